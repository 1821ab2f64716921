namespace QXGF;

/// <summary>A VIP customer: its own idle and walk, and the facilities pay it in gold too.</summary>
public sealed class CustomerVIpEntity : CustomerEntity
{
    public override void PlayIdle() => Chararter?.PlayAnim(IsEmergency ? EmergencyIdleAnimState : AnimationState.VipIdle);

    public override void PlayRunWithEmergency() => Chararter?.PlayAnim(IsEmergency ? EmergencyRunAnimState : AnimationState.VipWalk);

    public override void PlayRun() => Chararter?.PlayAnim(AnimationState.VipWalk);

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Type = CustomerType.Vip;
    }
}
