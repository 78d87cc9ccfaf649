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
    /// <summary>The saved text of <paramref name="moment"/>; a moment of unknown kind counts as local time.</summary>
    public static string Format(DateTime moment) => ToBinary(moment).ToString(CultureInfo.InvariantCulture);

    /// <summary>The 64-bit value of <paramref name="moment"/> as local time.</summary>
    public static long ToBinary(DateTime moment) => AsLocal(moment).ToBinary();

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
    /// The moment saved under <paramref name="key"/>: <paramref name="now"/> when the key is absent, and
    /// <paramref name="now"/> with a warning when its text is not a saved moment (the text is left as it is).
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
        if (TryParse(text, out var moment))
        {
            return moment;
        }

        log.Warn($"The saved time \"{text}\" under {key} is not a date-time value; reading it as now.");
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
