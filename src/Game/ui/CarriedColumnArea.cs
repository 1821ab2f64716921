using System.Numerics;

namespace QXGF;

/// <summary>
/// Where the player's carried column and its "MAX" sign are on the screen this frame, so world bubbles drawn over
/// them can give way: a tall column reaches up into the stalls' bubbles, which would hide its top and the sign.
/// Worked out once per frame per world.
/// </summary>
public sealed class CarriedColumnArea
{
    /// <summary>Half the width of a carried good, and how far the top good reaches above its anchor (metres).</summary>
    public const float HalfWidth = 0.35f;
    public const float TopReach = 0.4f;

    private long _frame = -1;
    private bool _any;
    private RectF _area;

    public static CarriedColumnArea Of(World world) => world.Services.GetOrAdd<CarriedColumnArea>();

    /// <summary>Whether <paramref name="screen"/> (screen pixels, y up) overlaps the column or the sign.</summary>
    public bool Overlaps(World world, in RectF screen)
    {
        if (_frame != world.Time.FrameCount)
        {
            _frame = world.Time.FrameCount;
            _any = Measure(out _area);
        }

        return _any && screen.X < _area.XMax && screen.XMax > _area.X && screen.Y < _area.YMax && screen.YMax > _area.Y;
    }

    private static bool Measure(out RectF area)
    {
        area = default;
        var player = StoryBlackBoard.HasInstance ? StoryBlackBoard.Instance.Player : null;
        var column = player?.ProductStockGround;
        if (player == null || column == null || column.ReadyProductCount == 0 || !UIEntityManager.HasInstance)
        {
            return false;
        }

        var camera = UIEntityManager.Instance.MainCamera();
        if (camera == null)
        {
            return false;
        }

        var top = column.MaxHeightPosition + new Vector3(0, TopReach, 0);
        var bottom = UIUtility.WorldToScreenPoint(camera, column.Transform.Position);
        var high = UIUtility.WorldToScreenPoint(camera, top);
        if (bottom.Z <= 0f || high.Z <= 0f)
        {
            return false;
        }

        var side = UIUtility.WorldToScreenPoint(camera, top + camera.Transform.Right * HalfWidth);
        var half = MathF.Abs(side.X - high.X);
        var min = new Vector2(MathF.Min(bottom.X, high.X) - half, MathF.Min(bottom.Y, high.Y));
        var max = new Vector2(MathF.Max(bottom.X, high.X) + half, MathF.Max(bottom.Y, high.Y));
        if (player.HudMaxUIEntity is HudMaxUIEntity { IsActive: true, CachedRectTransform: { } sign })
        {
            var s = sign.ScreenRect;
            min = Vector2.Min(min, s.Min);
            max = Vector2.Max(max, s.Max);
        }

        area = RectF.FromCorners(min, max);
        return true;
    }
}
