
namespace QXGF;

/// <summary>Money formatting, ratios, random numbers from the shared generator and list shuffles.</summary>
public static class MathUtil
{
    private static readonly string[] Units = { string.Empty, "K", "M", "G", "T" };

    /// <summary>The value in thousands, millions, ... with its unit, rounded half to even.</summary>
    public static double ConvertToKMG(double data, out string unit, int decimalPlaces)
    {
        var a = Math.Abs(data);
        var level = 0;
        var divisor = 1.0;
        while (level < Units.Length - 1 && a >= divisor * 1000)
        {
            divisor *= 1000;
            level++;
        }

        unit = Units[level];
        return Math.Round(data / divisor, Math.Clamp(decimalPlaces, 0, 15));
    }

    public static float DivToFloat(int data, int b) => (float)data / b;

    public static float Random(float min, float max) => min + Rng.Value * (max - min);

    public static int Random(int min, int max) => Rng.Range(min, max);

    /// <summary>0 → 1 over one second, held at 1 for <paramref name="interval"/>, then back, and so on.</summary>
    public static float LinearLoop01(float t, float interval, float delay)
    {
        var time = t - delay;
        if (time < 0)
        {
            return 0;
        }

        var period = interval + 1;
        var n = (int)MathF.Floor(time / period);
        var f = MathX.Clamp01(time % period);
        return n % 2 == 0 ? f : 1 - f;
    }

    /// <summary>Ten swaps of random pairs, in place.</summary>
    public static int[] RandomArr(int[] arr)
    {
        if (arr.Length == 0)
        {
            return arr;
        }

        for (var i = 0; i < 10; i++)
        {
            var a = Rng.Range(0, arr.Length);
            var b = Rng.Range(0, arr.Length);
            (arr[a], arr[b]) = (arr[b], arr[a]);
        }

        return arr;
    }

    /// <summary>Shuffles in place; every element leaves its place (a single cycle).</summary>
    public static void SortRandom<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i >= 1; i--)
        {
            Swap(list, i, Rng.Range(0, i));
        }
    }

    public static void Swap<T>(IList<T> list, int index1, int index2) =>
        (list[index1], list[index2]) = (list[index2], list[index1]);

    private static SharedRandom Rng =>
        World.Current?.Random ?? throw new InvalidOperationException("No world for the shared random.");
}
