
namespace QXGF;

/// <summary>A shower: the customer is moved onto its work point and consumes shower gel; bubbles while in use.</summary>
public class StoryItemBathShower : StoryItem
{
    private Transform? _fx;

    public override StoryItemType StoryItemType => StoryItemType.BathShower;

    public Transform? WorkPoint { get; private set; }

    public void OpenFx(bool open) => _fx?.SceneObject.SetActive(open);

    protected override void OnCreate()
    {
        base.OnCreate();
        _fx = (Transform.Parent ?? Transform).FindDeep("FX_Bubble1");
        WorkPoint = Transform.FindDeep("WorkPoint");
    }
}
