using System.Globalization;
using Valdrenn.Engine.UI;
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

    // Each way in is a run of presses from the main menu ("@12" shows screen 12 as the menu does when it comes up),
    // then the screen it reaches and the screens each Back must show in turn, down to the main menu. Rows marked
    // key only have no top-bar Back on screen (the main menu shows Exit; the loading screen covers the bar).
    private static readonly (string Presses, string Screens, bool KeyOnly)[] Ways =
    [
        ("", "0 4 0", true),
        ("Exit", "4 0", false),
        ("Play", "1 0", false),
        ("Play Campaign", "2 1 0", false),
        ("Play Campaign Next", "6 2 1 0", false),
        ("Play Campaign Next StoreContinue", "5 5", true),
        ("Play Endless", "6 1 0", false),
        ("StoreInApp", "6 0", false),
        ("StoreInApp Tab1", "6 0", false),
        ("StoreInApp Tab1 Missile0", "6 6 0", false),
        ("StoreInApp GetCurrency", "11 6 0", false),
        ("WeaponStore", "8 0", false),
        ("WeaponStore CatalogueRight CatalogueUnlock", "6 8 0", false),
        ("WeaponStore Upgrade0", "6 8 0", false),
        ("WeaponStore Upgrade0 Tab0", "6 8 0", false),
        ("Settings", "3 0", false),
        ("DailyLogin", "9 0", false),
        ("DailyTask", "10 0", false),
        ("Inapp", "11 0", false),
        ("Play Campaign Inapp", "11 2 1 0", false),
        ("Play Endless Inapp", "11 6 1 0", false),
        ("@7", "7 0", false),
        ("@12", "12 0", false),
        ("@13", "13 0", false),
    ];

    // The screens' own Back buttons, for the ways that pass only through screens that have one.
    private static readonly Dictionary<int, string> OwnBack = new()
    {
        [UIScreensHandler.Selection] = "Back",
        [UIScreensHandler.LevelSelection] = "Back",
        [UIScreensHandler.WeaponStore] = StoreScreenActions.Back,
    };

    public static TheoryData<string, string, string> WaysIn()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (presses, screens, keyOnly) in Ways)
        {
            data.Add(presses, screens, "key");
            if (!keyOnly)
            {
                data.Add(presses, screens, "top bar");
            }

            if (Steps(screens)[..^1].All(OwnBack.ContainsKey))
            {
                data.Add(presses, screens, "button");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WaysIn))]
    public void Back_returns_the_way_the_player_came_and_clicks_once(string presses, string screens, string way)
    {
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (press[0] == '@')
            {
                rig.Navigator.setScreen(int.Parse(press[1..], CultureInfo.InvariantCulture));
            }
            else
            {
                rig.Press(press);
            }
        }

        var expected = Steps(screens);
        Assert.Equal(expected[0], rig.Navigator.screenId);
        foreach (var next in expected[1..])
        {
            var clicks = rig.Clicks;

            Back(way);

            Assert.Equal(next, rig.Navigator.screenId);
            Assert.Equal([next], Shown());
            Assert.Equal(clicks + 1, rig.Clicks);
        }
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("back key")]
    [InlineData("top bar")]
    public void Leaving_the_offer_a_short_balance_on_the_weapon_screen_opened_returns_to_the_weapon_screen(string way)
    {
        rig.Press(MainMenuActions.WeaponStore);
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

        // The store opened from the menu afterwards opens on its entry tab and leaves for the menu, not for the
        // weapon screen the offer stood in for.
        rig.BackKey();
        rig.Press(MainMenuActions.StoreInApp);
        Assert.Equal(StoreUIController.EntryTab, store.storeScreenId);
        rig.BackKey();
        Assert.Equal(UIScreensHandler.MainMenu, rig.Navigator.screenId);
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

    private static int[] Steps(string screens) => [.. screens.Split(' ').Select(n => int.Parse(n, CultureInfo.InvariantCulture))];

    private void Back(string way)
    {
        switch (way)
        {
            case "key":
                rig.BackKey();
                break;
            case "top bar":
                var back = rig.Engine.FindObjectOfType<TopBarUiController>()!.backBtn!.GetComponent<Button>()!;
                Assert.True(back.IsActiveAndEnabled);
                Assert.True(back.Press());
                rig.Game.Frames(1);
                break;
            default:
                var panel = rig.Navigator.allScreens[rig.Navigator.screenId];
                var own = panel.GetComponentsInChildren<Button>().Single(b => b.IsActiveAndEnabled && b.Action == OwnBack[rig.Navigator.screenId]);
                Assert.True(own.Press());
                rig.Game.Frames(1);
                break;
        }
    }

    /// <summary>
    /// Returns the indices of the active panels, so comparing it with a one-element list also
    /// proves that the others are hidden.
    /// </summary>
    private int[] Shown() => [.. Enumerable.Range(0, rig.Navigator.allScreens.Count).Where(i => rig.Navigator.allScreens[i].ActiveSelf)];
}
