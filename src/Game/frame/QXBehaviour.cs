
namespace QXGF;

/// <summary>Scene component that fills its marked fields on creation.</summary>
public abstract class QXBehaviour : Component
{
    protected override void OnCreate() => ComponentFinder.FindComponents(this, SceneObject);
}
