using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The saved form of a moment for the daily features: the decimal text of the signed 64-bit date-time value (UTC
/// ticks since 0001-01-01 in the low 62 bits, the local-time marker in the top two), which any .NET reader turns
/// back into the same local moment with <see cref="DateTime.FromBinary"/>.
/// </summary>
public static class StoredDateTime
{
    // The top two bits of a local-time value, and the low 62 that hold its UTC ticks.
    private const long LocalMarker = long.MinValue;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>
    /// How far ahead of the clock a saved moment may be and still count as the moment it says: two machines'
    /// clocks, or one clock before and after a time sync, disagree by that much without anyone moving them.
    /// </summary>
    public static readonly TimeSpan AheadTolerance = TimeSpan.FromMinutes(5);

    /// <summary>The saved text of <paramref name="moment"/>; a moment of unknown kind counts as local time.</summary>
    public static string Format(DateTime moment) => ToBinary(moment).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The 64-bit value of <paramref name="moment"/> as local time. A UTC instant is written from its own ticks, so
    /// an hour that the clocks repeat in autumn is saved as the instant it was, not as either of its two readings.
    /// </summary>
    public static long ToBinary(DateTime moment) =>
        moment.Kind == DateTimeKind.Utc ? moment.Ticks | LocalMarker : AsLocal(moment).ToBinary();

    /// <summary>The UTC instant of a 64-bit value, or false when it is not one.</summary>
    public static bool TryGetInstant(long value, out DateTime instant)
    {
        instant = default;
        if ((ulong)value >> 62 == 0b10UL)
        {
            var ticks = value & TicksMask;
            if (ticks > DateTime.MaxValue.Ticks)
            {
                return false;
            }

            instant = new DateTime(ticks, DateTimeKind.Utc);
            return true;
        }

        try
        {
            instant = AsLocal(DateTime.FromBinary(value)).ToUniversalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The real time from the moment saved under <paramref name="key"/> to <paramref name="clock"/>'s instant: zero
    /// when the key is absent, and zero with a warning when its text is not a saved moment. Measured between UTC
    /// instants, so a daylight-saving change neither adds nor takes an hour. A moment further ahead of the clock than
    /// <see cref="AheadTolerance"/> was stamped by a clock that has since been corrected: it is saved again as now,
    /// with one warning, so the wait starts over from the correction instead of lasting until the clock reaches it.
    /// </summary>
    public static TimeSpan Since(SettingsStore store, string key, IClock clock, Log log, out DateTime moment)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var now = clock.UtcNow;
        moment = Read(store, key, now, log);
        var since = now - moment.ToUniversalTime();
        if (since >= TimeSpan.Zero)
        {
            return since;
        }

        if (-since > AheadTolerance)
        {
            log.Warn($"The saved time {Describe(moment)} under {key} is ahead of the clock ({Describe(now)}); counting it as now.");
            Write(store, key, now);
            moment = now;
        }

        return TimeSpan.Zero;
    }

    /// <summary>The local moment of a saved text, or false when the text is not one.</summary>
    public static bool TryParse(string? text, out DateTime moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        try
        {
            moment = AsLocal(DateTime.FromBinary(value));
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The moment saved under <paramref name="key"/>, as a UTC instant when <paramref name="now"/> is one and as
    /// local time otherwise: <paramref name="now"/> when the key is absent, and <paramref name="now"/> with a warning
    /// when its text is not a saved moment. Such a text is replaced by <paramref name="now"/> at once: kept, it would
    /// read as now at every start, and a wait measured from it would never end.
    /// </summary>
    public static DateTime Read(SettingsStore store, string key, DateTime now, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (!store.HasKey(key))
        {
            return now;
        }

        var text = store.GetString(key, "");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && TryGetInstant(value, out var instant))
        {
            return now.Kind == DateTimeKind.Utc ? instant : instant.ToLocalTime();
        }

        log.Warn($"The saved time \"{text}\" under {key} is not a date-time value; saving now in its place.");
        Write(store, key, now);
        return now;
    }

    /// <summary>Saves <paramref name="moment"/> under <paramref name="key"/>.</summary>
    public static void Write(SettingsStore store, string key, DateTime moment)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(key, Format(moment));
    }

    /// <summary>A date for the console lines, the same on every machine.</summary>
    public static string Describe(DateTime moment) => moment.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static DateTime AsLocal(DateTime moment) => moment.Kind switch
    {
        DateTimeKind.Local => moment,
        DateTimeKind.Utc => moment.ToLocalTime(),
        _ => DateTime.SpecifyKind(moment, DateTimeKind.Local),
    };
}
