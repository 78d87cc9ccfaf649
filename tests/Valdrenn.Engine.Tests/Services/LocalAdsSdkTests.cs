/*
 * Drives LocalAdsSdk through loading, failing, showing and closing ads, with engine steps of a
 * sixtieth of a second as the passing time. Load callbacks and the close delay advance with those
 * steps, so the step counts in the tests are chosen to fall just before or after a limit. Tests
 * that show ads switch the frequency cap off, to keep its refusals out of the results.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;

namespace Valdrenn.Engine.Tests.Services;

public sealed class LocalAdsSdkTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new(Log.ForTests()) { RethrowCallbackErrors = true };

    [Fact]
    public void Loads_answer_after_their_delay_and_fill_by_rate_except_test_units_which_always_fill()
    {
        // A fill rate of zero makes the outcome certain: the ordinary unit cannot fill, while the
        // listed test unit does so regardless.
        var sdk = LocalAdsSdk.Install(engine, new LocalAdsSettings { FillRate = 0.0, LoadDelaySeconds = 0.5f, TestUnits = ["test"] });
        var results = new List<string>();
        sdk.LoadInterstitial("real", AdRequest.Plain, (ad, error) => results.Add(error is null ? "ad" : "error " + error.Code));
        sdk.LoadInterstitial("test", AdRequest.Plain, (ad, error) => results.Add(ad is { IsTestAd: true } ? "test ad" : "error"));

        // 25 frames are about 0.42 seconds, short of the half-second delay; the 10 that follow
        // bring it to about 0.58.
        Steps(25);
        Assert.Empty(results);
        Steps(10);

        Assert.Equal(["error 3", "test ad"], results);
    }

    [Fact]
    public void Forced_failures_fail_loads_and_shows_of_their_units()
    {
        // With the cap left on, this first launch would refuse the app open ad as capped and hide
        // the forced show failure.
        var sdk = LocalAdsSdk.Install(engine, new LocalAdsSettings { FailingUnits = ["dead"], FailingShowUnits = ["broken"], Cap = AdFrequencyCap.None });
        AdError? loadError = null;
        AppOpenAd? broken = null;
        sdk.LoadAppOpen("dead", AdRequest.Plain, (_, error) => loadError = error);
        sdk.LoadAppOpen("broken", AdRequest.Plain, (ad, _) => broken = ad);
        Steps(1);

        AdError? showError = null;
        broken!.OnAdFullScreenContentFailed += e => showError = e;
        broken.Show();

        Assert.Equal(AdError.NoFill, loadError!.Code);
        Assert.Equal(AdError.ShowFailed, showError!.Code);
        Assert.False(sdk.IsShowingAd);
        // A failed show uses the ad up, unlike one refused by the cap.
        Assert.False(broken.CanShowAd());
    }

    [Fact]
    public void The_time_scale_is_held_at_zero_while_an_ad_is_up_and_the_latest_wish_is_restored()
    {
        var sdk = LocalAdsSdk.Install(engine, new LocalAdsSettings { InterstitialCloseSeconds = 1f, Cap = AdFrequencyCap.None });
        InterstitialAd? ad = null;
        sdk.LoadInterstitial("unit", AdRequest.Plain, (loaded, _) => ad = loaded);
        Steps(1);
        var notes = new List<string>();
        ad!.OnAdFullScreenContentOpened += () => notes.Add("opened");
        ad.OnAdImpressionRecorded += () => notes.Add("impression");
        ad.OnAdFullScreenContentClosed += () => notes.Add("closed");

        ad.Show();
        Assert.Equal(0f, engine.Time.TimeScale);
        // The game changes the time scale while the ad is up. The next step puts it back to zero
        // but remembers 0.25 as the value to restore.
        engine.Time.TimeScale = 0.25f;
        Steps(1);
        Assert.Equal(0f, engine.Time.TimeScale);
        // Only one frame has passed of the one second before closing is allowed, so the press is
        // refused.
        Assert.False(sdk.Press(LocalAdsSdk.CloseAction));
        // Together with the earlier step this makes 62 frames, about 1.03 seconds.
        Steps(61);
        Assert.True(sdk.Press(LocalAdsSdk.CloseAction));

        Assert.Equal(0.25f, engine.Time.TimeScale);
        // No step runs between the press and this check, so the closed event is raised inside
        // Press.
        Assert.Equal(["opened", "impression", "closed"], notes);

        // An ad is shown once.
        AdError? again = null;
        ad.OnAdFullScreenContentFailed += e => again = e;
        ad.Show();
        Assert.Equal(AdError.AlreadyShown, again!.Code);
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(Frame);
        }
    }
}
