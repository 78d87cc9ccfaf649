using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Gameplay;

/// <summary>Fits a freshly built player to the player's settings: keys from the save, and the view's own settings.</summary>
public static class PlayerPreferences
{
    public static void Apply(GameObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var engine = player.Engine;
        if (player.GetComponent<DesktopBindings>() is { } bindings && engine.Services.TryGet<SettingsStore>() is { } store)
        {
            bindings.keyMap = KeyBindingsSave.Load(store, engine.Log);
        }

        player.AddComponent<LookSettings>();
    }
}
