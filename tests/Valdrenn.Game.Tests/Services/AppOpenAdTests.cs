/*
 * Drives the app open ad flow from launch to resume on a rig whose loads answer on the next frame.
 * Reading the launcher's instance sets the flow going, and stepped frames then let the loads
 * arrive and the launch ad show. The tests close the ad through the SDK or a scripted click, pause
 * and resume the application, and check the manager's fields against the SDK's list of requests.
 * Settings that steer a load are changed before the launcher is first read, as the first requests
 * follow from it.
 */
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Tests.Services;

public sealed class AppOpenAdTests
{
    [Fact]
    public void When_tier_one_fails_tier_two_serves_and_the_next_load_starts_at_tier_one_again()
    {
        using var rig = new AdsRig();
        var tiers = rig.Content.Ads.AppOpenTiers;
        rig.Sdk.Settings = rig.Sdk.Settings with { FailingUnits = [tiers[0]] };
        _ = AppOpenAdLauncher.Instance;
        // Takes one frame more than the launches whose first tier fills, since tier two is asked
        // for only after tier one has failed.
        rig.Game.Frames(4);

        var manager = AppOpenAdManager.Instance;
        Assert.Equal([tiers[0], tiers[1]], rig.Sdk.Requests);
        // The index counts from zero, so 1 stands for tiers[1], the unit that served.
        Assert.Equal(1, manager.tierIndex);
        Assert.True(rig.Game.Log.HasLine("Failed to load the ad. (reason: No fill for unit " + tiers[0] + " (the unit is set to fail).), tier 1"));

        // The launch ad is up; closing it loads the next from tier 1.
        Assert.IsType<AppOpenAd>(rig.Sdk.ShowingAd);
        rig.Sdk.Press(LocalAdsSdk.CloseAction);
        rig.Game.Frames(3);
        // The request list covers the whole launch. The first pair is the opening walk; the second
        // pair shows the next load beginning at tiers[0] again, which still fails and hands over
        // to tiers[1].
        Assert.Equal([tiers[0], tiers[1], tiers[0], tiers[1]], rig.Sdk.Requests);
    }

    [Fact]
    public void A_touchpad_tap_on_continue_closes_the_launch_ad()
    {
        using var rig = new AdsRig();
        var devices = new ScriptedInputBackend();
        InputSystem.Install(rig.Engine, devices);
        _ = AppOpenAdLauncher.Instance;
        rig.Game.Frames(3);
        Assert.IsType<AppOpenAd>(rig.Sdk.ShowingAd);
        var close = UiQuery.FindButton(rig.Engine, LocalAdsSdk.CloseAction)!;
        Assert.Contains("Continue to game", close.GetComponentsInChildren<Text>().Select(t => t.Content));

        // Clicks at the button's place on the screen instead of pressing it by action name, so the
        // input system and the hit test are covered too.
        devices.ClickAt(close.GetComponent<RectTransform>()!.ScreenRect.Center);
        rig.Game.Frames(2);

        Assert.False(rig.Sdk.IsShowingAd);
        Assert.False(AppOpenAdManager.Instance.isShowingAd);
    }

    [Fact]
    public void When_all_tiers_fail_the_walk_stops_at_tier_one()
    {
        using var rig = new AdsRig();
        rig.Sdk.Settings = rig.Sdk.Settings with { FailingUnits = rig.Content.Ads.AppOpenTiers };
        _ = AppOpenAdLauncher.Instance;
        rig.Game.Frames(10);

        // Equality with the whole tier list means that each unit was asked for once, in order,
        // with no second round within the ten frames.
        Assert.Equal(rig.Content.Ads.AppOpenTiers, rig.Sdk.Requests);
        Assert.Equal(1, AppOpenAdManager.Instance.tierIndex);
        Assert.Null(AppOpenAdManager.Instance.ad);
    }

    [Fact]
    public void The_launch_ad_shows_once_and_later_ads_wait_for_a_resume()
    {
        using var rig = new AdsRig();
        _ = AppOpenAdLauncher.Instance;
        rig.Game.Frames(3);
        var manager = AppOpenAdManager.Instance;
        Assert.True(manager.isShowingAd);
        Assert.True(manager.showFirstOpen);
        Assert.True(rig.Game.Log.HasLine("Displayed app open ad"));

        rig.Sdk.Press(LocalAdsSdk.CloseAction);
        rig.Game.Frames(3);
        Assert.False(manager.isShowingAd);
        // The next ad has already loaded and is held, yet it stays off the screen until a resume.
        Assert.NotNull(manager.ad);
        Assert.False(rig.Sdk.IsShowingAd);

        rig.Engine.Application.SetPaused(true);
        Assert.False(rig.Sdk.IsShowingAd);
        rig.Engine.Application.SetPaused(false);
        Assert.IsType<AppOpenAd>(rig.Sdk.ShowingAd);
    }

    [Fact]
    public void A_resume_while_an_app_open_ad_is_up_shows_nothing_new()
    {
        using var rig = new AdsRig();
        _ = AppOpenAdLauncher.Instance;
        rig.Game.Frames(3);
        var showing = rig.Sdk.ShowingAd;
        var manager = AppOpenAdManager.Instance;

        // Even with a fresh ad held, the flag keeps a second one off the screen.
        manager.ad = null;
        manager.LoadAOA();
        rig.Game.Frames(2);
        rig.Engine.Application.SetPaused(true);
        rig.Engine.Application.SetPaused(false);

        Assert.Same(showing, rig.Sdk.ShowingAd);
        // The same ad would also still be up after a refused attempt to show a second one; the
        // missing log line tells the two cases apart.
        Assert.DoesNotContain(rig.Game.Log.Captured, l => l.Text.StartsWith("Failed to present the ad", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ad_loaded_four_hours_ago_is_not_shown_on_resume()
    {
        using var rig = new AdsRig();
        // With this off, the loaded ad is held instead of shown at launch. Otherwise the launch ad
        // would still be up at the end and hide what the resume did.
        AppOpenAdManager.ConfigOpenApp = false;
        _ = AppOpenAdLauncher.Instance;
        rig.Game.Frames(3);
        Assert.NotNull(AppOpenAdManager.Instance.ad);

        rig.Clock.Advance(TimeSpan.FromHours(4));
        rig.Engine.Application.SetPaused(true);
        rig.Engine.Application.SetPaused(false);

        Assert.False(rig.Sdk.IsShowingAd);
        // Age only bars the ad from showing: the old one is still held right after the resume.
        Assert.NotNull(AppOpenAdManager.Instance.ad);
    }

    [Fact]
    public void The_test_screen_buttons_reach_the_facade()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        ads.FindCanvas();
        var price = Engine.UI.Ui.Text(ads.GetCanvas()!.Transform, "Price", "", default, default);
        var tester = ads.GetCanvas()!.GameObject.AddComponent<AdsManagerTest>(t => t.localizedPrice = price);
        var results = new List<(RewardType, float)>();
        ads.onRewardedVideoResult += (type, amount) => results.Add((type, amount));

        tester.GetLocalizedPrice("cp_2");
        Assert.Equal("$1.99", price.Content);

        tester.OnButton(nameof(AdsManagerTest.OnGameComplete));
        Assert.IsType<InterstitialAd>(rig.Sdk.ShowingAd);
        rig.Seconds(3.1f);
        rig.Sdk.Press(LocalAdsSdk.CloseAction);

        tester.OnButton(nameof(AdsManagerTest.OnRewardedVideo));
        rig.Seconds(5.2f);
        // The reward arrives once the video has run its time, without a close press, and the
        // interstitial before it added no result of its own.
        Assert.Equal([(RewardType.cash, 100f)], results);
    }
}
