
/*
 * Stores the show data and attaches the effect to its owner if that entity can be found, then
 * counts elapsed time until the keep time is reached and asks the entity manager to hide it.
 */
namespace QXGF;

/// <summary>A short-lived effect: optionally attached to its owner, hidden after its keep time.</summary>
public class Effect : Entity
{
    protected float m_ElapseSeconds;

    public EffectData? Data { get; private set; }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Data = userData as EffectData;
        if (Data == null)
        {
            return;
        }

        // Cleared on each showing with valid data, so time counted in an earlier one does not
        // shorten this one.
        m_ElapseSeconds = 0f;
        if (Data.OwnerEntityId != 0 && GameEntry.Entity.GetGameEntity(Data.OwnerEntityId) != null)
        {
            GameEntry.Entity.AttachEntity(Data.Id, Data.OwnerEntityId, Data.Parent);
        }
    }

    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        if (Data != null)
        {
            CachedTransform.LocalPosition = Data.LocalPosition;
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        m_ElapseSeconds += elapseSeconds;
        // With a keep time of 3, the first update that brings the sum to 3 or more hides the
        // effect.
        if (Data != null && Data.KeepTime > 0f && m_ElapseSeconds >= Data.KeepTime)
        {
            GameEntry.Entity.HideEntity(this);
        }
    }
}
