
namespace QXGF;

/// <summary>An exit of the level: customers walk out to its born point. Registers itself on creation.</summary>
public sealed class ExitDoor : Component
{
    private Transform? _customerBornPoint;

    /// <summary>Where leaving customers walk to (the door itself when the point is missing).</summary>
    public Transform CustomerBornPoint => _customerBornPoint ?? Transform;

    protected override void OnCreate()
    {
        base.OnCreate();
        _customerBornPoint = Transform.Find("CustomerBornPoint");
        if (_customerBornPoint == null)
        {
            GameLog.Error("Exit '{0}' has no child 'CustomerBornPoint'.", SceneObject.Name);
        }

        StoryDoorManager.Instance.RegisiterExitDoor(this);
    }

    protected override void OnDestroyed()
    {
        if (StoryDoorManager.HasInstance)
        {
            StoryDoorManager.Instance.Unregister(this);
        }

        base.OnDestroyed();
    }
}
