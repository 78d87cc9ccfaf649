using System.Globalization;

namespace Valdrenn.Game.Content;

/// <summary>
/// The ranges the designer numbers must keep to. Each bound is set so that whatever the game derives from a number
/// (a later level's pay, the price of every upgrade step together, a balance after a claim) still fits the 32-bit
/// counters it lands in, with room for a player's whole career; a sign check alone let a huge step wrap a later
/// reward negative.
/// </summary>
public static class ContentRanges
{
    /// <summary>The most one payment may bring: a level, a claim, a bonus day, a prize.</summary>
    public const int MaxReward = 1_000_000;

    /// <summary>The most one item may cost; also the cap on all the steps of one upgrade track together.</summary>
    public const int MaxPrice = 10_000_000;

    /// <summary>The most of anything counted one by one: steps of a goal, rounds in a clip, enemies of a wave.</summary>
    public const int MaxCount = 10_000;

    /// <summary>The longest pause, delay or duration in seconds.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>Null when <paramref name="value"/> lies in [<paramref name="min"/>, <paramref name="max"/>]; else the problem, with the range.</summary>
    public static string? Outside(long value, long min, long max) =>
        value >= min && value <= max ? null : $"is {value}; the allowed range is {Show(min)} to {Show(max)}";

    /// <summary>As the whole-number form, for a number that may also be not finite.</summary>
    public static string? Outside(double value, double min, double max) =>
        double.IsFinite(value) && value >= min && value <= max ? null
            : $"is {Show(value)}; the allowed range is {Show(min)} to {Show(max)}";

    /// <summary>Reports through <paramref name="fail"/> when the value is out of range.</summary>
    public static void Check(long value, long min, long max, string path, Action<string, string> fail)
    {
        ArgumentNullException.ThrowIfNull(fail);
        if (Outside(value, min, max) is { } problem)
        {
            fail(path, problem);
        }
    }

    /// <inheritdoc cref="Check(long, long, long, string, Action{string, string})"/>
    public static void Check(double value, double min, double max, string path, Action<string, string> fail)
    {
        ArgumentNullException.ThrowIfNull(fail);
        if (Outside(value, min, max) is { } problem)
        {
            fail(path, problem);
        }
    }

    /// <summary>A number as the problems write it: invariant, with thousands separated.</summary>
    public static string Show(double value) => value.ToString("#,0.###", CultureInfo.InvariantCulture);
}
