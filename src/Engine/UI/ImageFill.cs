using System.Numerics;

namespace Bathhouse.Engine.UI;

/// <summary>Geometry of filled images, shared by the drawer and tests.</summary>
public static class ImageFill
{
    /// <summary>Largest number of points <see cref="RadialFan"/> writes.</summary>
    public const int MaxFanPoints = 8;

    /// <summary>The part of a rectangle a horizontal or vertical fill covers (the whole rectangle for radial fills).</summary>
    public static RectF LinearPart(RectF rect, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal => origin == 1
                ? new RectF(rect.XMax - rect.Width * amount, rect.Y, rect.Width * amount, rect.Height)
                : new RectF(rect.X, rect.Y, rect.Width * amount, rect.Height),
            FillMethod.Vertical => origin == 1
                ? new RectF(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount)
                : new RectF(rect.X, rect.Y, rect.Width, rect.Height * amount),
            _ => rect,
        };
    }

    /// <summary>
    /// A triangle fan (centre first, then the rim in fill order) of a radial fill, in the rectangle's own
    /// coordinates (Y up). Origin 0 = bottom, 1 = right, 2 = top, 3 = left. Returns the point count (0 when empty).
    /// </summary>
    public static int RadialFan(RectF rect, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || points.Length < 3)
        {
            return 0;
        }

        var start = origin switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        var sweep = MathF.PI * 2f * amount * (clockwise ? -1f : 1f);
        var c = rect.Center;
        var half = rect.Size * 0.5f;
        var n = 0;
        points[n++] = c;
        points[n++] = c + OnSquare(start) * half;

        // Between corners the rim is a straight edge, so the corners crossed and the end point are enough.
        const float quarter = MathF.PI * 0.5f;
        var dirSign = MathF.Sign(sweep);
        var k = dirSign > 0 ? MathF.Floor((start - quarter * 0.5f) / quarter) + 1 : MathF.Ceiling((start - quarter * 0.5f) / quarter) - 1;
        while (n < points.Length - 1)
        {
            var corner = quarter * 0.5f + k * quarter;
            if ((corner - start) * dirSign >= MathF.Abs(sweep) - 1e-5f)
            {
                break;
            }

            points[n++] = c + OnSquare(corner) * half;
            k += dirSign;
        }

        points[n++] = c + OnSquare(start + sweep) * half;
        return n;
    }

    // A direction pushed out to the unit square's edge.
    private static Vector2 OnSquare(float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return dir / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
    }
}
