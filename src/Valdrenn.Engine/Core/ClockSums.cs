namespace Valdrenn.Engine.Core;

/// <summary>
/// Date sums that stay inside the calendar. The clock is the player's to set, to the year 9999 or to 0001, and a
/// deadline counted from it must not throw at either end.
/// </summary>
public static class ClockSums
{
    /// <summary>
    /// <paramref name="moment"/> moved by <paramref name="span"/>, held at <see cref="DateTime.MaxValue"/> or
    /// <see cref="DateTime.MinValue"/> (of the same kind) where the sum would leave the calendar.
    /// </summary>
    public static DateTime Plus(DateTime moment, TimeSpan span)
    {
        var room = span >= TimeSpan.Zero ? DateTime.MaxValue.Ticks - moment.Ticks : moment.Ticks - DateTime.MinValue.Ticks;
        if (span.Duration().Ticks > room || span == TimeSpan.MinValue)
        {
            return DateTime.SpecifyKind(span >= TimeSpan.Zero ? DateTime.MaxValue : DateTime.MinValue, moment.Kind);
        }

        return moment + span;
    }
}
