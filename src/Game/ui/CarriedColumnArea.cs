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
    private bool _signShown;
    private RectF _column;
    private RectF _sign;

    public static CarriedColumnArea Of(World world) => world.Services.GetOrAdd<CarriedColumnArea>();

    /// <summary>Whether <paramref name="screen"/> (screen pixels, y up) overlaps the column or the sign.</summary>
    public bool Overlaps(World world, in RectF screen)
    {
        if (_frame != world.Time.FrameCount)
        {
            _frame = world.Time.FrameCount;
            _any = Measure(out _column, out _signShown, out _sign);
        }

        // The column and the sign each, not the box round both: the two metres of air between them hide nothing.
        return _any && (Overlap(screen, _column) || (_signShown && Overlap(screen, _sign)));
    }

    private static bool Overlap(in RectF a, in RectF b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;

    private static bool Measure(out RectF column, out bool signShown, out RectF sign)
    {
        column = default;
        sign = default;
        signShown = false;
        var player = StoryBlackBoard.HasInstance ? StoryBlackBoard.Instance.Player : null;
        var stack = player?.ProductStockGround;
        if (player == null || stack == null || stack.ReadyProductCount == 0 || !UIEntityManager.HasInstance)
        {
            return false;
        }

        var camera = UIEntityManager.Instance.MainCamera();
        if (camera == null)
        {
            return false;
        }

        var top = stack.MaxHeightPosition + new Vector3(0, TopReach, 0);
        var bottom = UIUtility.WorldToScreenPoint(camera, stack.Transform.Position);
        var high = UIUtility.WorldToScreenPoint(camera, top);
        if (bottom.Z <= 0f || high.Z <= 0f)
        {
            return false;
        }

        var side = UIUtility.WorldToScreenPoint(camera, top + camera.Transform.Right * HalfWidth);
        var half = MathF.Abs(side.X - high.X);
        column = RectF.FromCorners(
            new Vector2(MathF.Min(bottom.X, high.X) - half, MathF.Min(bottom.Y, high.Y)),
            new Vector2(MathF.Max(bottom.X, high.X) + half, MathF.Max(bottom.Y, high.Y)));
        if (player.HudMaxUIEntity is HudMaxUIEntity { IsActive: true, CachedRectTransform: { } rect })
        {
            sign = rect.ScreenRect;
            signShown = true;
        }

        return true;
    }
}
