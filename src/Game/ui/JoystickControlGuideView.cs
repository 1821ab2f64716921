using System.Numerics;

namespace QXGF;

/// <summary>
/// The movement hint: a finger picture tracing a figure eight until the first touch anywhere. It belongs to a new
/// game: once the player has touched the screen (or a save shows he has paid for something) it is not shown again.
/// </summary>
public sealed class JoystickControlGuideView : Component
{
    /// <summary>Saved once the hint has ended; progress, so starting over brings the hint back.</summary>
    public const string DoneSetting = "Guide.JoystickHintDone";

    private UIRect? _finger;
    private UIRect? _slidRect;
    private float _speed = MathF.PI;
    private float _offsetOfPercentage = 0.8f;
    private Vector2 cachedAnchoredPosition;
    private float _w;
    private float _h;
    private FingerSubscription? _fingers;

    /// <summary>Set in the editor: the finger picture that moves.</summary>
    public UIRect? FingerRect
    {
        get => _finger;
        set => _finger = value;
    }

    /// <summary>Set in the editor: the area the finger moves in.</summary>
    public UIRect? SlidRect
    {
        get => _slidRect;
        set => _slidRect = value;
    }

    /// <summary>Angular speed in radians per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>Share of the half size used as amplitude.</summary>
    public float OffsetOfPercentage
    {
        get => _offsetOfPercentage;
        set => _offsetOfPercentage = value;
    }

    /// <summary>The last position written to the finger picture.</summary>
    public Vector2 CachedAnchoredPosition => cachedAnchoredPosition;

    protected override void OnCreate()
    {
        _fingers = new FingerSubscription(OnFingerDown);
        if (_slidRect == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", "_slidRect", SceneObject.Name);
            return;
        }

        _w = _slidRect.Rect.Width * 0.5f;
        _h = _slidRect.Rect.Height * 0.5f;
    }

    protected override void OnEnabled()
    {
        _fingers?.Join(World.Input);
    }

    protected override void OnDisabled()
    {
        _fingers?.Leave();
    }

    protected override void OnFirstFrame()
    {
        if (PlayedBefore())
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (_finger == null)
        {
            return;
        }

        var t = World.Time.TimeSinceLevelLoad;
        cachedAnchoredPosition = new Vector2(
            MathF.Sin(_speed * t) * _w * _offsetOfPercentage,
            MathF.Sin(2 * _speed * t) * _h * _offsetOfPercentage);
        _finger.AnchoredPosition = cachedAnchoredPosition;
    }

    // Any touch ends the hint, buttons included.
    private void OnFingerDown(Finger finger)
    {
        GameEntry.Setting?.SetBool(DoneSetting, true);
        SceneObject.SetActive(false);
    }

    // Saves from before the hint kept its own mark: anything paid on a plate means he has walked.
    private static bool PlayedBefore()
    {
        var store = GameEntry.Setting;
        if (store == null)
        {
            return false;
        }

        return store.GetBool(DoneSetting) ||
            store.GetObject<StorySetting>(StoryManager.SettingName)?.StoryPoints.Exists(static p => p.PricedValue > 0) == true;
    }
}
