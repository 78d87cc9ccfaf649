using System.Globalization;

namespace Valdrenn.Game.Core;

/// <summary>
/// How every result panel writes a time played: whole minutes, a colon and two-digit seconds ("0:35", "22:08"),
/// so a short level and a long run read alike and side by side.
/// </summary>
public static class PlayTimeFormat
{
    /// <summary>Minutes and seconds of <paramref name="played"/>; a negative time (a clock set back) is no time.</summary>
    public static string Text(TimeSpan played)
    {
        if (played < TimeSpan.Zero)
        {
            played = TimeSpan.Zero;
        }

        // Whole minutes past the hour too, so a level played for over an hour does not read as a few minutes.
        var minutes = (long)played.TotalMinutes;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + played.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
