using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Keeps the rate-us prompts (the menu's panel and the won level's dialog) from nagging: once the player turns
/// one down, neither comes back for <see cref="Rest"/> of real time, measured between UTC instants on the engine's
/// clock and kept in the save so a restart does not bring it back early.
/// </summary>
public static class RateUsPacing
{
    /// <summary>The settings key of the last "No" to a rate-us prompt.</summary>
    public const string DeclinedKey = "RateUsDeclined";

    /// <summary>How long a "No" keeps the prompts away.</summary>
    public static readonly TimeSpan Rest = TimeSpan.FromDays(3);

    /// <summary>True while a "No" is recent enough to keep every rate-us prompt away.</summary>
    public static bool IsResting(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = engine.Services.Get<SettingsStore>();
        if (!store.HasKey(DeclinedKey))
        {
            return false;
        }

        var text = store.GetString(DeclinedKey, "");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || !StoredDateTime.TryGetInstant(value, out var declined))
        {
            // A damaged stamp would otherwise keep the prompt away for good; one more prompt is the lesser harm.
            engine.Log.Warn($"The saved time \"{text}\" under {DeclinedKey} is not a date-time value; the rate-us prompt may show.");
            return false;
        }

        // A clock set back before the "No" still counts the full rest from it.
        return engine.Clock.UtcNow - declined < Rest;
    }

    /// <summary>The player turned a prompt down just now.</summary>
    public static void Declined(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        StoredDateTime.Write(engine.Services.Get<SettingsStore>(), DeclinedKey, engine.Clock.UtcNow);
    }
}
