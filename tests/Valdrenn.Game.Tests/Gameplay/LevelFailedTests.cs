/*
 * Checks the panel shown after the player's death, with and without a rewarded video to pay for a
 * revival. Both tests deal fatal damage through the rig, wait for the panel and close the
 * interstitial that opens over it. The first then follows the revival through video, fade and
 * healing, while the second shows that asking for it has no effect when there is no video.
 */
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Gameplay;

public sealed class LevelFailedTests
{
    [Fact]
    public void With_a_video_ready_the_failed_panel_offers_a_revival_that_brings_the_player_back_where_he_fell()
    {
        using var rig = new ResultRig(withAds: true);
        GameController.Instance.selectedLevel = 4;
        // Taken before the damage, so the place after the revival can be compared with where the
        // player fell.
        var spot = rig.Hud.Player.Transform.Position;
        rig.Hud.Health.ApplyDamage(150f, null, false);
        rig.Hud.Seconds(2.1f);

        Assert.True(rig.Failed.GameObject.ActiveSelf);
        Assert.True(rig.Failed.hasRevivalOption!.ActiveSelf);
        Assert.False(rig.Failed.failed!.ActiveSelf);
        Assert.Contains(rig.Failed.failedText!.Content, rig.Failed.failedStrings);
        var reported = Assert.Single(rig.Progression);
        // A failure is reported under the level being played, unlike a win, which names the next
        // one.
        Assert.Equal(("Level 4", "fail"), (reported.Name, reported.Data["status"]));
        Assert.IsType<InterstitialAd>(rig.Sdk.ShowingAd);
        rig.CloseAd();

        UiQuery.Press(rig.Engine, ResultActions.Revive);

        Assert.IsType<RewardedAd>(rig.Sdk.ShowingAd);
        Assert.False(rig.Failed.hasRevivalOption.ActiveSelf);

        // Should the video be skipped, the way back to the level or the menu stays open.
        Assert.NotNull(UiQuery.FindButton(rig.Engine, ResultActions.Replay));
        Assert.NotNull(UiQuery.FindButton(rig.Engine, ResultActions.Menu));

        rig.Hud.Seconds(7.5f);
        Assert.True(rig.Sdk.Press(LocalAdsSdk.CloseAction));

        // The line comes once the fade to black is over and the player is whole again.
        rig.Hud.Seconds(1.1f);
        // The healing must fall between 1.1 and 1.5 seconds after the video closes; checking both
        // sides catches it coming too early as well as not at all.
        Assert.DoesNotContain(rig.Hud.Game.Log.Captured, l => l.Text == "HealPlayer");
        rig.Hud.Seconds(0.4f);
        Assert.Single(rig.Hud.Game.Log.Captured, l => l.Text == "HealPlayer");

        Assert.False(rig.Failed.GameObject.ActiveSelf);
        Assert.True(rig.Hud.Hud.HUD!.ActiveSelf);
        Assert.Equal(100f, rig.Hud.Health.hitPoints);
        Assert.Equal(spot.X, rig.Hud.Player.Transform.Position.X, 1);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void Without_a_video_the_failed_panel_shows_the_plain_failure_and_Revive_does_nothing_but_click()
    {
        using var rig = new ResultRig(withAds: true, videoFails: true);
        rig.Hud.Health.ApplyDamage(150f, null, false);
        rig.Hud.Seconds(2.1f);
        rig.CloseAd();
        Assert.False(rig.Failed.hasRevivalOption!.ActiveSelf);
        Assert.True(rig.Failed.failed!.ActiveSelf);
        var clicks = rig.Hud.Game.Audio.PlaysOf(SoundBank.ButtonClick).Count();

        // Called directly because the revival option is hidden, so this covers the handler's own
        // check and not just the missing button.
        rig.Failed.UIClicks(ResultActions.Revive);
        // Far longer than the 1.5 seconds in which a granted revival heals, so a late one would be
        // seen.
        rig.Hud.Seconds(8f);

        Assert.Equal(clicks + 1, rig.Hud.Game.Audio.PlaysOf(SoundBank.ButtonClick).Count());
        Assert.False(rig.Sdk.IsShowingAd);
        Assert.True(rig.Failed.GameObject.ActiveSelf);
        Assert.True(rig.Hud.Health.IsDead);
    }
}
