using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Gameplay;

public sealed class LevelCompleteTests
{
    [Theory]
    [InlineData(45, "0:45")]
    [InlineData(125, "2:05")]
    [InlineData(60, "1:00")]
    [InlineData(3725, "62:05")]
    public void The_play_time_shows_whole_minutes_and_two_digit_seconds_at_any_length(int seconds, string shown)
    {
        using var rig = new ResultRig();

        rig.Win(3, 0, TimeSpan.FromSeconds(seconds));

        Assert.Equal(shown, rig.Read("totalTime"));
    }

    [Theory]
    [InlineData(3, 29)] // the clocks go forward an hour at 01:00 UTC
    [InlineData(10, 25)] // and back an hour at 01:00 UTC
    public void A_level_played_across_a_clock_change_shows_the_real_time_it_took(int month, int day)
    {
        using var rig = new ResultRig(beforeLoad: game =>
        {
            var clock = (FakeClock)game.Engine.Clock;
            clock.Zone = Daily.DaylightSavingTests.Zone;
            clock.Now = new DateTime(2026, month, day, 0, 59, 40, DateTimeKind.Utc);
        });

        rig.Win(3, 0, TimeSpan.FromMinutes(1));

        Assert.Equal("1:00", rig.Read("totalTime"));
    }

    [Fact]
    public void A_win_unlocks_the_next_level_and_pays_cash_coins_and_xp_into_the_wallet_once()
    {
        using var rig = new ResultRig(beforeLoad: game => game.Store.SetString(GameController.CampaignProgressKey, "1_5"));
        var game = GameController.Instance;
        (game.selectedMission, game.selectedLevel, game.goldReward) = (1, 5, 380);
        // Called after the store holds "1_5", so the controller's unlocked levels agree with the
        // level being played and the win counts as new progress.
        game.getUnlockedLevels();

        rig.Win(12, 4, TimeSpan.FromSeconds(90));

        Assert.Equal("1_6", rig.Hud.Game.Store.GetString(GameController.CampaignProgressKey, ""));
        Assert.Equal(6, game.selectedLevel);
        Assert.Equal(("12x 100", "4x 50"), (rig.Read("killCount"), rig.Read("headshotsKillCount")));
        // 12 kills at 100 and 4 head shots at 50 make 1400. The wallet holds the full sum right
        // after the win, without waiting for the counting on the panel.
        Assert.Equal(1200 + 200, rig.Hud.Wallet.GetTotalCashCount());
        Assert.Equal(380, rig.Hud.Wallet.GetTotalCoinsCount());
        var xp = rig.Hud.Wallet.GetTotalXPCount();
        Assert.Equal(xp.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Read("totalXP"));
        // XP is a random whole number from 100 to 199 times the kills, so for 12 kills the total
        // varies between 1200 and 2388 but is divisible by 12.
        Assert.Equal(0, xp % 12);
        Assert.InRange(xp / 12, 100, 199);
        Assert.Equal("380", rig.Read("coinsEarned"));
        Assert.True(rig.Hud.Game.Log.HasLine("cash Added"));
        Assert.False(rig.Hud.Game.Audio.IsClipPlaying(SoundBank.InGameMusic));

        // The level object's own won sequence is not needed to pay: staying open pays nothing more.
        rig.Hud.Seconds(5f);
        Assert.Equal(1400, rig.Hud.Wallet.GetTotalCashCount());
    }

    [Fact]
    public void The_cash_counts_up_in_tens_a_frame_after_two_and_a_half_seconds_then_the_head_shot_bonus()
    {
        using var rig = new ResultRig();
        // The dash marks a label that nothing has written yet, which lets the test measure how
        // long each count waits before it starts.
        rig.Complete.cashEarnedlbl!.Content = "-";
        rig.Complete.headshotsRewardText!.Content = "-";

        rig.Win(2, 1, TimeSpan.FromSeconds(30));
        var cash = new List<string>();
        var bonus = new List<string>();
        // Each text is sampled before its frame runs, so index 0 is the state straight after the
        // win. 220 frames cover the wait of about 150, the 21 cash steps and the bonus.
        for (var frame = 0; frame < 220; frame++)
        {
            cash.Add(rig.Complete.cashEarnedlbl.Content);
            bonus.Add(rig.Complete.headshotsRewardText.Content);
            rig.Hud.Frames(1);
        }

        var waited = cash.TakeWhile(c => c == "-").Count();
        Assert.InRange(waited, 148, 151);
        // Two kills earn 200, and counting 0, 10, up to 200 takes 21 frames with both ends
        // included.
        var counted = cash.Skip(waited).Take(21).ToList();
        Assert.Equal(Enumerable.Range(0, 21).Select(i => (i * 10).ToString(System.Globalization.CultureInfo.InvariantCulture)), counted);
        Assert.All(cash.Skip(waited + 21), c => Assert.Equal("200", c));

        // The bonus starts once the cash is done, and stops at head shots × 50.
        Assert.All(bonus.Take(waited + 21), b => Assert.Equal("-", b));
        Assert.Equal(["0", "10", "20", "30", "40", "50"], bonus.Skip(waited + 21).Distinct());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    public void Without_head_shots_the_bonus_never_counts_and_with_no_kills_cash_and_xp_are_nothing(int kills, int headShots)
    {
        using var rig = new ResultRig();
        rig.Complete.cashEarnedlbl!.Content = "scene";
        rig.Complete.headshotsRewardText!.Content = "scene";

        rig.Win(kills, headShots, TimeSpan.FromSeconds(40));
        var cash = new List<string>();
        // 300 frames are enough for the longer case: about 150 of waiting plus 51 steps to count 5
        // kills up to 500.
        for (var frame = 0; frame < 300; frame++)
        {
            rig.Hud.Frames(1);
            cash.Add(rig.Complete.cashEarnedlbl.Content);
        }

        Assert.Equal("scene", rig.Complete.headshotsRewardText.Content);
        Assert.Equal(kills * 100, rig.Hud.Wallet.GetTotalCashCount());
        if (kills == 0)
        {
            // Distinct leaves one "0" after the scene's text, so the label is written but never
            // counts above nothing.
            Assert.Equal(["scene", "0"], cash.Distinct());
            Assert.Equal("0", rig.Read("totalXP"));
            Assert.Equal(0, rig.Hud.Wallet.GetTotalXPCount());
        }
    }

    [Theory]
    [InlineData("1_5", 5, 6)]
    [InlineData("1_27", 27, 1)]
    public void The_win_is_reported_as_a_progression_event_of_the_new_level_and_once_to_each_win_achievement(string stored, int played, int next)
    {
        using var rig = new ResultRig(withAds: true, beforeLoad: game => game.Store.SetString(GameController.CampaignProgressKey, stored));
        var game = GameController.Instance;
        var record = new HudRig.FakeAchievements();
        var days = new FakeTasks();
        (game.selectedMission, game.selectedLevel, game.achievementManager, game.taskManager) = (1, played, record, days);
        game.getUnlockedLevels();

        rig.Win(4, 0, TimeSpan.FromSeconds(50));

        var reported = Assert.Single(rig.Progression);
        Assert.Equal("Level " + next, reported.Name);
        Assert.Equal("complete", reported.Data["status"]);
        Assert.Equal([2, 3, 6], record.Updates);
        Assert.Empty(days.Day.Updates);
        Assert.True(rig.Sdk.IsShowingAd);
    }

    /// <summary>
    /// 40, 150 and 200 seconds are 0, 2 and 3 full minutes, one case for each verdict list. The
    /// campaign row plays as briefly as the good one but must show no verdict.
    /// </summary>
    [Theory]
    [InlineData(SceneGameType.levels, 40, "good")]
    [InlineData(SceneGameType.levels, 150, "fair")]
    [InlineData(SceneGameType.levels, 200, "bad")]
    [InlineData(SceneGameType.compaign, 40, null)]
    public void In_a_levels_scene_the_verdict_follows_the_minutes_played_and_the_level_object_is_switched_off(SceneGameType mode, int seconds, string? list)
    {
        using var rig = new ResultRig();
        var level = rig.Engine.CreateGameObject("Level 1").AddComponent<LevelManager>();
        var levels = rig.Engine.CreateGameObject("Levels").AddComponent<AllLevelController>(c => c.campaignLevel = [level]);
        rig.Engine.CreateGameObject("Game Scene Controller").AddComponent<GameSceneController>(c =>
        {
            c.gameType = mode;
            c.levelController = levels;
        });
        rig.Hud.Frames(1);
        // Checked first, because otherwise a level that was never switched on would pass the check
        // after the win.
        Assert.True(level.GameObject.ActiveSelf);

        rig.Win(3, 0, TimeSpan.FromSeconds(seconds));

        Assert.False(level.GameObject.ActiveSelf);
        var expected = list switch
        {
            "good" => ResultPanels.GoodVerdicts,
            "fair" => ResultPanels.FairVerdicts,
            "bad" => ResultPanels.BadVerdicts,
            _ => null,
        };
        if (expected is null)
        {
            Assert.False(rig.Complete.verdictRow!.ActiveSelf);
        }
        else
        {
            // The panel may show any line of the matching list, so the test asks for membership
            // and not for one text.
            Assert.Contains(rig.Read("endlessModeResultText"), expected);
        }
    }

    [Fact]
    public void Next_after_winning_campaign_level_1_reloads_the_gameplay_scene_on_level_2()
    {
        using var game = new GameFixture();
        var state = GameController.Instance;
        (state.gameType, state.selectedMission, state.selectedLevel) = (GameType.campaign, 1, 1);
        state.getUnlockedLevels();
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(2);
        // Kept in a local because the reload behind Next replaces state.levelManager, while the
        // checks on level 1 still need the old one.
        var level = state.levelManager!;
        for (var kill = 0; kill < level.levelMeta.totalEnemies; kill++)
        {
            level.Killed();
        }

        // Gives the win just over two seconds to open the panel and switch the level off.
        game.Frames(130);
        Assert.False(level.GameObject.ActiveSelf);
        Assert.Equal(level.levelMeta.totalEnemies + "x 100", UiQuery.ReadText(game.Engine, "killCount"));

        UiQuery.Press(game.Engine, ResultActions.Next);
        game.Frames(2);

        Assert.Equal("Campaign Level 2", state.levelManager!.GameObject.Name);
        Assert.True(state.levelManager.GameObject.ActiveSelf);
        Assert.Equal("1_2", game.Store.GetString(GameController.CampaignProgressKey, ""));
        Assert.False(((UIController)state.uiController!).LevelCompleted!.ActiveSelf);
    }

    private sealed class FakeTasks : IDailyTaskUpdates
    {
        public FakeDay Day { get; } = new();

        /// <summary>
        /// Throws so that a report sent through the manager, and not through getCurrentDayModel,
        /// fails the test instead of passing unnoticed.
        /// </summary>
        public void updateTask(int type) => throw new InvalidOperationException("The result screen reports to the day's group directly.");

        public IDailyTaskDay? getCurrentDayModel() => Day;
    }

    private sealed class FakeDay : IDailyTaskDay
    {
        public List<int> Updates { get; } = [];

        public void updateTask(int type) => Updates.Add(type);
    }
}
