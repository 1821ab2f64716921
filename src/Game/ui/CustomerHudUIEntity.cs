using System.Numerics;

namespace QXGF;

/// <summary>
/// The bubble over a customer: a progress bar, the icon of what it wants, the amount that has arrived out
/// of what it needs (red while short, green when enough) and an emoji.
/// </summary>
public sealed class CustomerHudUIEntity : UIEntity
{
    public const string ProgressAtlas = "Game/Altasl_Progress";
    public const string ShortColor = "#FF7E79";
    public const string EnoughColor = "#00ff00";

    private UILabel? _amountText;
    private Transform? _amountPanel;
    private UIImage? _bar;
    private UIRect? _bubble;
    private UIImage? _icon;
    private Transform? _emoji;
    private HudIcon _iconType;
    private Tween? _amountScaler;
    private bool _amountOpen;
    private int _shownAmount = -1;
    private int _shownMax = -1;
    private CanvasGroup? _group;

    /// <summary>Alpha of a bubble over the player's carried column or its "MAX" sign, so they show through.</summary>
    public const float OverColumnAlpha = 0.4f;

    private const float FadePerSecond = 6f;

    public UIEntityData? Data { get; private set; }

    public HudIcon IconType => _iconType;

    public bool AmountOpen => _amountOpen;

    public UILabel? AmountText => _amountText;

    public Transform? AmountPanel => _amountPanel;

    public UIImage? Bar => _bar;

    public UIImage? Icon => _icon;

    public Transform? Emoji => _emoji;

    /// <summary>The white card behind the bubble's parts; it shrinks to the bar when there is no icon and no amount.</summary>
    public UIRect? Bubble => _bubble;

    /// <summary>Height of the card around the bar alone (a use that takes no goods: urinal, hot spring, automatic massage).</summary>
    public const float BarOnlyHeight = 44f;

    public void SetIcon(HudIcon product)
    {
        if (product == _iconType)
        {
            return;
        }

        _iconType = product;
        if (_icon == null)
        {
            return;
        }

        _icon.Enabled = product != HudIcon.None;
        FitBubble();
        if (product != HudIcon.None)
        {
            _icon.SpriteSheetName = ProgressAtlas;
            _icon.SpriteName = AssetUtility.GetProductIcon(product);
        }
    }

    public void SetAmount(int amount, int max, bool full)
    {
        // Customers refresh the amount every frame while they wait; the label only changes with the numbers.
        if (_amountText != null && (amount != _shownAmount || max != _shownMax))
        {
            _shownAmount = amount;
            _shownMax = max;
            _amountText.Text = AmountLine(amount, max);
        }

        OpenAmount(amount < max && !full);
    }

    // Counts are small and come again with every use: each text is made once (per process; bounded).
    private const int AmountTextsKept = 4096;

    private static readonly KeptTexts<long> AmountTexts = new(AmountTextsKept);

    internal static string AmountLine(int amount, int max)
    {
        var key = ((long)amount << 32) | (uint)max;
        if (AmountTexts.TryGet(key, out var text))
        {
            return text;
        }

        text = string.Create(System.Globalization.CultureInfo.InvariantCulture, stackalloc char[64], $"<color={(amount < max ? ShortColor : EnoughColor)}>{amount}/{max}</color>");
        AmountTexts.Keep(key, text);

        return text;
    }

    public void SetAmountActive(bool active)
    {
        _amountPanel?.SceneObject.SetActive(active);
        FitBubble();
    }

    public void UpdateProgress(float t)
    {
        if (_bar != null)
        {
            _bar.FillAmount = t;
        }
    }

    /// <summary>The emoji object plays its own frames; the list is not needed.</summary>
    public void ShowEmoji(string[]? emojis) => _emoji?.SceneObject.SetActive(true);

    public void HideEmoji() => _emoji?.SceneObject.SetActive(false);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _amountText = Find<UILabel>("amount");
        _bubble = Find<UIRect>("Bubble");
        _amountPanel = _amountText?.Transform.Parent;
        _bar = Find<UIImage>("bar");
        _icon = Find<UIImage>("icon");
        _emoji = CachedTransform.FindDeep("emoji");
        if (_emoji == null)
        {
            GameLog.Error("节点名称不存在: '{0}' under '{1}'", "emoji", SceneObject.Name);
        }

        if (_icon != null)
        {
            _icon.Enabled = false;
        }

        HideEmoji();
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    public float Alpha => _group?.Alpha ?? 1f;

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        if (_group == null || CachedRectTransform == null)
        {
            return;
        }

        var target = CarriedColumnArea.Of(World).Overlaps(World, CachedRectTransform.ScreenRect) ? OverColumnAlpha : 1f;
        var alpha = _group.Alpha;
        if (alpha != target)
        {
            var step = FadePerSecond * World.Time.DeltaTime;
            _group.Alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        }
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (_group != null)
        {
            _group.Alpha = 1f;
        }

        if (_icon != null)
        {
            _icon.Enabled = false;
        }

        // A pooled bubble starts over from a closed panel: its opening animation is rewound rather than built again
        // (a bubble is shown for every use).
        if (_amountScaler is { IsActive: false })
        {
            _amountScaler = null;
        }

        _amountScaler?.Rewind();
        _amountOpen = false;
        if (_amountPanel != null)
        {
            var s = _amountPanel.LocalScale;
            _amountPanel.LocalScale = new Vector3(0, s.Y, s.Z);
        }

        Data = userData as UIEntityData;
        _shownAmount = -1;
        _shownMax = -1;
        UpdateProgress(0);
        SetIcon(HudIcon.None);
        OpenAmount(true);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        HideEmoji();
        if (_icon != null)
        {
            _icon.Enabled = false;
        }

        UpdateProgress(0);
        _amountOpen = false;
        base.OnHide(isShutdown, userData);
    }

    protected override void OnDestroyed()
    {
        _amountScaler?.Kill();
        base.OnDestroyed();
    }

    private void OpenAmount(bool open)
    {
        if (_amountOpen == open || _amountPanel == null)
        {
            return;
        }

        _amountOpen = open;
        if (!open)
        {
            _amountScaler?.PlayBackwards();
            return;
        }

        _amountPanel.SceneObject.SetActive(true);
        FitBubble();
        if (_amountScaler != null)
        {
            _amountScaler.PlayForward();
        }
        else
        {
            _amountScaler = _amountPanel.ScaleXTo(1f, 0.8f).SetEase(Ease.OutBack).SetAutoKill(false);
        }
    }

    // A card with only the bar on it reads as a panel that failed to fill: it hugs the bar instead.
    private void FitBubble()
    {
        if (_bubble == null)
        {
            return;
        }

        var barOnly = _icon is not { Enabled: true } && _amountPanel is not { SceneObject.ActiveSelf: true };
        _bubble.AnchorMax = barOnly ? new Vector2(1, 0) : Vector2.One;
        _bubble.SizeDelta = barOnly ? new Vector2(0, BarOnlyHeight) : Vector2.Zero;
        _bubble.AnchoredPosition = barOnly ? new Vector2(0, BarOnlyHeight * 0.5f) : Vector2.Zero;
    }

    private T? Find<T>(string name) where T : Component
    {
        var child = CachedTransform.FindDeep(name);
        if (child == null)
        {
            GameLog.Error("节点名称不存在: '{0}' under '{1}'", name, SceneObject.Name);
            return null;
        }

        var component = child.SceneObject.GetComponent<T>();
        if (component == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", typeof(T).Name, name);
        }

        return component;
    }
}
