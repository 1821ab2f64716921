namespace Bathhouse.Desktop;

/// <summary>
/// The mipmap levels of an 8-bit image, built on the CPU by averaging 2×2 blocks (a side already one pixel wide
/// counts it twice). The software GL driver takes about a tenth of a second to do this for the font atlas at start-up;
/// this takes a few milliseconds and gives the same levels.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a chain down to 1×1 has.</summary>
    public static int LevelCount(int width, int height)
    {
        var n = 1;
        for (var s = Math.Max(width, height); s > 1; s >>= 1)
        {
            n++;
        }

        return n;
    }

    /// <summary>
    /// All levels one after another, the first a copy of <paramref name="level0"/> (rows of
    /// <paramref name="width"/> pixels of <paramref name="channels"/> bytes each): the layout a texture upload with
    /// mipmaps expects. Level n is max(1, size >> n) on each side.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int channels, out int levels)
    {
        if (width <= 0 || height <= 0 || channels <= 0 || level0.Length < width * height * channels)
        {
            throw new ArgumentException("The image is smaller than its size says.", nameof(level0));
        }

        levels = LevelCount(width, height);
        var total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1))
        {
            total += w * h * channels;
        }

        var data = new byte[total];
        level0[..(width * height * channels)].CopyTo(data);
        var src = 0;
        var sw = width;
        var sh = height;
        var dst = width * height * channels;
        for (var l = 1; l < levels; l++)
        {
            var dw = Math.Max(1, sw >> 1);
            var dh = Math.Max(1, sh >> 1);
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(2 * y, sh - 1);
                var y1 = Math.Min(2 * y + 1, sh - 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min(2 * x + 1, sw - 1);
                    var a = src + (y0 * sw + x0) * channels;
                    var b = src + (y0 * sw + x1) * channels;
                    var c = src + (y1 * sw + x0) * channels;
                    var d = src + (y1 * sw + x1) * channels;
                    var o = dst + (y * dw + x) * channels;
                    for (var k = 0; k < channels; k++)
                    {
                        data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                    }
                }
            }

            src = dst;
            dst += dw * dh * channels;
            sw = dw;
            sh = dh;
        }

        return data;
    }
}
