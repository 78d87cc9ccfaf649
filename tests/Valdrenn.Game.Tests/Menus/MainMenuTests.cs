using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Services;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Menus;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// A list, because a test that restarts the game holds two rigs at once.
    /// </summary>
    private readonly List<MenuRig> rigs = [];

    public void Dispose()
    {
        foreach (var rig in rigs)
        {
            rig.Dispose();
        }
    }

    [Fact]
    public void The_first_launch_draws_a_guest_name_and_avatar_once_and_keeps_them_on_every_visit_and_restart()
    {
        var first = Track(new MenuRig()).LaunchMenu();
        // The default of -1 lies outside the range checked below, so an avatar that was never
        // saved fails the test.
        var avatar = first.Game.Store.GetInt(MainMenuUIController.GuestProfileKey, -1);
        var name = first.Menu.profileUserName!.Content;
        Assert.InRange(avatar, 0, first.Menu.profileSprite.Length - 1);
        Assert.Same(first.Menu.profileSprite[avatar], first.Menu.profileImage!.OverrideSprite);
        // This number goes up with each visit: 1 here, 2 on the way back from the garage, and 3
        // after the restart at the end.
        Assert.Equal(1, first.Game.Store.GetInt(MainMenuUIController.RemoveAdsScreenKey, 0));
        Assert.Matches("^Guest_[0-9]{3,5}$", name);
        // "Guest_" is six characters long, so the slice leaves the digits: "Guest_4821" gives
        // 4821. The pattern above allows three to five digits, and this narrows them to the range
        // drawn from.
        Assert.InRange(int.Parse(name[6..], System.Globalization.CultureInfo.InvariantCulture), 999, 99998);
        Assert.Equal(name, first.Game.Store.GetString(MainMenuUIController.GuestNameKey, ""));

        // Back to the menu by way of the garage, as a player goes: the menu is built anew.
        first.Press(MainMenuActions.Store);
        first.Game.Frames(2);
        // With the old menu gone, the name and avatar read after Back must come from a newly built
        // one.
        Assert.Null(first.Engine.FindObjectOfType<MainMenuUIController>());
        first.Press(StoreScreenActions.Back);
        first.Game.Frames(3);
        Assert.Equal(name, first.Read("Profile Name"));
        Assert.Same(first.Menu.profileSprite[avatar], first.Menu.profileImage!.OverrideSprite);

        // The second rig must find the same name and avatar in the saved data, not draw new ones.
        var second = Track(first.Restart()).LaunchMenu();
        Assert.Equal(avatar, second.Game.Store.GetInt(MainMenuUIController.GuestProfileKey, -1));
        Assert.Same(second.Menu.profileSprite[avatar], second.Menu.profileImage!.OverrideSprite);
        Assert.Equal(name, second.Menu.profileUserName!.Content);
        Assert.Equal(3, second.Game.Store.GetInt(MainMenuUIController.RemoveAdsScreenKey, 0));
    }

    /// <summary>
    /// The rows break the format in three ways: another prefix, no digits at all, and a letter
    /// among the digits.
    /// </summary>
    [Theory]
    [InlineData("Player_1")]
    [InlineData("Guest_")]
    [InlineData("Guest_12x45")]
    public void A_stored_guest_name_that_is_not_one_is_drawn_again_with_a_warning(string stored)
    {
        var rig = Track(new MenuRig(ads: false));
        // Saved before the launch, because the menu looks for the name as it starts.
        rig.Game.Store.SetString(MainMenuUIController.GuestNameKey, stored);

        rig.LaunchMenu();

        var name = rig.Menu.profileUserName!.Content;
        Assert.Matches("^Guest_[0-9]{3,5}$", name);
        Assert.Equal(name, rig.Game.Store.GetString(MainMenuUIController.GuestNameKey, ""));
        Assert.Contains(rig.Game.Log.Captured, l => l.Text.StartsWith("Stored guest name", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_avatar_that_is_not_one_of_the_avatars_shows_the_first_with_a_warning()
    {
        var rig = Track(new MenuRig(ads: false));
        rig.Game.Store.SetInt(MainMenuUIController.GuestProfileKey, 40);

        rig.LaunchMenu();

        Assert.Same(rig.Menu.profileSprite[0], rig.Menu.profileImage!.OverrideSprite);
        // Only the picture falls back to the first avatar; the saved 40 stays as it was. A bad
        // guest name, by contrast, is overwritten.
        Assert.Equal(40, rig.Game.Store.GetInt(MainMenuUIController.GuestProfileKey, -1));
        Assert.Contains(rig.Game.Log.Captured, l => l.Text.StartsWith("Stored guest avatar 40", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ready_daily_bonus_opens_its_panel_and_leaves_the_rate_us_count_alone()
    {
        var rig = Track(new MenuRig(ads: false));
        rig.State.dailyBonusManager = new FakeBonus(ready: true);
        // One visit already counted would make the prompt due on this one, so the test shows that
        // the bonus goes first and that its visit is not counted.
        rig.State.rateUsLimitCount = 1;

        rig.LaunchMenu();

        Assert.Equal(UIScreensHandler.DailyBonus, rig.Navigator.screenId);
        Assert.Equal(1, rig.State.rateUsLimitCount);
    }

    /// <summary>
    /// 0 is the menu itself and 13 the rate-us panel. A rated count of 2 still lets the prompt come
    /// on the second and fourth visits, while 3 stops it. The length of the array sets the number
    /// of visits.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 13, 0, 13 })]
    [InlineData(2, new[] { 0, 13, 0, 13 })]
    [InlineData(3, new[] { 0, 0, 0, 0 })]
    public void Without_a_bonus_the_prompt_comes_every_second_visit_while_rated_at_most_twice(int ratedCount, int[] screens)
    {
        var rig = Track(new MenuRig(ads: false));
        rig.Game.Store.SetInt(MainMenuUIController.RatedCountKey, ratedCount);
        rig.State.dailyBonusManager = new FakeBonus(ready: false);

        var seen = new List<int>();
        foreach (var _ in screens)
        {
            rig.LaunchMenu();
            seen.Add(rig.Navigator.screenId);
        }

        Assert.Equal(screens, seen);
    }

    [Fact]
    public void Not_now_on_the_prompt_rests_it_for_three_days_of_real_time()
    {
        var rig = Track(new MenuRig(ads: false));
        // Time for the rest is moved by hand through this clock; the cast fails if the rig runs on
        // another kind.
        var clock = (FakeClock)rig.Engine.Clock;
        rig.State.dailyBonusManager = new FakeBonus(ready: false);
        // Two visits, because the prompt comes on the second.
        rig.LaunchMenu().LaunchMenu();
        Assert.Equal(UIScreensHandler.RateUs, rig.Navigator.screenId);

        rig.Press("No");
        Assert.Equal(-1, rig.State.rateUsLimitCount);
        Assert.Equal(0, rig.Navigator.screenId);

        // Visits that would have brought it back (the third on) keep away while the rest lasts.
        var seen = new List<int>();
        // Four visits 17 hours apart use up 68 hours of the rest.
        for (var i = 0; i < 4; i++)
        {
            clock.Advance(TimeSpan.FromHours(17));
            rig.LaunchMenu();
            seen.Add(rig.Navigator.screenId);
        }

        // Goes to one minute before the end of the rest: with 72 hours, 68 have passed and 3 h 59
        // min are added. That visit must still stay on the menu, and the last minute brings the
        // prompt back, so reaching the limit is enough.
        clock.Advance(RateUsPacing.Rest - TimeSpan.FromHours(68) - TimeSpan.FromMinutes(1));
        rig.LaunchMenu();
        seen.Add(rig.Navigator.screenId);
        clock.Advance(TimeSpan.FromMinutes(1));
        rig.LaunchMenu();
        seen.Add(rig.Navigator.screenId);

        Assert.Equal([0, 0, 0, 0, 0, 13], seen);
    }

    [Fact]
    public void Without_a_daily_bonus_manager_the_menu_never_opens_a_prompt()
    {
        var rig = Track(new MenuRig(ads: false));
        // With a manager whose bonus is not ready, the second of these visits would open the
        // prompt. Without one the visits are not even counted, as the zero below shows.
        for (var i = 0; i < 3; i++)
        {
            rig.LaunchMenu();
            Assert.Equal(0, rig.Navigator.screenId);
        }

        Assert.Equal(0, rig.State.rateUsLimitCount);
    }

    [Fact]
    public void Bought_ad_removal_shows_no_banner_and_a_disabled_purchased_offer()
    {
        var rig = Track(new MenuRig());
        // Saved before the launch as the text "true", so the menu starts with the purchase already
        // made.
        rig.Game.Store.SetString(AdsManager.RemoveAdsKey, "true");

        rig.LaunchMenu();
        // Gives a banner time to be asked for, so that its absence from the log means something.
        rig.Seconds(1f);

        Assert.DoesNotContain(rig.Game.Log.Captured, l => l.Text == "AdsLogs_ShowingBanner");
        Assert.False(rig.Menu.removeAds!.GetComponent<Button>()!.Interactable);
        Assert.Equal("Purchased", rig.Menu.removeAdsPrice!.Content);
    }

    [Fact]
    public void The_offer_carries_the_store_price_and_the_menu_asks_for_the_banner()
    {
        var rig = Track(new MenuRig()).LaunchMenu();

        // Prices arrive once the store has started, so the next showing of the menu carries it.
        var menu = rig.Menu;
        // Leaving the panel and coming back shows the same menu again without rebuilding it, so
        // the reference taken above stays good.
        rig.Navigator.setScreen(UIScreensHandler.Settings);
        rig.Navigator.setScreen(UIScreensHandler.MainMenu);

        Assert.Contains(rig.Game.Log.Captured, l => l.Text == "AdsLogs_ShowingBanner");
        Assert.Equal("$2.99", menu.removeAdsPrice!.Content);
        Assert.Contains(rig.Analytics.ReadEvents(), e => e.Kind == AnalyticsEventKind.Design && e.Name == "MainMenu");
    }

    [Fact]
    public void The_free_cash_video_pays_2000_and_says_so()
    {
        var rig = Track(new MenuRig()).LaunchMenu();
        rig.Seconds(1.2f);
        Assert.True(rig.Menu.freeCashBtn!.ActiveSelf);

        rig.Press(MainMenuActions.WatchVideoFreeCash);
        WatchToTheEnd(rig);

        Assert.Equal(2000, rig.Game.Store.GetInt(StoreManager.CashKey, 0));
        Assert.NotNull(rig.Dialog("CashAdded"));
        Assert.Equal("2,000 Cash Added to inventory", rig.Dialog("CashAdded")!.heading!.Content);
        Assert.Equal("2000", rig.Engine.FindObjectOfType<TopBarUiController>()!.cashCount!.Content);
    }

    [Fact]
    public void The_grenade_video_adds_five_to_the_grenades_held_and_a_second_press_pays_once()
    {
        var rig = Track(new MenuRig()).LaunchMenu();
        rig.Seconds(1.2f);

        // Both calls come before the video has been watched, and go straight to the method, so
        // nothing about the button can hold the second one back. Five grenades are added, not ten.
        rig.Menu.WatchVideoForGrenades();
        rig.Menu.WatchVideoForGrenades();
        WatchToTheEnd(rig);

        Assert.Equal(Constants.DefaultGrenades + 5, rig.Game.Store.GetInt(Constants.GrenadesKey, 0));
        Assert.Equal("5 grenades are added , Enjoy blasting..! Haha", rig.Dialog("GrenadesAdded")!.description!.Content);
    }

    [Fact]
    public void A_reward_of_another_type_grants_nothing_and_stops_listening()
    {
        var rig = Track(new MenuRig()).LaunchMenu();
        rig.Seconds(1.2f);
        rig.Press(MainMenuActions.WatchVideoFreeCash);

        // Hands the menu a result of another type while it waits for the cash video. It must stop
        // listening there and then, so the video that ends afterwards pays no cash either.
        rig.Menu.Instance_onRewardedVideoResult(RewardType.healthkit, 3f);
        WatchToTheEnd(rig);

        Assert.Equal(0, rig.Game.Store.GetInt(StoreManager.CashKey, 0));
        Assert.Equal(0, rig.Game.Store.GetInt(StoreManager.MediPackKey, 0));
        Assert.Null(rig.Dialog("CashAdded"));
    }

    [Fact]
    public void Buying_ad_removal_from_the_menu_stores_it_and_disables_the_offer()
    {
        var rig = Track(new MenuRig()).LaunchMenu();

        // Pressed twice before the purchase is confirmed, yet a single dialog may follow.
        rig.Press(MainMenuActions.RemoveAds);
        rig.Press(MainMenuActions.RemoveAds);
        ConfirmPurchase(rig);

        Assert.Equal("true", rig.Game.Store.GetString(AdsManager.RemoveAdsKey, ""));
        Assert.Single(rig.Engine.FindObjectsOfType<DialogBox>(), d => d.Name == "AdsRemoved");
        Assert.False(rig.Menu.removeAds!.GetComponent<Button>()!.Interactable);
        Assert.Equal("Purchased", rig.Menu.removeAdsPrice!.Content);
    }

    [Fact]
    public void Share_copies_the_invitation_and_the_store_address_and_says_so()
    {
        var rig = Track(new MenuRig()).LaunchMenu();

        rig.Press("Share");

        // Fails on no request as well as on two, so one press must make exactly one.
        var request = Assert.Single(rig.Shares.Requests);
        Assert.Equal("Hey..! Download this awesome game Valdrenn", request.Subject);
        Assert.Equal("store.valdrenn.game/store/apps/details?id=com.valdrenn.game", request.Text);
        Assert.NotNull(rig.Dialog("Shared"));
    }

    /// <summary>
    /// The screen numbers are written out, so renumbering a panel fails here even if its constant
    /// keeps its name.
    /// </summary>
    [Theory]
    [InlineData("Play", 1)]
    [InlineData("Settings", 3)]
    [InlineData("Exit", 4)]
    [InlineData("StoreInApp", 6)]
    [InlineData("WeaponStore", 8)]
    [InlineData("DailyLogin", 9)]
    [InlineData("DailyTask", 10)]
    public void Each_menu_button_opens_its_panel_with_a_click(string action, int screen)
    {
        var rig = Track(new MenuRig(ads: false)).LaunchMenu();

        rig.Menu.ButtonClick(action);

        Assert.Equal(screen, rig.Navigator.screenId);
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void An_unknown_action_does_nothing_and_store_opens_its_scene()
    {
        var rig = Track(new MenuRig(ads: false)).LaunchMenu();

        // Differs from "Play" only in case, so action names are matched exactly. An action that is
        // not known makes no click sound either.
        rig.Menu.ButtonClick("play");
        Assert.Equal(0, rig.Navigator.screenId);
        Assert.Equal(0, rig.Clicks);

        rig.Press(MainMenuActions.Store);
        // The store scene must be the active one as soon as Press returns, since the test runs no
        // frames in between.
        Assert.Equal("Store", rig.Engine.Scenes.ActiveSceneName);
        rig.Press(StoreScreenActions.Back);
        Assert.Equal("MainMenu", rig.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_free_coin_opens_the_reward_panel_and_pays_one_coin()
    {
        var rig = Track(new MenuRig(ads: false)).LaunchMenu();

        rig.Press("OnFinished");

        Assert.Equal(UIScreensHandler.Reward, rig.Navigator.screenId);
        // The saved number and the counter in the top bar must both show the coin.
        Assert.Equal(1, rig.Game.Store.GetInt(StoreManager.CoinsKey, 0));
        Assert.Equal("1", rig.Engine.FindObjectOfType<TopBarUiController>()!.coinsCount!.Content);
    }

    [Fact]
    public void The_reward_panel_s_OK_takes_the_player_back_to_the_menu_at_once()
    {
        var rig = Track(new MenuRig(ads: false)).LaunchMenu();
        rig.Press("OnFinished");
        Assert.Equal(UIScreensHandler.Reward, rig.Navigator.screenId);

        // Well before the panel would leave by itself.
        rig.Press(MainMenuActions.WatchVideoOk);
        rig.Game.Frames(2);

        Assert.Equal(UIScreensHandler.MainMenu, rig.Navigator.screenId);
    }

    [Fact]
    public void The_free_coin_pays_once_a_visit_and_again_on_the_next_visit_to_the_menu()
    {
        var rig = Track(new MenuRig(ads: false)).LaunchMenu();
        // Held from before the press, so the same button can be looked at again once the panel has
        // closed.
        var tile = UiQuery.FindButton(rig.Engine, "OnFinished")!;
        rig.Press("OnFinished");

        // The popup shows the coin flying to its counter, then goes back to the menu by itself.
        rig.Seconds(4f);
        Assert.Equal(UIScreensHandler.MainMenu, rig.Navigator.screenId);

        // Back on the menu in the same visit the tile is greyed out, and its press pays nothing.
        Assert.False(tile.Interactable);
        // A greyed-out button makes Press throw, so the method is then called directly to show
        // that it refuses a second payment by itself.
        Assert.Throws<InvalidOperationException>(() => rig.Press("OnFinished"));
        rig.Menu.OnFinished();
        Assert.Equal(1, rig.Game.Store.GetInt(StoreManager.CoinsKey, 0));
        Assert.Equal(UIScreensHandler.MainMenu, rig.Navigator.screenId);

        // A level's Menu button or the store scene brings the menu back: a new visit, a new gift.
        rig.LaunchMenu();
        rig.Press("OnFinished");
        // The second coin is added to the saved first one, giving 2.
        Assert.Equal(2, rig.Game.Store.GetInt(StoreManager.CoinsKey, 0));
        Assert.Equal("2", rig.Engine.FindObjectOfType<TopBarUiController>()!.coinsCount!.Content);
    }

    /// <summary>
    /// Sees a rewarded video through: six seconds of play, the close button, then half a second for
    /// the reward to reach the menu. A video must have been started first, and the rig must use
    /// LocalAdsSdk, or the cast fails.
    /// </summary>
    private static void WatchToTheEnd(MenuRig rig)
    {
        var sdk = (LocalAdsSdk)rig.Engine.Services.Get<IAdsSdk>();
        rig.Seconds(6f);
        sdk.Press(LocalAdsSdk.CloseAction);
        rig.Seconds(0.5f);
    }

    /// <summary>
    /// Confirms the purchase on screen and allows half a second for its result. The first check
    /// makes a missing confirmation fail plainly, before anything is pressed.
    /// </summary>
    private static void ConfirmPurchase(MenuRig rig)
    {
        Assert.NotNull(UiQuery.FindButton(rig.Engine, LocalPurchasingService.ConfirmAction));
        UiQuery.Press(rig.Engine, LocalPurchasingService.ConfirmAction);
        rig.Seconds(0.5f);
    }

    /// <summary>
    /// Records the rig before anything is launched on it, so it is disposed even if the launch or a
    /// later check fails. Returning it lets calls be chained.
    /// </summary>
    private MenuRig Track(MenuRig rig)
    {
        rigs.Add(rig);
        return rig;
    }

    /// <summary>
    /// Gives a fixed answer, so a test decides whether the bonus is ready without saved data or a
    /// clock.
    /// </summary>
    private sealed class FakeBonus(bool ready) : IDailyBonusState
    {
        public bool bonusReady => ready;
    }
}
