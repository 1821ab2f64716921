
namespace QXGF;

/// <summary>A money lock ground for a machine room; its lock icon spins.</summary>
public class LockGroundMachineEntity : LockGroundEntity
{
    private Transform? _lockTransform;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _lockTransform = Child("Lock1");
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);

        // A fixed angle per frame, as the art was tuned to.
        _lockTransform?.Rotate(new System.Numerics.Vector3(0f, 4f, 0f));
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        _lockTransform?.KillTweens();
        base.OnHide(isShutdown, userData);
    }
}
