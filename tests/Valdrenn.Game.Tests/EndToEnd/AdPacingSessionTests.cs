using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.EndToEnd;

/// <summary>
/// Ten minutes of a fresh install's first session through the real scenes, keys and buttons, the clock moving with
/// the frames: every flow that asks for an interstitial is walked several times, and the log must show no more of
/// them than the frequency cap allows, none on a pause, and every flow going on whether its advert showed or not.
/// </summary>
public sealed class AdPacingSessionTests : IDisposable
{
    private const string ShowLine = "AdsLogs_ShowingInterstital";
    private static readonly TimeSpan Session = TimeSpan.FromMinutes(10);

    private readonly PlayRig rig = new();
    private readonly ScriptedInputBackend keys = new();
    private readonly SessionClock clock;
    private int rateUsPrompts;

    public AdPacingSessionTests()
    {
        InputSystem.Install(rig.Engine, keys);
        clock = new SessionClock((FakeClock)rig.Engine.Clock, rig.Game.Log);
        rig.Engine.AddSystem(clock);
    }

    [Fact]
    public void Ten_minutes_of_menus_and_two_levels_show_no_more_interstitials_than_the_cap_allows_and_none_on_a_pause()
    {
        // A fresh install: boot straight into the menu, no launch advert.
        rig.Engine.Scenes.LoadSceneNow(BootScene.Name);
        rig.Until(() => rig.Engine.Scenes.ActiveSceneName == MainMenuScene.Name, "the main menu");
        rig.PressWhenShown(DailyBonusUIController.CollectAction);
        if (UiQuery.FindButton(rig.Engine, DailyBonusUIController.CloseAction) is not null)
        {
            rig.Press(DailyBonusUIController.CloseAction);
        }

        Assert.DoesNotContain(rig.Game.Log.Captured, l => l.Text == "Displayed app open ad");
        MenuRound();

        // The first level: in through the loading panel, a pause on Escape, won, and back to the menu.
        rig.EnterLevel("Mission1");
        PauseAndResume();
        Assert.True(rig.ShootUntil(() => UiQuery.FindButton(rig.Engine, ResultActions.Next) is not null, rig.Soldiers), "campaign level 1 was won");
        rig.PressWhenShown(ResultActions.Menu);
        BackInMenu();

        IdleUntil(TimeSpan.FromSeconds(130));
        MenuRound();
        IdleUntil(TimeSpan.FromSeconds(200));

        // The second level: in, a pause, a death, and back to the menu from the failed panel.
        rig.EnterLevel("Zombie");
        PauseAndResume();
        rig.Fps.ApplyDamage(1000f, null, false);
        rig.PressWhenShown(ResultActions.Menu);
        BackInMenu();

        for (var at = 250; at < Session.TotalSeconds - 20; at += 40)
        {
            IdleUntil(TimeSpan.FromSeconds(at));
            MenuRound();
        }

        IdleUntil(Session);

        // The cap: none in the first 2 minutes, then at least 3 minutes apart, so at most 3 in these 10 minutes.
        var shown = rig.Game.Log.Captured.Count(l => l.Text == ShowLine);
        Assert.Equal(shown, clock.Shows.Count);
        Assert.InRange(shown, 1, 3);
        Assert.True(clock.Shows[0] >= TimeSpan.FromMinutes(2), $"the first interstitial came {clock.Shows[0]} into the session");
        for (var i = 1; i < clock.Shows.Count; i++)
        {
            Assert.True(clock.Shows[i] - clock.Shows[i - 1] >= TimeSpan.FromMinutes(3), "interstitials at " + string.Join(", ", clock.Shows));
        }

        // Far more were asked for than shown: the rest were turned down and their flows went on.
        Assert.True(rig.Game.Log.Captured.Count(l => l.Text.StartsWith("Interstitial ad did not show: Capped", StringComparison.Ordinal)) > 10);
        Assert.DoesNotContain(rig.Game.Log.Captured, l => l.Level == LogLevel.Error);
    }

    public void Dispose() => rig.Dispose();

    // Settings, daily tasks and exit, each opened from the main menu and left again.
    private void MenuRound()
    {
        foreach (var (button, screen) in new[] { ("Settings", UIScreensHandler.Settings), ("DailyTask", UIScreensHandler.DailyTasks), ("Exit", UIScreensHandler.ExitConfirmation) })
        {
            rig.PressWhenShown(button);
            rig.CloseAdWhenShown();
            rig.Until(() => Navigator.screenId == screen, $"screen {screen}");
            if (screen == UIScreensHandler.ExitConfirmation)
            {
                rig.PressWhenShown("Cancel");
            }
            else
            {
                keys.Tap(Key.Escape);
                rig.Game.Frames(2);
            }

            rig.Until(() => Navigator.screenId == UIScreensHandler.MainMenu, "the main menu after screen " + screen);
        }
    }

    private void PauseAndResume()
    {
        var before = clock.Shows.Count;
        var pause = rig.Hud.PausedScreen!;
        keys.Tap(Key.Escape);
        var frames = 0;
        while (!pause.ActiveSelf && frames < 10)
        {
            rig.Game.Frames(1);
            frames++;
        }

        // The key is read as a frame starts and the player's record acts on it in the next: two frames, no advert between.
        Assert.True(frames <= 2, $"the pause panel took {frames} frames");
        Assert.False(rig.Ads.IsShowingAd);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        rig.Game.Frames(30);
        Assert.Equal(before, clock.Shows.Count);

        keys.Tap(Key.Escape);
        rig.Game.Frames(2);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    // Back in the menu, past the rate-us prompt when it comes: turned down, it must not come again this session.
    private void BackInMenu()
    {
        rig.CloseAdWhenShown();
        rig.Until(() => rig.Engine.Scenes.ActiveSceneName == MainMenuScene.Name && Navigator is { screenId: UIScreensHandler.MainMenu or UIScreensHandler.RateUs }, "the main menu again");
        if (Navigator.screenId == UIScreensHandler.RateUs)
        {
            Assert.Equal(0, rateUsPrompts++);
            rig.Press("No");
        }

        Assert.Equal(UIScreensHandler.MainMenu, Navigator.screenId);
        rig.Game.Frames(5);
        rig.CloseAdWhenShown();
    }

    private void IdleUntil(TimeSpan at)
    {
        while (clock.Elapsed < at)
        {
            rig.Play(1f);
        }
    }

    private UIScreensHandler Navigator => rig.Engine.FindObjectOfType<UIScreensHandler>()!;

    // Moves the fake clock with the frames and notes when, into the session, each interstitial came up.
    private sealed class SessionClock(FakeClock clock, Log log) : IFrameStartSystem
    {
        private readonly DateTime start = clock.UtcNow;
        private int seen;

        public List<TimeSpan> Shows { get; } = [];

        public TimeSpan Elapsed => clock.UtcNow - start;

        public void BeginFrame(float unscaledDeltaTime)
        {
            clock.Advance(TimeSpan.FromSeconds(unscaledDeltaTime));
            var count = log.Captured.Count(l => l.Text == ShowLine);
            for (; seen < count; seen++)
            {
                Shows.Add(Elapsed);
            }
        }
    }
}
