using System.Numerics;

namespace QXGF;

/// <summary>
/// The HUD root: the rectangle the world-following screen elements hang under, and the conversion of world
/// points into it. Without a canvas above it, it makes itself a screen canvas drawn beneath the forms.
/// </summary>
[HeldByContent]
public sealed class UIEntityManager : SingletonMono<UIEntityManager>
{
    public const string GroupName = "UIEntity";
    public const int Priority = 100;

    private static readonly Vector2 ReferenceResolution = new(1080, 1920);

    private UIRect _rectTransform = null!;
    private Camera? _mainCamera;

    public UIRect Root => _rectTransform;

    /// <summary>
    /// Sort order of the canvas the manager makes for itself: over the world's labels (0, 1), beneath the forms
    /// (100 and up). Not negative: the window draws negative orders on the floor, under characters and what
    /// they carry, which hid the full-load sign behind the player's stack.
    /// </summary>
    public static int OwnCanvasSortingOrder => 50;

    public void ShowUIEntity(Type clz, UIEntityData data) => GameEntry.Entity.ShowEntity(clz, GroupName, Priority, data);

    public void ShowCustomerProgressUIEntity(UIEntityData data) => ShowUIEntity(typeof(CustomerHudUIEntity), data);

    public void ShowHUDMaxUIEntity(UIEntityData data) => ShowUIEntity(typeof(HudMaxUIEntity), data);

    /// <summary>A world point as a local point of the HUD root (relative to its pivot), through the camera rig's camera.</summary>
    public Vector2 World3DPosition2UIEntityPosition(Vector3 position)
    {
        var screen = UIUtility.WorldToScreenPoint(MainCamera(), position);
        var uiCamera = LevelReader.HasInstance ? LevelReader.Instance.UICamera : null;
        UIUtility.ScreenPointToLocalPointInRectangle(_rectTransform, new Vector2(screen.X, screen.Y), uiCamera, out var local);
        return local;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
        if (GetComponentInParent<Canvas>() == null)
        {
            SceneObject.Layer = Layers.NameToLayer("UI");
            _rectTransform.StretchOverParent();
            var canvas = SceneObject.AddComponent<Canvas>();
            canvas.SortingOrder = OwnCanvasSortingOrder;
            var scaler = SceneObject.AddComponent<QXCanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = ReferenceResolution;
        }
    }

    // The camera rig's camera; without a rig (tests, tools) the scene's main camera, looked up once.
    public Camera? MainCamera()
    {
        if (CameraFollower.HasInstance && CameraFollower.Instance.MainCamera is { } followed && !followed.IsDestroyed)
        {
            return followed;
        }

        if (_mainCamera == null || _mainCamera.IsDestroyed)
        {
            _mainCamera = Camera.Main;
        }

        return _mainCamera;
    }
}
