
namespace QXGF;

/// <summary>An entrance of the level: where new customers appear. Registers itself on creation.</summary>
public sealed class EnterDoor : Component
{
    private Transform? _customerBornPoint;
    private Transform? _customerBornPointNear;

    /// <summary>Where customers appear (the door itself when the point is missing).</summary>
    public Transform CustomerBornPoint => _customerBornPoint ?? Transform;

    /// <summary>The spawn point of the very first customer: the near point, or the born point without one.</summary>
    public Transform CustomerBornPointNear => _customerBornPointNear ?? CustomerBornPoint;

    protected override void OnCreate()
    {
        base.OnCreate();
        _customerBornPoint = Transform.Find("CustomerBornPoint");
        _customerBornPointNear = Transform.Find("CustomerBornPointNear");
        if (_customerBornPoint == null)
        {
            GameLog.Error("Entrance '{0}' has no child 'CustomerBornPoint'.", SceneObject.Name);
        }

        StoryDoorManager.Instance.RegisiterEnterDoor(this);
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
