using System.Numerics;

namespace QXGF;

/// <summary>
/// The sign over the player that says its arms are full. It hangs two metres above the column, so it often lands
/// on a plate behind the player: over a plate's price it turns see-through, so the price stays readable.
/// </summary>
public sealed class HudMaxUIEntity : UIEntity
{
    public const float OverPriceAlpha = 0.35f;

    /// <summary>Screen room, in canvas units, around a price's middle that counts as the price.</summary>
    public const float PriceHalfWidth = 60f;
    public const float PriceHalfHeight = 30f;

    private const float LookSeconds = 0.25f;
    private const float FadePerSecond = 6f;

    private readonly List<LockGroundAbleEntity> _grounds = new();
    private readonly List<IShelfHolder> _unusedShelves = new();
    private Bathhouse.Engine.Core.Transform? _content;
    private CanvasGroup? _group;
    private float _sinceLook = LookSeconds;

    public UIEntityData? Data { get; private set; }

    public bool IsActive => _content != null && _content.SceneObject.ActiveSelf;

    public float Alpha => _group?.Alpha ?? 1f;

    public void Active(bool active) => _content?.SceneObject.SetActive(active);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _content = CachedTransform.Find("Title");
        if (_content == null)
        {
            GameLog.Error("节点名称不存在: '{0}' under '{1}'", "Title", SceneObject.Name);
        }

        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Data = userData as UIEntityData;
        if (_group != null)
        {
            _group.Alpha = 1f;
        }
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        if (_group == null || CachedRectTransform == null)
        {
            return;
        }

        var target = IsActive && CoversAPrice() ? OverPriceAlpha : 1f;
        var alpha = _group.Alpha;
        if (alpha != target)
        {
            var step = FadePerSecond * World.Time.DeltaTime;
            _group.Alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        }
    }

    private bool CoversAPrice()
    {
        // The plates shown change only with purchases: looked up a few times a second, with the edge arrow's search.
        _sinceLook += World.Time.UnscaledDeltaTime;
        if (_sinceLook >= LookSeconds)
        {
            _sinceLook = 0;
            _grounds.Clear();
            World.FindComponents(_grounds, _unusedShelves);
            _unusedShelves.Clear();
        }

        var camera = UIEntityManager.HasInstance ? UIEntityManager.Instance.MainCamera() : null;
        if (camera == null || _grounds.Count == 0)
        {
            return false;
        }

        var sign = CachedRectTransform!.ScreenRect;
        var scale = MathF.Abs(CachedRectTransform.PixelScale.Y);
        var hx = PriceHalfWidth * scale;
        var hy = PriceHalfHeight * scale;
        foreach (var ground in _grounds)
        {
            if (ground is not LockGroundEntity { PriceText: { } price } || ground.IsUnlocked || !price.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var s = camera.WorldToScreenPoint(price.Transform.Position);
            if (s.Z > 0 && s.X + hx > sign.X && s.X - hx < sign.XMax && s.Y + hy > sign.Y && s.Y - hy < sign.YMax)
            {
                return true;
            }
        }

        return false;
    }
}
