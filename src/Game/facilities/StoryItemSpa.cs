
namespace QXGF;

/// <summary>A spa bed: the customer lies on its work point and consumes wash pots while the attendant works.</summary>
public class StoryItemSpa : StoryItem
{
    private const int StaffIdle = 100;
    private const int StaffWork = 400;

    private Animator? _staffAnimator;

    public override StoryItemType StoryItemType => StoryItemType.Spa;

    public Transform? WorkPoint { get; private set; }

    public void PlayStaffIdle() => _staffAnimator?.SetInteger(Animator.StateParameter, StaffIdle);

    public void PlayStaffWork() => _staffAnimator?.SetInteger(Animator.StateParameter, StaffWork);

    protected override void OnCreate()
    {
        base.OnCreate();
        WorkPoint = Transform.FindDeep("WorkPoint");
        _staffAnimator = (Transform.Parent ?? Transform).SceneObject.GetComponentInChildren<Animator>(true);
        PlayStaffIdle();
    }
}
