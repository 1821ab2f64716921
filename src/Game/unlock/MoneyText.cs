using System.Globalization;

namespace QXGF;

/// <summary>Money amounts shortened with K/M/G/T and one decimal (ties to even), as labels show them.</summary>
public static class MoneyText
{
    private static readonly string[] Units = ["", "K", "M", "G", "T"];

    public static double ConvertToKMG(double data, out string unit, int decimalPlaces)
    {
        var a = Math.Abs(data);
        var i = 0;
        var div = 1d;
        while (i < Units.Length - 1 && a >= div * 1000d)
        {
            div *= 1000d;
            i++;
        }

        unit = Units[i];
        return Math.Round(data / div, decimalPlaces, MidpointRounding.ToEven);
    }

    /// <summary>The amount as number then unit ("999", "1.5K", "12.3K").</summary>
    public static string Format(int amount)
    {
        var value = ConvertToKMG(amount, out var unit, 1);
        return value.ToString("G", CultureInfo.InvariantCulture) + unit;
    }
}
