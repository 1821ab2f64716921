namespace QXGF;

/// <summary>The sign over the player that says its arms are full.</summary>
public sealed class HudMaxUIEntity : UIEntity
{
    private Bathhouse.Engine.Core.Transform? _content;

    public UIEntityData? Data { get; private set; }

    public bool IsActive => _content != null && _content.SceneObject.ActiveSelf;

    public void Active(bool active) => _content?.SceneObject.SetActive(active);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _content = CachedTransform.Find("Title");
        if (_content == null)
        {
            GameLog.Error("节点名称不存在: '{0}' under '{1}'", "Title", SceneObject.Name);
        }
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Data = userData as UIEntityData;
    }
}
