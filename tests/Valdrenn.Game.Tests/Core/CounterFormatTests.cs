/*
 * Pins how CounterFormat.Abbreviate shortens a balance, by a table of exact texts and by a sweep
 * around the powers of ten. The sweep turns each text back into a number with Read, so it can
 * compare what is shown with what is owned.
 */
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Tests.Core;

public sealed class CounterFormatTests
{
    /// <summary>
    /// Surplus digits are cut, not rounded: 99999 shows as 99.9K and 1250000 as 1.2M. A zero tenth
    /// is dropped, so 10099 reads 10K, and from 100 units up no decimal is shown. long.MinValue has
    /// a row because its negation doesn't fit in a long.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(9999L, "9999")]
    [InlineData(10000L, "10K")]
    [InlineData(10099L, "10K")]
    [InlineData(10100L, "10.1K")]
    [InlineData(12500L, "12.5K")]
    [InlineData(24500L, "24.5K")]
    [InlineData(99999L, "99.9K")]
    [InlineData(100000L, "100K")]
    [InlineData(999999L, "999K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1250000L, "1.2M")]
    [InlineData(99999999L, "99.9M")]
    [InlineData(999999999L, "999M")]
    [InlineData(1000000000L, "1B")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-12500L, "-12.5K")]
    [InlineData(int.MinValue, "-2.1B")]
    [InlineData(long.MinValue, "-9223372036B")]
    public void Balances_show_in_full_to_four_digits_then_cut_to_thousands_millions_and_billions(long value, string shown) =>
        Assert.Equal(shown, CounterFormat.Abbreviate(value));

    [Fact]
    public void No_positive_32_bit_balance_reads_longer_than_five_characters_or_more_than_it_is()
    {
        // Every power of ten and its neighbours, where a unit or a decimal changes.
        for (long p = 1; p <= int.MaxValue; p *= 10)
        {
            // At p = 1000 this tries 999, 1000, 1001 and 9999. p is a long, so the last round's
            // 9999999999 doesn't overflow and is skipped below.
            foreach (var value in new[] { p - 1, p, p + 1, (p * 10) - 1 })
            {
                if (value is < 0 or > int.MaxValue)
                {
                    continue;
                }

                var shown = CounterFormat.Abbreviate(value);
                Assert.True(shown.Length <= CounterFormat.LongestPositive, $"{value} shows as {shown}");
                Assert.True(Read(shown) <= value, $"{value} shows as {shown}, more than it is");
            }
        }
    }

    /// <summary>
    /// Undoes the shortening: 12.5K becomes 12.5 * 1000 = 12500. Without a unit letter the whole
    /// text is parsed.
    /// </summary>
    private static double Read(string shown)
    {
        var factor = shown[^1] switch
        {
            'K' => 1e3,
            'M' => 1e6,
            'B' => 1e9,
            _ => 1d,
        };
        var digits = factor == 1d ? shown : shown[..^1];
        return double.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) * factor;
    }
}
