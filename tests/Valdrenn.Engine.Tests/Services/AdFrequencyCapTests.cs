/*
 * Tests how LocalAdsSdk limits full-screen ads over time and across restarts. Launch builds a new
 * engine and SDK on the same store and clock, so what a second launch knows of the first comes
 * from the saved settings. The load helpers step the engine until the ad arrives, and Show turns
 * the failure event into a return value, where null means the ad went up. Time for the cap moves
 * only when a test moves the fake clock, while Steps runs the engine's frames.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Tests.Services;

public sealed class AdFrequencyCapTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly SettingsStore store = SettingsStore.InMemory();
    private readonly FakeClock clock = new(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
    private GameEngine engine = null!;
    private LocalAdsSdk sdk = null!;

    /// <summary>
    /// The test class is built anew for each test case, so each starts with an empty store and a
    /// first launch.
    /// </summary>
    public AdFrequencyCapTests() => Launch();

    [Fact]
    public void The_first_session_is_quiet_then_interstitials_keep_their_distance_and_a_capped_show_spends_nothing()
    {
        var shown = new List<double>();
        var capped = new List<double>();
        var start = clock.UtcNow;
        var ad = Interstitial();
        // Both ends are included, which gives 600 / 10 + 1 = 61 attempts.
        for (var second = 0; second <= 600; second += 10)
        {
            clock.Now = start.AddSeconds(second);
            var error = Show(ad);
            if (error is null)
            {
                shown.Add(second);
                Assert.Equal(0f, engine.Time.TimeScale);
                // Two frames last about 0.033 seconds, past the 0.01 seconds after which the ad
                // can be closed.
                Steps(2);
                Assert.True(sdk.Press(LocalAdsSdk.CloseAction));
                // A shown ad is used up, so the next attempt needs a newly loaded one; a capped ad
                // is kept and tried again.
                ad = Interstitial();
            }
            else
            {
                // Turned down without touching play, and still good for a later show.
                Assert.Equal(AdError.FrequencyCapped, error.Code);
                Assert.False(sdk.IsShowingAd);
                Assert.Equal(1f, engine.Time.TimeScale);
                Assert.True(ad.CanShowAd());
                capped.Add(second);
            }
        }

        // The first 120 seconds are quiet, then shows lie 180 seconds apart. The refused attempts
        // in between do not push the next show back.
        Assert.Equal([120.0, 300.0, 480.0], shown);
        Assert.Equal(61 - 3, capped.Count);
    }

    [Fact]
    public void Only_the_first_launch_is_known_as_such_and_the_last_interstitial_is_remembered_across_a_restart()
    {
        Assert.True(sdk.IsFirstLaunch);
        Assert.Equal(AdError.FrequencyCapped, Show(AppOpen())!.Code);
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Null(Show(Interstitial()));

        clock.Advance(TimeSpan.FromMinutes(1));
        Launch();

        Assert.False(sdk.IsFirstLaunch);
        // Only one minute has passed since the interstitial, so its distance does not hold back an
        // app open ad.
        Assert.Null(Show(AppOpen()));
        Assert.True(sdk.Press(LocalAdsSdk.CloseAction));

        // The distance counts from the show before the restart: 1 of its 3 minutes have gone.
        var ad = Interstitial();
        Assert.Equal(AdError.FrequencyCapped, Show(ad)!.Code);
        clock.Advance(TimeSpan.FromMinutes(2));
        // 1 + 2 = 3 minutes since the interstitial. Had the app open ad restarted the distance,
        // only 2 would have passed and this show would be refused.
        Assert.Null(Show(ad));
    }

    [Fact]
    public void Rewarded_videos_are_never_capped()
    {
        RewardedAd? video = null;
        sdk.LoadRewarded("video", AdRequest.Plain, (loaded, _) => video = loaded);
        Steps(1);
        AdError? error = null;
        video!.OnAdFullScreenContentFailed += e => error = e;

        // This happens at the very start of the first session, when an interstitial would be
        // refused.
        video.Show(_ => { });

        Assert.Null(error);
        Assert.IsType<RewardedAd>(sdk.ShowingAd);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("-5")]
    public void A_damaged_stamp_of_the_last_interstitial_is_taken_as_never_with_a_warning(string stored)
    {
        store.SetString(LocalAdsSdk.LastInterstitialKey, stored);
        // The constructor has already launched once, so this second launch reads the damaged stamp
        // and is also past the first session's quiet time.
        Launch();

        Assert.Null(sdk.LastInterstitialUtc);
        Assert.Null(Show(Interstitial()));
        Assert.Contains(engine.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains(LocalAdsSdk.LastInterstitialKey, StringComparison.Ordinal));
    }

    [Fact]
    public void A_clock_set_back_before_the_last_interstitial_does_not_hold_ads_back_for_the_lost_time()
    {
        // A second launch leaves the first session behind, so the first show below is not refused
        // for being too early.
        Launch();
        Assert.Null(Show(Interstitial()));
        Steps(2);
        Assert.True(sdk.Press(LocalAdsSdk.CloseAction));

        // The last show now lies a day in the future. Waiting for the clock to pass it by three
        // minutes would block ads for more than a day.
        clock.Advance(TimeSpan.FromDays(-1));

        Assert.Null(Show(Interstitial()));
    }

    public void Dispose() => store.Dispose();

    // A launch on the same save, with the shipped cap and ads that load on the next frame.
    private void Launch()
    {
        engine = new GameEngine(Log.ForTests(), clock) { RethrowCallbackErrors = true };
        engine.Services.Register(store);
        sdk = LocalAdsSdk.Install(engine, new LocalAdsSettings { InterstitialCloseSeconds = 0.01f });
    }

    /// <summary>
    /// The load answers during a later engine step, not inside the call, so the ad is null until
    /// Steps has run.
    /// </summary>
    private InterstitialAd Interstitial()
    {
        InterstitialAd? ad = null;
        sdk.LoadInterstitial("unit", AdRequest.Plain, (loaded, _) => ad = loaded);
        Steps(1);
        return ad!;
    }

    private AppOpenAd AppOpen()
    {
        AppOpenAd? ad = null;
        sdk.LoadAppOpen("open", AdRequest.Plain, (loaded, _) => ad = loaded);
        Steps(1);
        return ad!;
    }

    /// <summary>
    /// The handler is attached only for the length of the call, so an ad can be tried repeatedly
    /// without piling up handlers. This catches a failure only if it is raised before Show returns.
    /// </summary>
    private AdError? Show(FullScreenAd ad)
    {
        AdError? error = null;
        void Failed(AdError e) => error = e;
        ad.OnAdFullScreenContentFailed += Failed;
        switch (ad)
        {
            case InterstitialAd interstitial:
                interstitial.Show();
                break;
            case AppOpenAd open:
                open.Show();
                break;
        }

        ad.OnAdFullScreenContentFailed -= Failed;
        return error;
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(Frame);
        }
    }
}
