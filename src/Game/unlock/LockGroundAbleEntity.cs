/*
 * Holds the state that lock grounds share and runs their showing: data and delegate are taken over
 * first, the virtual refreshes then draw them, and a ground with no price to pay opens straight
 * away. Subclasses draw through RefreshPrice and RefreshProgress and read _unlocked to see whether
 * the ground has opened.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Common showing of both lock-ground families: redraw, open at once when free, ask for a camera guide.</summary>
public abstract class LockGroundAbleEntity : Entity
{
    protected bool _unlocked;

    public LockGroundEntityData? Data { get; protected set; }

    public LockGroundDelegate? Delegate { get; set; }

    public bool IsUnlocked => _unlocked;

    public virtual void RefreshPrice()
    {
    }

    public virtual void RefreshProgress()
    {
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Data = userData as LockGroundEntityData;
        CachedTransform.LocalScale = Vector3.One;
        Delegate = Data?.Delegate;
        // Cleared before the refreshes, because a subclass's RefreshPrice may already set it
        // during this showing.
        _unlocked = false;
        if (Data == null)
        {
            GameLog.Error("Lock ground '{0}' was shown without lock-ground data.", SceneObject.Name);
            return;
        }

        if (Delegate == null)
        {
            // Paying it off would open nothing.
            GameLog.Error("Lock ground '{0}' was shown without a story point to report to.", SceneObject.Name);
        }

        RefreshPrice();
        RefreshProgress();
        if (Data.Price <= 0)
        {
            // Set before the report, so subclass code running after base.OnShow sees the ground as
            // open.
            _unlocked = true;
            Delegate?.OnLockGroundUnlocked(this);
            GameEntry.Entity.HideEntity(this);
        }

        if (Data.GuideWhenUnlock)
        {
            GameEntry.Event.Fire(this, LockGroundShow.Create(this, CachedTransform.Position, true));
        }
    }
}
