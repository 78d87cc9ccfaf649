/*
 * Drives the main menu through a MenuRig and checks what the player sees against the store, the
 * audio, the navigator and the engine's objects. A test launches the menu, presses buttons by
 * action name or calls a controller directly, lets time pass where something has to play out, and
 * then reads the state back. Values put in the store before LaunchMenu are the ones the menu
 * starts from, while balances changed afterwards are followed by UpdateStoreUI before the counters
 * are read. Some tests build a second MenuRig with its default arguments, for purchases and opened
 * addresses. Popup builds a bare reward popup by hand for the timing test.
 */
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

public sealed class TopBarAndPopupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts from a
    /// fresh rig and Dispose ends it afterwards.
    /// </summary>
    private readonly MenuRig rig = new(ads: false);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_first_settings_open_creates_music_and_sound_as_on()
    {
        rig.LaunchMenu();
        Assert.False(rig.Game.Store.HasKey(Constants.MusicKey));
        Assert.False(rig.Game.Store.HasKey(Constants.SoundKey));

        rig.Press(MainMenuActions.Settings);

        // The stored 0 means on. The fallback of -1 tells a key that was written as 0 from one
        // that is still missing, which a fallback of 0 would hide.
        Assert.Equal(0, rig.Game.Store.GetInt(Constants.MusicKey, -1));
        Assert.Equal(0, rig.Game.Store.GetInt(Constants.SoundKey, -1));
        var settings = rig.Engine.FindObjectOfType<SettingsUIController>()!;
        // Index 0 of onOffSprite is the picture for on and index 1 the one for off, in step with
        // the stored 0 and 1.
        Assert.Same(settings.onOffSprite[0], settings.Music!.Sprite);
        Assert.Same(settings.onOffSprite[0], settings.Sound!.Sprite);
    }

    [Fact]
    public void Music_off_stops_the_menu_music_at_once_and_on_starts_it_again()
    {
        rig.LaunchMenu();
        Assert.True(rig.Game.Audio.IsClipPlaying(SoundBank.MainMenuMusic));
        rig.Press(MainMenuActions.Settings);
        var settings = rig.Engine.FindObjectOfType<SettingsUIController>()!;
        rig.Press("Tab Sound");

        rig.Press("Music");
        Assert.False(rig.Game.Audio.IsClipPlaying(SoundBank.MainMenuMusic));
        Assert.False(Constants.isMusicOn());
        Assert.Same(settings.onOffSprite[1], settings.Music!.Sprite);

        rig.Press("Music");
        Assert.True(rig.Game.Audio.IsClipPlaying(SoundBank.MainMenuMusic));
        Assert.True(Constants.isMusicOn());
        Assert.Same(settings.onOffSprite[0], settings.Music.Sprite);
    }

    [Fact]
    public void Sound_off_silences_the_clicks_and_the_slider_stores_the_sensitivity()
    {
        rig.LaunchMenu().Press(MainMenuActions.Settings);
        var settings = rig.Engine.FindObjectOfType<SettingsUIController>()!;
        Assert.Equal(Constants.DefaultSensitivity, settings.sensitivitySlider!.Value);

        rig.Press("Tab Sound");
        rig.Press("Sound");
        // Counted after the Sound press, so a click made up to that point is already in the number
        // and only Back could raise it.
        var clicks = rig.Clicks;
        // 3.25 has an exact binary form, so the stored float can be compared below without a
        // tolerance.
        settings.sensitivitySlider.Value = 3.25f;
        rig.Press("Back");

        // Off is stored as 1. The fallback is the value for on, so a key that was not written
        // fails here.
        Assert.Equal(1, rig.Game.Store.GetInt(Constants.SoundKey, 0));
        Assert.Equal(3.25f, rig.Game.Store.GetFloat(Constants.SensitivityKey, 0f));
        Assert.Equal(clicks, rig.Clicks);
        Assert.Equal(0, rig.Navigator.screenId);
    }

    [Fact]
    public void The_counters_follow_the_wallet_on_every_store_update()
    {
        rig.LaunchMenu();
        var top = rig.Engine.FindObjectOfType<TopBarUiController>()!;
        Assert.Equal(["0", "0", "0"], new[] { top.cashCount!.Content, top.coinsCount!.Content, top.xpCount!.Content });

        // The balances start at 0, so each amount added is also the total expected below. Three
        // different amounts also reveal a counter wired to the wrong balance.
        rig.State.storeManager!.addCash(250);
        rig.State.storeManager.addCoins(40);
        rig.State.storeManager.addXP(7);
        rig.State.eventManager!.UpdateStoreUI();

        Assert.Equal(["250", "40", "7"], new[] { top.cashCount.Content, top.coinsCount.Content, top.xpCount.Content });
    }

    /// <summary>
    /// The shown value is cut after one decimal, not rounded: 99999 is 99.999 thousand and reads
    /// 99.9K, where rounding would give 100.0K. In the same way 1234567 gives 1.2M, and
    /// int.MaxValue, 2147483647, gives 2.1B, the longest balance an int can hold.
    /// </summary>
    [Theory]
    [InlineData(24500, "24.5K")]
    [InlineData(99999, "99.9K")]
    [InlineData(1234567, "1.2M")]
    [InlineData(int.MaxValue, "2.1B")]
    public void The_counters_abbreviate_and_keep_inside_their_own_pills(int balance, string shown)
    {
        // Written before the launch, so the counters must abbreviate and fit on their first
        // showing, without a store update.
        rig.Game.Store.SetInt(StoreManager.CashKey, balance);
        rig.Game.Store.SetInt(StoreManager.CoinsKey, balance);
        rig.Game.Store.SetInt(StoreManager.XpKey, balance);
        rig.LaunchMenu();
        var top = rig.Engine.FindObjectOfType<TopBarUiController>()!;

        var counts = new[] { top.cashCount!, top.coinsCount!, top.xpCount! };
        // A label's parent is its pill. All rectangles are taken on the canvas, so labels and
        // pills can be compared with one another directly.
        var pills = counts.Select(c => c.Transform.Parent!.GetComponent<RectTransform>()!.CanvasRect).ToArray();
        foreach (var (count, pill) in counts.Zip(pills))
        {
            Assert.Equal(shown, count.Content);
            var box = count.RectTransform.CanvasRect;
            // PreferredSize is the width the text wants at its current font size, so this fails
            // when the text was not shrunk enough. The 0.01 absorbs float rounding.
            Assert.True(count.PreferredSize.X <= box.Width + 0.01f, $"{shown} is {count.PreferredSize.X} wide in a {box.Width} label");
            Assert.True(box.X >= pill.X && box.XMax <= pill.XMax, $"the label {box} runs out of its pill {pill}");
        }

        // Relies on the order of the counts array, which is cash, coins, XP from left to right.
        // The comparison is strict, so pills that merely touch fail too.
        Assert.True(pills[0].XMax < pills[1].X && pills[1].XMax < pills[2].X, "the pills overlap");
    }

    [Fact]
    public void A_counter_shrunk_for_a_long_balance_grows_back_for_a_short_one()
    {
        rig.Game.Store.SetInt(StoreManager.CashKey, 99999);
        rig.LaunchMenu();
        var cash = rig.Engine.FindObjectOfType<TopBarUiController>()!.cashCount!;
        // The size is kept while the label shows 99.9K, as the mark the shorter text has to
        // exceed.
        var shrunk = cash.FontSize;

        // Consumes 99992 of the 99999, which leaves exactly 7, a single character.
        rig.State.storeManager!.consumeCash(99999 - 7);
        rig.State.eventManager!.UpdateStoreUI();

        Assert.Equal("7", cash.Content);
        Assert.True(cash.FontSize > shrunk, $"the count stayed at {cash.FontSize}");
    }

    [Fact]
    public void Rate_opens_the_store_page_and_counts_towards_the_three_ratings()
    {
        using var ads = new MenuRig();
        ads.LaunchMenu();
        ads.Navigator.setScreen(UIScreensHandler.RateUs);
        Assert.Equal(0, ads.State.rateUsLimitCount);

        // Two presses stay below the three in the test's name, so the panel must still be showing
        // afterwards, with one address opened and one rating counted for each press.
        ads.Press("Rate");
        ads.Press("Rate");

        Assert.Equal(2, ads.Game.Store.GetInt(MainMenuUIController.RatedCountKey, 0));
        Assert.Equal(UIScreensHandler.RateUs, ads.Navigator.screenId);
        Assert.Equal(["https://store.valdrenn.game/store/apps/details?id=com.valdrenn.game", "https://store.valdrenn.game/store/apps/details?id=com.valdrenn.game"], ads.Urls.Opened);
    }

    /// <summary>
    /// Each link has its own target: Game2 opens another game's page, MoreGames the developer's
    /// page and RateUs this game's page. The space in the developer name is expected in its escaped
    /// form, %20.
    /// </summary>
    [Theory]
    [InlineData("Game2", "https://store.valdrenn.game/store/apps/details?id=com.valdrenn.outpost")]
    [InlineData("MoreGames", "https://store.valdrenn.game/store/apps/developer?id=Valdrenn%20Studio")]
    [InlineData("RateUs", "https://store.valdrenn.game/store/apps/details?id=com.valdrenn.game")]
    public void The_exit_screen_links_open_their_store_pages(string action, string address)
    {
        using var ads = new MenuRig();
        ads.LaunchMenu();
        ads.Navigator.setScreen(UIScreensHandler.ExitConfirmation);
        ads.Game.Frames(1);

        ads.Press(action);

        Assert.Equal([address], ads.Urls.Opened);
    }

    [Fact]
    public void Ad_removal_bought_from_the_top_bar_is_stored_both_ways_and_its_button_stops()
    {
        using var ads = new MenuRig();
        ads.LaunchMenu();
        var top = ads.Engine.FindObjectOfType<TopBarUiController>()!;

        ads.Press(TopBarActions.RemoveAds);
        // The top bar button only starts the purchase; this second press confirms it. The half
        // second that follows lets the result arrive before the stored values are read.
        Valdrenn.Engine.UI.UiQuery.Press(ads.Engine, Valdrenn.Engine.Services.LocalPurchasingService.ConfirmAction);
        ads.Seconds(0.5f);

        // The purchase must be visible in two places: through the Constants getter, and as the
        // text "true" under the key of AdsManager. Code that changes one has to keep the other in
        // step.
        Assert.True(Constants.getAddsPurchasedStatus());
        Assert.Equal("true", ads.Game.Store.GetString(Valdrenn.Game.Services.AdsManager.RemoveAdsKey, ""));
        Assert.False(top.removeAds!.GetComponent<Button>()!.Interactable);
        Assert.Contains(ads.Game.Log.Captured, l => l.Text == "RemoveAds CB");

        // Bought through the menu's one purchase, so the player hears the same as from the menu's tile.
        Assert.NotNull(ads.Dialog("AdsRemoved"));
    }

    [Fact]
    public void No_on_the_exit_screen_goes_back_and_leaves_the_screen_for_the_next_time()
    {
        rig.LaunchMenu().Press(MainMenuActions.Exit);
        // Held across both openings, so the last assertion can show that the same object is active
        // again and was not destroyed by No.
        var exit = rig.Engine.FindObjectOfType<ExitUIController>()!;

        exit.NoPressed();
        rig.Seconds(0.5f);
        Assert.Equal(0, rig.Navigator.screenId);

        rig.Press(MainMenuActions.Exit);
        Assert.Equal(UIScreensHandler.ExitConfirmation, rig.Navigator.screenId);
        Assert.True(exit.GameObject.ActiveSelf);
    }

    [Fact]
    public void Quit_closes_the_game_and_stay_returns_to_the_menu()
    {
        rig.LaunchMenu().Press(MainMenuActions.Exit);

        rig.Press("Cancel");
        Assert.Equal(0, rig.Navigator.screenId);
        // Quitting is recorded as a request on the engine's Application, so the test can read it
        // and carry on. It must still be unset after Cancel.
        Assert.False(rig.Engine.Application.QuitRequested);

        rig.Press(MainMenuActions.Exit);
        rig.Press("Yes");
        Assert.True(rig.Engine.Application.QuitRequested);
    }

    /// <summary>
    /// Types 0 and 1 send sprites flying and last 3.4 s; types 2 and 4 show only the reward and
    /// last 2.2 s.
    /// </summary>
    [Theory]
    [InlineData(2, 2.2f, false)]
    [InlineData(4, 2.2f, false)]
    [InlineData(0, 3.4f, true)]
    [InlineData(1, 3.4f, true)]
    public void The_reward_popup_flies_cash_or_coins_and_ends_after_its_animations(int rewardType, float seconds, bool flies)
    {
        rig.LaunchMenu();
        var popup = Popup(endCB: 1);

        popup.enableAndSet(Sprite.ForIcon(IconKind.Grenade), rewardType, 3);
        // Looks 0.1 s before the expected end, and the later step of 0.2 s looks 0.1 s after it.
        // For 2.2 s the popup must be up at 2.1 s and gone at 2.3 s, so an end that drifts either
        // way is caught.
        rig.Seconds(seconds - 0.1f);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(popup.reward!.GameObject.ActiveSelf);
        Assert.Equal(flies, popup.spritesToMove.Any(s => s.GameObject.ActiveSelf));

        rig.Seconds(0.2f);
        Assert.False(popup.GameObject.ActiveSelf);
        // The popup must also clean up after itself: type back to 0, default picture restored and
        // flying sprites hidden, or the next showing would start with leftovers of this one.
        Assert.Equal(0, popup.rewardType);
        Assert.Same(popup.defaultImage, popup.reward.Sprite);
        Assert.All(popup.spritesToMove, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_reward_panel_goes_back_to_the_menu_by_itself()
    {
        rig.LaunchMenu().Press("OnFinished");

        // Brackets the automatic return: the panel is still up at 3.3 s and the menu is back by
        // 3.5 s, with no press in between.
        rig.Seconds(3.3f);
        Assert.Equal(UIScreensHandler.Reward, rig.Navigator.screenId);
        rig.Seconds(0.2f);

        Assert.Equal(0, rig.Navigator.screenId);
    }

    /// <summary>A popup like the daily panels use: hidden until set, ending by <paramref name="endCB"/>.</summary>
    private RewardpopupUIController Popup(int endCB)
    {
        var canvas = rig.Engine.FindObjectOfType<Canvas>()!;
        var root = Ui.Stretched(canvas.Transform, "Popup").GameObject;
        // Switched off before anything is added, so the controller does not become active until
        // enableAndSet shows it with its fields filled in.
        root.SetActive(false);
        var reward = Ui.Image(root.Transform, "Reward", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f), Sprite.ForIcon(IconKind.Coins));
        reward.GameObject.AddComponent<Valdrenn.Engine.Tweening.ScaleTween>();
        reward.GameObject.SetActive(false);
        // Builds one hidden sprite that can fly. It carries a scale tween as well as the position
        // tween, and the position tween is returned because spritesToMove holds that type.
        Valdrenn.Engine.Tweening.PositionTween Flyer(string name)
        {
            var image = Ui.Image(root.Transform, name, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(50f, 50f), Sprite.ForIcon(IconKind.Cash));
            image.GameObject.AddComponent<Valdrenn.Engine.Tweening.ScaleTween>();
            var move = image.GameObject.AddComponent<Valdrenn.Engine.Tweening.PositionTween>();
            image.GameObject.SetActive(false);
            return move;
        }

        return root.AddComponent<RewardpopupUIController>(p =>
        {
            p.reward = reward;
            p.endCB = endCB;
            // The order counts: index 0 is the cash sprite and index 1 the coins sprite.
            p.spritesToMove = [Flyer("Cash"), Flyer("Coins")];
        });
    }

    [Fact]
    public void A_click_on_the_reward_collected_card_puts_it_away_and_the_next_click_reaches_the_menu_beneath()
    {
        // Has to come before the launch, so that the menu opens on the daily bonus panel and there
        // is a reward to collect.
        rig.Game.RunDailyFeatures();
        rig.LaunchMenu();
        Assert.Equal(UIScreensHandler.DailyBonus, rig.Navigator.screenId);
        rig.Press(DailyBonusUIController.CollectAction);
        var popup = rig.Engine.FindObjectOfType<DailyRewardPopup>()!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(UIScreensHandler.MainMenu, rig.Navigator.screenId);

        // The daily spin tile lies under the card's middle.
        var card = popup.GetComponent<RectTransform>()!.ScreenRect;
        var tile = UiQuery.FindButton(rig.Engine, MainMenuActions.DailyLogin)!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Guards the test itself: if the card did not cover the tile, the first click below would
        // prove nothing about which of them receives it.
        Assert.True(card.Contains(tile));

        // Clicks a point on the screen instead of pressing by action name, because the question is
        // which object on top gets the click.
        rig.Keys.ClickAt(tile);
        rig.Game.Frames(2);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(UIScreensHandler.MainMenu, rig.Navigator.screenId);

        // The same point as before. With the card gone, the click must now reach the tile and open
        // its screen.
        rig.Keys.ClickAt(tile);
        rig.Game.Frames(2);
        Assert.Equal(UIScreensHandler.DailyLogin, rig.Navigator.screenId);
    }
}
