using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Game.Store;

/// <summary>The stored level of one track, shared by the gun and vehicle tracks.</summary>
internal sealed class TrackLevels(SettingsStore store, Log log)
{
    /// <summary>
    /// Creates the key at level 0 when absent and returns the stored level. A stored level outside the track
    /// (levels removed from the catalogue since) reads as the nearest level with a warning and stays stored as it is.
    /// </summary>
    public int Initialize(string key, int levelCount)
    {
        if (!store.HasKey(key))
        {
            store.SetInt(key, 0);
        }

        var stored = store.GetInt(key, 0);
        var level = Math.Clamp(stored, 0, Math.Max(levelCount - 1, 0));
        if (level != stored)
        {
            log.Warn($"Upgrade level {stored} under {key} is outside the track's {levelCount} levels; reading it as {level}.");
        }

        return level;
    }

    public void Write(string key, int level) => store.SetInt(key, level);
}
