using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Core;

/// <summary>
/// The player's desktop key map in the save: one key per action ("bind" + the action's name) holding its keys and
/// mouse buttons as text, e.g. "bindFire" = "MouseLeft F"; an empty text is an action left without a key.
/// </summary>
public static class KeyBindingsSave
{
    public const string KeyPrefix = "bind";

    public static string KeyOf(DesktopAction action) => KeyPrefix + action;

    /// <summary>
    /// The saved map; actions never saved keep their defaults. A saved text that does not read as keys, or a key
    /// two actions claim, is reported and that action falls back to what it can keep, never to a crash.
    /// </summary>
    public static DesktopKeyMap Load(SettingsStore store, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        var map = new DesktopKeyMap();
        var unsaved = new List<DesktopAction>();
        foreach (var action in DesktopKeyMap.Actions)
        {
            map.Load(action, []);
        }

        // Saved actions first, so a default never takes a key the player gave to another action.
        foreach (var action in DesktopKeyMap.Actions)
        {
            var key = KeyOf(action);
            if (!store.HasKey(key))
            {
                unsaved.Add(action);
                continue;
            }

            var text = store.GetString(key);
            if (Parse(text) is not { } bindings)
            {
                log.Warn($"The saved keys of {action} (\"{text}\") are not key names; {action} keeps its default keys.");
                unsaved.Add(action);
                continue;
            }

            Refused(log, action, map.Load(action, bindings));
        }

        foreach (var action in unsaved)
        {
            Refused(log, action, map.Load(action, DesktopKeyMap.DefaultsOf(action)));
        }

        return map;
    }

    /// <summary>Writes every action's keys in one commit.</summary>
    public static void Save(SettingsStore store, DesktopKeyMap map)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(map);
        store.RunInTransaction(() =>
        {
            foreach (var action in DesktopKeyMap.Actions)
            {
                store.SetString(KeyOf(action), map.Format(action));
            }
        });
    }

    private static List<InputBinding>? Parse(string text)
    {
        var list = new List<InputBinding>();
        foreach (var name in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!InputBinding.TryParse(name, out var binding))
            {
                return null;
            }

            list.Add(binding.Value);
        }

        return list;
    }

    private static void Refused(Log log, DesktopAction action, IReadOnlyList<InputBinding> refused)
    {
        foreach (var binding in refused)
        {
            log.Warn($"{binding.DisplayName} cannot also be a key of {action}; it is left to the action that has it.");
        }
    }
}
