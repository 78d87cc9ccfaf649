using System.Globalization;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Game.Store;

/// <summary>The first-launch unlock flags of a catalogue: entry 0 open, the rest locked, existing flags untouched.</summary>
internal static class CatalogueStart
{
    public static void Unlocks(SettingsStore store, string prefix, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var key = prefix + i.ToString(CultureInfo.InvariantCulture);
            if (!store.HasKey(key))
            {
                store.SetInt(key, i == 0 ? 1 : 0);
            }
        }
    }
}
