/*
 * Checks how the menu's navigator moves between numbered panels when it is asked directly, by the
 * back key or by the top bar. Each test starts from a freshly launched main menu, puts the
 * navigator on a panel with setScreen, triggers one way out, and then compares screenId,
 * previousScreenId and the set of active panels. The click count shows whether a request was
 * answered or ignored. The overlay and the store need extra cases because where they lead depends
 * on where they were opened from.
 */
using Valdrenn.Game.Menus;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Menus;

public sealed class ScreenNavigationTests : IDisposable
{
    /// <summary>
    /// This initialiser runs before the constructor body, so the navigator already exists when the
    /// constructor looks up its loading panel.
    /// </summary>
    private readonly MenuRig rig = new MenuRig(ads: false).LaunchMenu();

    // These tests walk the navigator's tables; the loading panel would otherwise leave the menu for the level.
    public ScreenNavigationTests() => rig.Navigator.allScreens[UIScreensHandler.GameplayLoading].GetComponent<LoadingGamePlay>()!.Enabled = false;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_menu_opens_on_the_main_panel_with_only_that_panel_shown()
    {
        Assert.Equal(UIScreensHandler.ScreenCount, rig.Navigator.allScreens.Count);
        Assert.Equal(0, rig.Navigator.screenId);
        Assert.Equal([0], Shown());
    }

    [Fact]
    public void Showing_the_current_panel_again_runs_its_enable_handlers_again()
    {
        rig.Navigator.setScreen(UIScreensHandler.LevelSelection);
        // Opening level selection logs one line that starts with "unlocked stages", so counting
        // those lines counts how often the panel was enabled. Asking for the current panel again
        // must add exactly one, and it makes the panel its own predecessor.
        var before = Opened();

        rig.Navigator.setScreen(UIScreensHandler.LevelSelection);

        Assert.Equal(before + 1, Opened());
        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.previousScreenId);
        Assert.Equal([UIScreensHandler.LevelSelection], Shown());

        int Opened() => rig.Game.Log.Captured.Count(l => l.Text.StartsWith("unlocked stages ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(UIScreensHandler.MainMenu)]
    [InlineData(UIScreensHandler.LevelSelection)]
    public void Any_screen_asked_for_over_the_overlay_returns_to_the_panel_it_was_opened_from(int opener)
    {
        rig.Navigator.setScreen(opener);
        rig.Press(TopBarActions.InApp);
        Assert.Equal([UIScreensHandler.InAppOverlay], Shown());
        // Read after the overlay has opened, because closing it must leave this value alone: the
        // return to the opener is not recorded as an ordinary move.
        var previous = rig.Navigator.previousScreenId;

        rig.Navigator.setScreen(UIScreensHandler.GameplayLoading);

        Assert.Equal(opener, rig.Navigator.screenId);
        Assert.Equal(previous, rig.Navigator.previousScreenId);
        Assert.Equal([opener], Shown());
    }

    [Fact]
    public void Inapp_does_nothing_while_the_overlay_is_open()
    {
        rig.Navigator.setScreen(UIScreensHandler.Settings);
        rig.Press(TopBarActions.InApp);
        var clicks = rig.Clicks;

        // The dispatch is called directly, so the request reaches it whether or not an InApp
        // button can be pressed under the overlay. An unchanged click count shows that it was
        // dropped before the click sound.
        rig.Engine.FindObjectOfType<TopBarUiController>()!.ButtonClicks(TopBarActions.InApp);

        Assert.Equal(UIScreensHandler.InAppOverlay, rig.Navigator.screenId);
        Assert.Equal(UIScreensHandler.Settings, rig.Navigator.previousScreenId);
        Assert.Equal(clicks, rig.Clicks);
    }

    /// <summary>
    /// Rows 5, 8 and 12 expect the panel they start on: the key is answered with a click but leads
    /// nowhere.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 5)]
    [InlineData(7, 0)]
    [InlineData(8, 8)]
    [InlineData(9, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 0)]
    [InlineData(12, 12)]
    [InlineData(13, 0)]
    public void The_back_key_follows_its_table_and_always_clicks(int current, int expected)
    {
        rig.Navigator.setScreen(current);
        var clicks = rig.Clicks;

        rig.BackKey();

        Assert.Equal(expected, rig.Navigator.screenId);
        Assert.Equal(clicks + 1, rig.Clicks);
    }

    [Fact]
    public void The_pre_level_store_answers_the_back_key_itself_with_level_selection()
    {
        rig.Navigator.setScreen(UIScreensHandler.PreLevelStore);

        rig.BackKey();

        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.screenId);
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("back key")]
    [InlineData("top bar")]
    public void Leaving_the_offer_a_short_balance_on_the_weapon_screen_opened_returns_to_the_weapon_screen(string way)
    {
        rig.Press(MainMenuActions.WeaponStore);
        // The starting balance does not cover this upgrade, so the press opens the store on its
        // not-enough tab instead of upgrading.
        rig.Press(StoreActions.Of(StoreScreenActions.Upgrade, 0));
        var store = rig.State.storeUIManager!;
        Assert.Equal(UIScreensHandler.PreLevelStore, rig.Navigator.screenId);
        Assert.Equal(StoreUIController.NotEnoughTab, store.storeScreenId);

        switch (way)
        {
            case "OK": rig.Press("OkBtnClicked"); break;
            case "back key": rig.BackKey(); break;
            default: rig.Press("Back"); break;
        }

        Assert.Equal(UIScreensHandler.WeaponStore, rig.Navigator.screenId);
        Assert.Equal([UIScreensHandler.WeaponStore], Shown());

        // The store opened from the menu afterwards leaves for level selection again.
        rig.Navigator.setScreen(UIScreensHandler.PreLevelStore);
        // The detour must leave nothing behind: the store opens on its entry tab, and its back key
        // no longer leads to the weapon screen.
        Assert.Equal(StoreUIController.EntryTab, store.storeScreenId);
        rig.BackKey();
        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.screenId);
    }

    /// <summary>
    /// The two tables differ in places: from panel 8 the top bar goes to the main menu, while the
    /// back key stays there.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(6, 2)]
    [InlineData(3, 0)]
    [InlineData(8, 0)]
    [InlineData(13, 0)]
    public void The_top_bar_back_follows_its_table_and_falls_back_to_the_main_menu(int current, int expected)
    {
        rig.Navigator.setScreen(current);

        rig.Engine.FindObjectOfType<TopBarUiController>()!.ButtonClicks(TopBarActions.Back);

        Assert.Equal(expected, rig.Navigator.screenId);
    }

    [Fact]
    public void The_top_bar_shows_exit_on_the_main_menu_and_back_everywhere_else()
    {
        var top = rig.Engine.FindObjectOfType<TopBarUiController>()!;
        Assert.True(top.exitBtn!.ActiveSelf);
        Assert.False(top.backBtn!.ActiveSelf);

        rig.Press(MainMenuActions.Play);
        Assert.False(top.exitBtn.ActiveSelf);
        Assert.True(top.backBtn.ActiveSelf);

        rig.Press("Back");
        Assert.Equal(0, rig.Navigator.screenId);
        Assert.True(top.exitBtn.ActiveSelf);
        Assert.False(top.backBtn.ActiveSelf);
    }

    [Fact]
    public void A_screen_that_is_not_laid_out_leaves_the_player_where_they_are()
    {
        rig.Navigator.setScreen(UIScreensHandler.Settings);

        // The refusal has to come before the current panel is hidden, or the player would be left
        // with nothing on screen.
        rig.Navigator.setScreen(14);

        Assert.Equal(UIScreensHandler.Settings, rig.Navigator.screenId);
        Assert.Equal([UIScreensHandler.Settings], Shown());
        Assert.Contains(rig.Game.Log.Captured, l => l.Text.StartsWith("Screen 14 is not one of", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the indices of the active panels, so comparing it with a one-element list also
    /// proves that the others are hidden.
    /// </summary>
    private int[] Shown() => [.. Enumerable.Range(0, rig.Navigator.allScreens.Count).Where(i => rig.Navigator.allScreens[i].ActiveSelf)];
}
