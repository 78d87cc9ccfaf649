/*
 * Checks the table that ties desktop actions to keys and mouse buttons: its defaults, rebinding,
 * the text form of a binding, and saving and loading. The rule behind most of it is that a key
 * belongs to one action at a time, which Bind keeps by swapping and Load by dropping a duplicate.
 * Bindings travel as text through InputBinding and KeyBindingsSave, so the names that can be read
 * decide what a saved map can hold.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Tests.Kit;

public sealed class DesktopKeyMapTests
{
    [Fact]
    public void Every_default_key_is_on_one_action_only_and_none_is_reserved()
    {
        var map = new DesktopKeyMap();
        // Flattens the bindings of all actions into one list, so that a key shared by two actions
        // shows up as a duplicate.
        var all = DesktopKeyMap.Actions.SelectMany(map.Of).ToList();

        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.DoesNotContain(all, DesktopKeyMap.IsReserved);
        Assert.All(DesktopKeyMap.Actions, a => Assert.NotEmpty(map.Of(a)));
    }

    [Fact]
    public void A_key_another_action_holds_swaps_with_the_old_key_and_within_one_action_the_two_slots_swap()
    {
        var map = new DesktopKeyMap();

        // Bind returns the action that lost the key. Grenade had G and takes H from Medikit, so
        // Medikit receives G in exchange.
        Assert.Equal(DesktopAction.Medikit, map.Bind(DesktopAction.Grenade, 0, InputBinding.Of(Key.H)));
        Assert.Equal(InputBinding.Of(Key.H), map.Get(DesktopAction.Grenade, 0));
        Assert.Equal(InputBinding.Of(Key.G), map.Get(DesktopAction.Medikit, 0));

        // Into an empty slot: the action that held the key is left without it rather than holding it twice.
        Assert.Equal(DesktopAction.Reload, map.Bind(DesktopAction.Grenade, 1, InputBinding.Of(Key.R)));
        Assert.Empty(map.Of(DesktopAction.Reload));

        // F was already in Fire's second slot, so the two slots trade places. No other action is
        // affected, hence the null.
        Assert.Null(map.Bind(DesktopAction.Fire, 0, InputBinding.Of(Key.F)));
        Assert.Equal([InputBinding.Of(Key.F), InputBinding.Of(MouseButton.Left)], map.Of(DesktopAction.Fire));

        map.ResetToDefaults();
        Assert.Equal("G", map.Format(DesktopAction.Grenade));
        Assert.Equal("R", map.Format(DesktopAction.Reload));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    public void The_games_own_keys_cannot_be_bound(Key key)
    {
        var map = new DesktopKeyMap();
        // The refusal must also leave the map untouched, which the check of Jump's key below
        // confirms.
        Assert.Throws<ArgumentException>(() => map.Bind(DesktopAction.Jump, 0, InputBinding.Of(key)));
        Assert.Equal("Space", map.Format(DesktopAction.Jump));
    }

    /// <summary>
    /// The names must match exactly, including case. Plain enum parsing in .NET would accept "7" as
    /// a number and "G,H" as a combination, so those cases guard against relying on it alone.
    /// </summary>
    [Theory]
    [InlineData("G", true)]
    [InlineData("Digit7", true)]
    [InlineData("MouseMiddle", true)]
    [InlineData("7", false)]
    [InlineData("G,H", false)]
    [InlineData("Mouse", false)]
    [InlineData("MouseSide", false)]
    [InlineData("g", false)]
    [InlineData("", false)]
    public void Only_names_of_keys_and_mouse_buttons_read_as_bindings(string text, bool reads)
    {
        Assert.Equal(reads, InputBinding.TryParse(text, out var binding));
        if (reads)
        {
            // A binding must print as the same text it was read from, or a saved map would change
            // on its next save.
            Assert.Equal(text, binding!.Value.ToString());
        }
    }

    [Fact]
    public void The_save_keeps_the_map_and_bad_saved_text_falls_back_with_a_warning()
    {
        using var store = SettingsStore.InMemory();
        var log = Log.ForTests();
        var map = new DesktopKeyMap();
        // Also moves G to Medikit through the swap, so two saved entries differ from the defaults
        // after this one call.
        map.Bind(DesktopAction.Grenade, 0, InputBinding.Of(Key.H));
        map.Bind(DesktopAction.Zoom, 1, InputBinding.Of(MouseButton.Middle));
        KeyBindingsSave.Save(store, map);
        Assert.Equal("H", store.GetString("bindGrenade"));
        Assert.Equal("G", store.GetString("bindMedikit"));
        // Both slots share one entry, separated by a space.
        Assert.Equal("MouseRight MouseMiddle", store.GetString("bindZoom"));

        var loaded = KeyBindingsSave.Load(store, log);
        Assert.All(DesktopKeyMap.Actions, a => Assert.Equal(map.Format(a), loaded.Format(a)));
        Assert.DoesNotContain(log.Captured, l => l.Level == LogLevel.Warning);

        // A hand-edited save: text that names no key, and a key claimed by two actions.
        store.SetString("bindJump", "Space!");
        // Grenade was saved with H above, so two actions now claim it.
        store.SetString("bindCrouch", "H");
        loaded = KeyBindingsSave.Load(store, log);
        Assert.Equal("Space", loaded.Format(DesktopAction.Jump));
        // Adds up both actions, so it requires that exactly one keeps H without fixing which.
        Assert.Equal(1, loaded.Of(DesktopAction.Grenade).Count(b => b == InputBinding.Of(Key.H)) + loaded.Of(DesktopAction.Crouch).Count(b => b == InputBinding.Of(Key.H)));
        // One warning for the unreadable text and one for the duplicate. The log is shared with
        // the first load, which was shown to add none.
        Assert.Equal(2, log.Captured.Count(l => l.Level == LogLevel.Warning));
    }
}
