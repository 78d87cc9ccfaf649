using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Tests.Services;

public sealed class AdsManagerTests
{
    [Fact]
    public void A_second_facade_from_a_later_menu_load_destroys_itself_and_starts_no_ads()
    {
        using var rig = new AdsRig();
        var first = rig.LaunchMenu();
        // Counted after the first launch has made its requests, so any request by the second
        // facade would raise the number.
        var requests = rig.Sdk.Requests.Count;

        // Going through another scene first makes the menu build its managers a second time while
        // the first facade is still alive.
        rig.Game.Load("Other", _ => { });
        rig.Game.Load("MainMenu", PersistentManagers.Build);
        rig.Game.Frames(3);

        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(rig.Engine.FindObjectsOfType<AdsManager>());
        Assert.Equal(requests, rig.Sdk.Requests.Count);
    }

    [Fact]
    public void Test_mode_loads_the_test_units_except_for_the_app_open_ad()
    {
        // A fill rate of zero makes ordinary units come back empty, which separates them from the
        // test units.
        using var rig = new AdsRig(ads => ads with { TestMode = true, FillRate = 0.0 });
        var ads = rig.LaunchMenu();
        var test = rig.Content.Ads.TestUnits;

        // The order matters here: banner, interstitial, rewarded, then app-open, the last with its
        // real unit even in test mode.
        Assert.Equal([test.Banner, test.Interstitial, test.Rewarded, rig.Content.Ads.Units.AppOpen], rig.Sdk.Requests.Take(4));
        Assert.Equal(test.Interstitial, ads.InterstitialId);

        // Test units always fill, whatever the fill rate; the real app-open unit does not.
        Assert.NotNull(ads._interstitialAd);
        Assert.True(ads._interstitialAd!.IsTestAd);
        Assert.True(ads.HasRewardedVideo());
        Assert.Null(ads.appOpenAd);
    }

    [Fact]
    public void A_rewarded_video_asked_for_without_a_loaded_ad_requests_one_and_raises_nothing()
    {
        using var rig = new AdsRig();
        var rewarded = rig.Content.Ads.Units.Rewarded;
        // Set before the launch, because the launch itself makes the first rewarded request.
        rig.Sdk.Settings = rig.Sdk.Settings with { FailingUnits = [rewarded] };
        var ads = rig.LaunchMenu();
        var raised = 0;
        ads.onRewardedVideoResult += (_, _) => raised++;
        Assert.True(rig.Game.Log.HasLine("Rewarded ad failed to load an ad with error : " + $"No fill for unit {rewarded} (the unit is set to fail)."));

        ads.ShowRewardedVideo(RewardType.cash, 100f);
        rig.Seconds(6f);

        Assert.True(rig.Game.Log.HasLine("AdsLogs_RewardBasedVideoNotLoaded"));
        // One request comes from the launch and one from the call to show. Both fail, and six more
        // seconds bring no third.
        Assert.Equal(2, rig.RequestsOf(rewarded));
        Assert.False(rig.Sdk.IsShowingAd);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_raises_its_type_and_amount_once_and_holds_the_game_meanwhile()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        var results = new List<(RewardType, float)>();
        ads.onRewardedVideoResult += (type, amount) => results.Add((type, amount));
        // A scale other than 1 shows that closing the ad restores the earlier value and does not
        // just reset it to normal speed.
        rig.Engine.Time.TimeScale = 0.5f;

        ads.ShowRewardedVideo(RewardType.grenade, 5f);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        // At 4.5 seconds there is neither a reward nor a close button. By 7.5 seconds the reward
        // has been raised once, so the ad's countdown must run while the game's time scale is
        // zero.
        rig.Seconds(4.5f);
        Assert.Empty(results);
        Assert.Null(UiQueryButton(rig, LocalAdsSdk.CloseAction));

        rig.Seconds(1f);
        rig.Seconds(2f);
        Assert.Equal([(RewardType.grenade, 5f)], results);
        // The reward arrives while the ad is still open, and the game stays held until the ad is
        // closed.
        Assert.Equal(0f, rig.Engine.Time.TimeScale);

        Assert.True(rig.Sdk.Press(LocalAdsSdk.CloseAction));
        Assert.Equal(0.5f, rig.Engine.Time.TimeScale);
        rig.Game.Frames(2);
        Assert.Single(results);

        // The next video is already on its way.
        Assert.True(ads.HasRewardedVideo());
    }

    [Fact]
    public void A_skipped_rewarded_video_pays_nothing()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        var raised = 0;
        ads.onRewardedVideoResult += (_, _) => raised++;

        ads.ShowRewardedVideo(RewardType.cash, 2000f);
        // Skips before the reward falls due, then waits five more seconds to catch one that might
        // still arrive late.
        rig.Seconds(2f);
        Assert.True(rig.Sdk.Press(LocalAdsSdk.SkipAction));
        rig.Seconds(5f);

        Assert.Equal(0, raised);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_the_next_one_is_loaded()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        var interstitial = rig.Content.Ads.Units.Interstitial;

        ads.ShowInterstitial();
        Assert.True(rig.Game.Log.HasLine("AdsLogs_ShowingInterstital"));
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        rig.Seconds(2.5f);
        // Press returns false while the button is not yet offered. It fails at 2.5 seconds and
        // works at 3.1, so the countdown ends between the two.
        Assert.False(rig.Sdk.Press(LocalAdsSdk.CloseAction));

        rig.Seconds(0.6f);
        Assert.True(rig.Sdk.Press(LocalAdsSdk.CloseAction));
        rig.Game.Frames(2);

        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        // One request from the launch and one after closing, which leaves the next interstitial
        // ready to show.
        Assert.Equal(2, rig.RequestsOf(interstitial));
        Assert.True(ads._interstitialAd!.CanShowAd());
    }

    [Fact]
    public void After_a_failed_interstitial_load_nothing_is_shown_and_no_retry_follows()
    {
        using var rig = new AdsRig();
        rig.Sdk.Settings = rig.Sdk.Settings with { FailingUnits = [rig.Content.Ads.Units.Interstitial] };
        var ads = rig.LaunchMenu();

        ads.ShowInterstitial();
        rig.Game.Frames(3);

        Assert.False(rig.Sdk.IsShowingAd);
        // Unlike the rewarded video, asking for an interstitial that failed to load makes no new
        // request, so the launch's single one remains.
        Assert.Equal(1, rig.RequestsOf(rig.Content.Ads.Units.Interstitial));
    }

    [Theory]
    [InlineData("RemoveAds")]
    [InlineData("AdsPurchased")]
    public void Once_ad_removal_is_bought_no_banner_interstitial_or_app_open_ad_shows_but_rewarded_videos_do(string flag)
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        var store = rig.Engine.Services.Get<SettingsStore>();
        // Each case sets just one of the two flags, which shows that either is enough to stop the
        // ads.
        if (flag == "RemoveAds")
        {
            store.SetString(AdsManager.RemoveAdsKey, "true");
        }
        else
        {
            Constants.setAddsPurchasedStatus();
        }

        ads.ShowBanner();
        ads.ShowInterstitial();
        ads.ShowAppOpenAd();
        // Hands the app-open manager a loaded ad with a fresh load time, so neither a missing nor
        // a stale ad can be the reason that nothing shows.
        AppOpenAdManager.Instance.ad = ads.appOpenAd;
        AppOpenAdManager.Instance.loadTime = rig.Clock.Now.ToUniversalTime();
        AppOpenAdManager.Instance.ShowAdIfAvailable();
        rig.Game.Frames(2);

        Assert.False(ads.bannerView!.IsOnScreen);
        Assert.False(rig.Sdk.IsShowingAd);

        ads.ShowRewardedVideo(RewardType.revive, 1f);
        // Rewarded videos are something the player asks for, so they must still open after the
        // purchase.
        Assert.IsType<RewardedAd>(rig.Sdk.ShowingAd);
    }

    [Fact]
    public void The_banner_shows_and_hides_on_request_and_survives_a_scene_load()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        Assert.False(ads.bannerView!.IsOnScreen);

        ads.ShowBanner();
        // The banner is shown before the load and checked after it, so it must not depend on
        // objects of the scene being replaced.
        rig.Game.Load("Gameplay", _ => { });
        rig.Game.Frames(1);
        Assert.True(ads.bannerView.IsOnScreen);

        ads.HideBanner();
        Assert.False(ads.bannerView.IsOnScreen);
        Assert.True(rig.Game.Log.HasLine("AdsLogs_ShowingBanner"));
        Assert.True(rig.Game.Log.HasLine("AdsLogs_HideBanner"));
    }

    [Fact]
    public void An_app_open_ad_loaded_in_the_last_hours_of_the_calendar_neither_throws_nor_goes_stale()
    {
        using var rig = new AdsRig();
        rig.Clock.UtcNow = new DateTime(9999, 12, 31, 22, 30, 0, DateTimeKind.Utc);

        var ads = rig.LaunchMenu();

        Assert.True(ads.IsAdAvailable);
        rig.Clock.UtcNow = DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        Assert.False(ads.IsAdAvailable);
    }

    [Fact]
    public void The_facades_app_open_ad_goes_stale_four_hours_after_loading()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        Assert.True(ads.IsAdAvailable);

        // Moves the clock and runs no frames, so the ad's age is worked out when IsAdAvailable is
        // read. An age of four hours already counts as stale.
        rig.Clock.Advance(TimeSpan.FromHours(4));

        Assert.False(ads.IsAdAvailable);
        var request = Assert.Single(rig.Analytics.ReadEvents(), e => e.Kind == AnalyticsEventKind.Ad);
        Assert.Equal("request", request.Data["action"]);
        Assert.Equal("General", request.Name);
    }

    [Fact]
    public void A_purchase_confirmed_on_the_sandbox_reaches_the_subscribers_and_a_cancelled_one_only_the_console()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        var bought = new List<string>();
        // Subscribers receive the product id, which this list collects so that cancelled and
        // unknown products can be shown to leave no trace in it.
        ads.purchaser!.onPurchaseSuccess += bought.Add;
        Assert.True(rig.Game.Log.HasLine("OnInitialized: PASS"));
        Assert.Equal("$0.99", ads.GetLocalizedPrice("cp_1"));
        // An unknown product gives an empty price and not an exception.
        Assert.Equal("", ads.GetLocalizedPrice("no_such_pack"));

        ads.PurchaseProduct("cp_1");
        Assert.True(rig.Game.Log.HasLine("Purchasing product asychronously: 'cp_1'"));
        Assert.True(rig.Store.Press(LocalPurchasingService.CancelAction));
        Assert.True(rig.Game.Log.HasLine("OnPurchaseFailed: FAIL. Product: 'cp_1', PurchaseFailureReason: UserCancelled"));
        Assert.Empty(bought);

        ads.PurchaseProduct("remove_ads");
        Assert.True(rig.Store.Press(LocalPurchasingService.ConfirmAction));
        Assert.Equal(["remove_ads"], bought);
        Assert.True(rig.Store.IsOwned("remove_ads"));

        ads.PurchaseProduct("no_such_pack");
        // An unknown product ends in a log line, so there is no store confirmation to press here.
        Assert.True(rig.Game.Log.HasLine("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase"));
    }

    [Fact]
    public void Analytics_calls_of_the_facade_are_stored_with_their_kind()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();

        ads.SetCustomEvent("MainMenu");
        // The number selects the status that is stored: 2 becomes "complete" and 3 becomes "fail".
        ads.SetProgressionEvent("Level 3", 2);
        ads.SetProgressionEvent("Level 4", 3);
        ads.SetBuisinessEvent("USD", 99, "pack", "cp_1", "store", "receipt", "signature");
        ads.SetResourceEvent();
        ads.SetErrorEvent();

        // Ad events are left out because launching the menu records one of its own.
        var events = rig.Analytics.ReadEvents().Where(e => e.Kind != AnalyticsEventKind.Ad).ToList();
        // Six calls give four events: the resource and error calls store nothing. The business
        // event is filed under its item id, "cp_1", and not under its type, "pack".
        Assert.Equal(
            [(AnalyticsEventKind.Design, "MainMenu"), (AnalyticsEventKind.Progression, "Level 3"), (AnalyticsEventKind.Progression, "Level 4"), (AnalyticsEventKind.Business, "cp_1")],
            events.Select(e => (e.Kind, e.Name)));
        Assert.Equal("complete", events[1].Data["status"]);
        Assert.Equal("fail", events[2].Data["status"]);
    }

    /// <summary>
    /// Returns null when no button with that action is on screen, which lets a test check that an
    /// ad cannot be closed yet without pressing anything.
    /// </summary>
    private static Engine.UI.Button? UiQueryButton(AdsRig rig, string action) => Engine.UI.UiQuery.FindButton(rig.Engine, action);
}
