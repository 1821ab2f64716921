
namespace QXGF;

/// <summary>A bath tub: consumes soap; its shower effect runs while a customer bathes.</summary>
public class StoryItemBathTub : StoryItem
{
    private Transform? _fx;

    public override StoryItemType StoryItemType => StoryItemType.BathTub;

    public void OpenFx(bool open) => _fx?.SceneObject.SetActive(open);

    protected override void OnCreate()
    {
        base.OnCreate();
        _fx = (Transform.Parent ?? Transform).FindDeep("FX_Shower1");
    }
}
