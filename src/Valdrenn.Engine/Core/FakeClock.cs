namespace Valdrenn.Engine.Core;

/// <summary>
/// A clock that only moves when told to; used by tests and scripted runs. It holds one instant and shows it on the
/// wall clock of its <see cref="Zone"/>, so a test can step across a daylight-saving change of any zone.
/// </summary>
public sealed class FakeClock : IClock
{
    private DateTime utc;

    /// <summary>A clock at noon on 1 January 2026, local time.</summary>
    public FakeClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    /// <summary>A clock at <paramref name="start"/> (read as <see cref="Now"/> is set) in <paramref name="zone"/>, the machine's zone by default.</summary>
    public FakeClock(DateTime start, TimeZoneInfo? zone = null)
    {
        Zone = zone ?? TimeZoneInfo.Local;
        Now = start;
    }

    /// <summary>The zone whose wall clock <see cref="Now"/> shows; changing it keeps the instant.</summary>
    public TimeZoneInfo Zone { get; set; }

    /// <summary>
    /// The wall-clock time in <see cref="Zone"/>. A time set with the UTC kind is that instant; any other is a
    /// wall-clock time of <see cref="Zone"/> (one that the zone skips is refused with an <see cref="ArgumentException"/>).
    /// </summary>
    public DateTime Now
    {
        get => TimeZoneInfo.ConvertTimeFromUtc(utc, Zone);
        set => utc = value.Kind == DateTimeKind.Utc ? value : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(value, DateTimeKind.Unspecified), Zone);
    }

    /// <summary>The instant in UTC; a time set with another kind is converted from the machine's zone.</summary>
    public DateTime UtcNow
    {
        get => utc;
        set => utc = value.Kind == DateTimeKind.Utc ? value : DateTime.SpecifyKind(value.ToUniversalTime(), DateTimeKind.Utc);
    }

    /// <summary>Moves the clock forward (or back, for a negative span) by that much real time.</summary>
    public void Advance(TimeSpan span) => utc += span;
}
