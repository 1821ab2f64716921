using System.Numerics;

namespace QXGF;

/// <summary>
/// The arrow at the screen's edge that points at where to go next (chosen by <see cref="EdgeArrowGuide"/>):
/// a lock ground the purse can pay, a new lock ground's moment, or an empty shelf, while it is off screen.
/// Sits on the home form; its own image turns towards the place and bobs along that way.
/// </summary>
public sealed class EdgeArrowView : Component
{
    public const float RefreshSeconds = 0.25f;

    /// <summary>Screen pixels kept between the arrow's centre and the window's edge, at the reference height 1920.</summary>
    public const float EdgeMargin = 90f;

    private readonly EdgeArrowGuide _guide = new();
    // Room for a full level's grounds and shelves from the start: stories opening in play grew them.
    private readonly List<GuideTarget> _targets = new(64);
    private readonly List<LockGroundAbleEntity> _lockGrounds = new(64);
    private readonly List<IShelfHolder> _shelves = new(64);
    private UIRect? _rect;
    private UIImage? _image;
    private float _sinceRefresh = RefreshSeconds;
    private int _chosen = -1;
    private PlayerEntity? _player;
    private HomeForm? _home;

    /// <summary>The place pointed at now, if any.</summary>
    public GuideTarget? Target => _chosen >= 0 && _chosen < _targets.Count ? _targets[_chosen] : null;

    protected override void OnCreate()
    {
        _rect = GetComponent<UIRect>();
        _image = GetComponent<UIImage>();
        _home = GetComponentInParent<HomeForm>();
        Show(false);
    }

    protected override void OnAfterFrame()
    {
        var camera = UIEntityManager.HasInstance ? UIEntityManager.Instance.MainCamera() : Camera.Main;
        if (_player == null || _player.IsDestroyed || !_player.SceneObject.ActiveInHierarchy)
        {
            // Looked up again only while there is none (a search per frame would cost every frame).
            _player = _sinceRefresh >= RefreshSeconds ? World.FindComponent<PlayerEntity>() : null;
        }

        var player = _player;

        // Under the upgrade form nobody walks, and the camera shows the desk: nothing to point at.
        if (camera == null || player == null || _rect == null || GameEntry.User == null || _home is { IsCovered: true })
        {
            Show(false);
            return;
        }

        _sinceRefresh += World.Time.UnscaledDeltaTime;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh = 0;
            Gather(camera);
            _chosen = _guide.Choose(_targets, GameEntry.User.GetGold(), player.CachedTransform.Position, (float)World.Time.UnscaledTime);
        }

        if (Target is not { } target)
        {
            Show(false);
            return;
        }

        Place(camera, target.Position);
    }

    private void Gather(Camera camera)
    {
        _targets.Clear();
        World.FindComponents(_lockGrounds, _shelves);
        foreach (var ground in _lockGrounds)
        {
            if (ground.IsUnlocked || ground.Data == null)
            {
                continue;
            }

            var remaining = ground is LockGroundEntity ? ground.Data.Price - ground.Data.PricedValue : -1;
            var p = ground.CachedTransform.Position;
            _targets.Add(new GuideTarget(ground.SceneObject.InstanceId, GuideTargetKind.LockGround, p, remaining, OnScreen(camera, p)));
        }

        foreach (var shelf in _shelves)
        {
            if (shelf.TakesGoods && shelf.ShelfCount == 0 && shelf is Component c)
            {
                var p = shelf.ShelfPoint;
                _targets.Add(new GuideTarget(c.SceneObject.InstanceId, GuideTargetKind.EmptyShelf, p, 0, OnScreen(camera, p)));
            }
        }

        _lockGrounds.Clear();
        _shelves.Clear();
    }

    private bool OnScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        var m = Margin() * 0.5f;
        // A place under the money counter or the gear is not in sight either: the arrow points at it.
        return s.Z > 0 && s.X >= m && s.X <= World.ScreenWidth - m && s.Y >= m && s.Y <= World.ScreenHeight - m
            && !HudKeepOut.Covers(World, new Vector2(s.X, s.Y));
    }

    private float Margin() => EdgeMargin * World.ScreenHeight / 1920f;

    private void Place(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        var centre = new Vector2(World.ScreenWidth * 0.5f, World.ScreenHeight * 0.5f);
        var d = new Vector2(s.X, s.Y) - centre;
        if (s.Z <= 0)
        {
            d = -d;
        }

        if (d.LengthSquared() < 1e-4f)
        {
            Show(false);
            return;
        }

        var m = Margin();
        var hx = MathF.Max(1f, centre.X - m);
        var hy = MathF.Max(1f, centre.Y - m);
        var t = MathF.Min(MathF.Abs(d.X) > 1e-4f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-4f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        var dir = Vector2.Normalize(d);
        var bob = MathF.Sin((float)World.Time.UnscaledTime * 6f) * m * 0.12f;
        var screen = centre + d * t + dir * bob;
        var parent = Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parent == null || !parent.ScreenToLocal(screen, out var local))
        {
            Show(false);
            return;
        }

        _rect!.AnchoredPosition = local;
        // Pointing up past the money counter, it sits below the counter rather than over it.
        HudKeepOut.Apply(World, _rect);
        Transform.LocalRotation = MathX.Euler(new Vector3(0, 0, MathF.Atan2(dir.Y, dir.X) * MathX.Rad2Deg));
        Show(true);
    }

    private void Show(bool shown)
    {
        if (_image != null)
        {
            _image.Enabled = shown;
        }
    }
}
