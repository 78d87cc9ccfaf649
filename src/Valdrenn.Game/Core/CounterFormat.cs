using System.Globalization;

namespace Valdrenn.Game.Core;

/// <summary>
/// The short form every balance is shown in: up to 9999 in full, then thousands, millions and billions with one
/// decimal below a hundred of them (12.5K, 1.2M, 2.1B) and none from there (125K). Digits are cut, never rounded
/// up, so a counter never shows more than the player holds and never reads "1000K".
/// </summary>
public static class CounterFormat
{
    /// <summary>The most characters <see cref="Abbreviate"/> writes for a 32-bit balance that is not negative ("99.9K").</summary>
    public const int LongestPositive = 5;

    private static readonly (long Unit, string Suffix)[] Units = [(1_000_000_000L, "B"), (1_000_000L, "M"), (1_000L, "K")];

    /// <summary>The short form of <paramref name="value"/>; a negative value keeps its sign before the short form of its size.</summary>
    public static string Abbreviate(long value)
    {
        if (value < 0)
        {
            // long.MinValue has no positive twin; its size is cut to that of long.MaxValue, one less.
            return "-" + Abbreviate(value == long.MinValue ? long.MaxValue : -value);
        }

        if (value <= 9999)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        foreach (var (unit, suffix) in Units)
        {
            if (value < unit)
            {
                continue;
            }

            var whole = value / unit;
            if (whole >= 100)
            {
                return whole.ToString(CultureInfo.InvariantCulture) + suffix;
            }

            var tenths = value / (unit / 10) % 10;
            var text = tenths == 0 ? whole.ToString(CultureInfo.InvariantCulture) : whole.ToString(CultureInfo.InvariantCulture) + "." + tenths.ToString(CultureInfo.InvariantCulture);
            return text + suffix;
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }
}
