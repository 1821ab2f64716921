
namespace QXGF;

/// <summary>
/// Sitting on a toilet: turn to the seat, sit down, show the bubble; during the use an emoji one time in
/// two; afterwards stand up.
/// </summary>
public abstract class CustomerFsmStateToiletBase<TItem> : CustomerFsmStateGoods<TItem>
    where TItem : StoryItem
{
    private Action _onSeated = null!;

    protected override HudIcon ReadyIcon => HudIcon.Shit;

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _onSeated = OnSeated;
    }

    protected override void Stage(CustomerEntity owner, TItem item) =>
        Keep(RotateOwnerTo(item.Transform.EulerAngles, 0.5f)).OnComplete(_onSeated);

    protected override void OnTimerStart(CustomerEntity owner)
    {
        if (owner.World.Random.Range(0, 10) <= 4)
        {
            owner.ShowEmojiToilet();
        }
    }

    protected override void OnUseOver(CustomerEntity owner)
    {
        owner.HideEmoji();
        owner.PlayAnim(AnimationState.StandUp);
        owner.HideHud();
    }

    private void OnSeated()
    {
        _owner.PlayAnim(AnimationState.SitDown);
        _owner.ShowHud();
    }
}
