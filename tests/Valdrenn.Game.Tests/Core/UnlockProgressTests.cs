/*
 * Checks how finished levels move the stored progress, a text of the form mission_level kept under
 * one key for the campaign and another for zombie mode. getUnlockedMissions and getUnlockedLevels
 * read that text, and UnlockNextStage advances it when the chosen level is the latest unlocked
 * one. Missions have 27 levels and 3_27 is the end. Most tests store a text, play a level through
 * CompleteLevel, then look at the store and at the next level selected.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Tests.Core;

public sealed class UnlockProgressTests : IDisposable
{
    private readonly GameFixture game = new();

    /// <summary>
    /// Looked up on each use, because a restart replaces the instance.
    /// </summary>
    private GameController State => GameController.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_fresh_install_has_mission_1_level_1_unlocked_for_both_game_types()
    {
        foreach (var type in new[] { GameType.campaign, GameType.zombie })
        {
            State.gameType = type;
            Assert.Equal(1, State.getUnlockedMissions());
            Assert.Equal(1, State.getUnlockedLevels());
        }

        Assert.True(game.Log.HasLine("s :1_1"));
        // Reading falls back to 1_1 without writing it, so a fresh install has no key until the
        // first win.
        Assert.False(game.Store.HasKey(GameController.CampaignProgressKey));
        Assert.Equal(27, State.totalLevels);
    }

    /// <summary>
    /// The result is 1 when the next level opens in the same mission and 2 when the mission's last
    /// level was finished. 1_27 therefore gives 2 and stores 2_1; 3_27 also gives 2 but stays put,
    /// as nothing follows it. The null row stores nothing and counts as 1_1, so its win stores 1_2.
    /// </summary>
    [Theory]
    [InlineData(GameType.campaign, "1_5", 1, 5, 1, "1_6", 6)]
    [InlineData(GameType.campaign, "1_26", 1, 26, 1, "1_27", 27)]
    [InlineData(GameType.campaign, "1_27", 1, 27, 2, "2_1", 1)]
    [InlineData(GameType.campaign, "2_14", 2, 14, 1, "2_15", 15)]
    [InlineData(GameType.campaign, "3_27", 3, 27, 2, "3_27", 27)]
    [InlineData(GameType.zombie, "1_27", 1, 27, 2, "2_1", 1)]
    [InlineData(GameType.zombie, null, 1, 1, 1, "1_2", 2)]
    public void Completing_the_latest_unlocked_level_advances_the_progress(
        GameType type, string? stored, int mission, int level, int result, string after, int nextSelectedLevel)
    {
        var key = GameController.ProgressKey(type)!;
        if (stored is not null)
        {
            game.Store.SetString(key, stored);
        }

        var completedResult = CompleteLevel(type, mission, level);

        Assert.Equal(result, completedResult);
        Assert.Equal(after, game.Store.GetString(key, "absent"));
        Assert.Equal(nextSelectedLevel, State.selectedLevel);
        // Opening a mission doesn't select it: after 1_27 the stored text is 2_1, but the selected
        // mission is still 1.
        Assert.Equal(mission, State.selectedMission);
        // The two game types advance apart, so a win in one must not create the other's key.
        var other = GameController.ProgressKey(type == GameType.campaign ? GameType.zombie : GameType.campaign)!;
        Assert.False(game.Store.HasKey(other));
    }

    [Fact]
    public void Finishing_a_mission_opens_the_next_at_level_1_and_logs_the_progress_lines()
    {
        game.Store.SetString(GameController.CampaignProgressKey, "1_27");
        // The steps are written out here instead of calling CompleteLevel, which would read the
        // progress again before the unlocked values could be checked. The game type is left at its
        // default, campaign.
        State.getUnlockedMissions();
        State.getUnlockedLevels();
        State.selectedMission = 1;
        State.selectedLevel = 27;

        Assert.Equal(2, State.UnlockNextStage());

        Assert.Equal(2, State.unlockedMissions);
        Assert.Equal(1, State.unlockedLevels);
        Assert.True(game.Log.HasLine("s :1_27"));
        Assert.True(game.Log.HasLine(" unlockedMissions : 1  selectedMission :1"));
        Assert.True(game.Log.HasLine(" selectedStage : 27  unlockedStages : 27"));
        Assert.True(game.Log.HasLine(" unlocked after 2_1"));
    }

    /// <summary>
    /// After a replay the selection jumps to the latest unlocked level, not the one after the
    /// replayed level: with 2_5 stored, playing 1_3 selects level 5. The 3_27 row replays the last
    /// level of an earlier mission, which must not open mission 2 again.
    /// </summary>
    [Theory]
    [InlineData("2_5", 1, 3, "2_5", 5)]
    [InlineData("1_27", 1, 10, "1_27", 27)]
    [InlineData("2_9", 2, 4, "2_9", 9)]
    [InlineData("3_27", 1, 27, "3_27", 27)]
    public void Replaying_an_earlier_level_never_moves_the_stored_progress_back(string stored, int mission, int level, string after, int nextSelectedLevel)
    {
        game.Store.SetString(GameController.CampaignProgressKey, stored);

        CompleteLevel(GameType.campaign, mission, level);

        Assert.Equal(after, game.Store.GetString(GameController.CampaignProgressKey));
        Assert.Equal(nextSelectedLevel, State.selectedLevel);
    }

    [Fact]
    public void Playing_on_after_a_mission_opened_keeps_advancing_in_the_new_mission()
    {
        game.Store.SetString(GameController.CampaignProgressKey, "1_27");
        // This leaves 2_1 stored, with mission 1 and level 1 selected. The next win still counts
        // although the selected mission is behind, and takes the progress to 2_2.
        CompleteLevel(GameType.campaign, 1, 27);

        // "Next" keeps the old mission choice and plays level 1 again.
        State.UnlockNextStage();
        State.selectedLevel = State.getUnlockedLevels();

        Assert.Equal("2_2", game.Store.GetString(GameController.CampaignProgressKey));
        Assert.Equal(2, State.selectedLevel);
    }

    [Theory]
    [InlineData(GameType.sniper)]
    [InlineData(GameType.multiplayer)]
    [InlineData(GameType.battleroyale)]
    public void Game_types_without_levels_read_as_1_and_never_change_progress(GameType type)
    {
        State.gameType = type;
        State.selectedMission = 1;
        // In the campaign, winning level 27 of mission 1 would open mission 2. Here the result is
        // 0 and neither key is written.
        State.selectedLevel = 27;

        Assert.Equal(1, State.getUnlockedMissions());
        Assert.Equal(1, State.getUnlockedLevels());
        Assert.Equal(0, State.UnlockNextStage());
        Assert.False(game.Store.HasKey(GameController.CampaignProgressKey));
        Assert.False(game.Store.HasKey(GameController.ZombieProgressKey));
    }

    /// <summary>
    /// The rows cover an empty text, a missing or wrong separator, a missing half, a zero mission,
    /// a negative level, an oversized mission and a part too many. One bad half spoils the whole
    /// text: 2_ reads as 1_1, not as mission 2.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("2-14")]
    [InlineData("2_")]
    [InlineData("_14")]
    [InlineData("0_4")]
    [InlineData("2_-3")]
    [InlineData("40000_1")]
    [InlineData("1_5_2")]
    public void A_damaged_progress_text_reads_as_1_1_with_a_warning_and_is_left_for_the_next_win_to_fix(string damaged)
    {
        game.Store.SetString(GameController.ZombieProgressKey, damaged);
        State.gameType = GameType.zombie;

        Assert.Equal(1, State.getUnlockedMissions());
        Assert.Equal(1, State.getUnlockedLevels());
        Assert.Contains(game.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains(GameController.ZombieProgressKey));
        // Reading must not repair the text. Only the win below overwrites it, and since the
        // damaged text counted as 1_1, the new one is 1_2.
        Assert.Equal(damaged, game.Store.GetString(GameController.ZombieProgressKey));

        State.selectedMission = 1;
        State.selectedLevel = 1;
        Assert.Equal(1, State.UnlockNextStage());
        Assert.Equal("1_2", game.Store.GetString(GameController.ZombieProgressKey));
    }

    [Fact]
    public void Choices_live_in_memory_only_and_start_from_their_defaults_on_each_launch()
    {
        State.gameType = GameType.zombie;
        State.selectedLevel = 9;
        State.goldReward = 460;

        var again = game.Restart();
        // Fetched after the restart, so it belongs to the new launch; the engine check at the end
        // confirms that.
        var fresh = GameController.Instance;

        Assert.Equal((GameType.campaign, 0, 0, 27, 0), (fresh.gameType, fresh.selectedLevel, fresh.goldReward, fresh.totalLevels, fresh.selectedMission));
        Assert.Equal(SingletonManager.HolderName, fresh.Name);
        Assert.Same(again.Engine, fresh.Engine);
    }

    /// <summary>Plays one level as the menus would: selection reads the progress, the result screen advances it and picks the next level.</summary>
    private int CompleteLevel(GameType type, int mission, int level)
    {
        // The type goes first because it decides which stored progress the following calls work
        // on.
        State.gameType = type;
        State.getUnlockedMissions();
        State.getUnlockedLevels();
        State.selectedMission = mission;
        State.selectedLevel = level;
        var result = State.UnlockNextStage();
        // Reads again after the unlock, so selectedLevel follows the new progress: 6 after winning
        // 1_5, and 1 after winning 1_27.
        State.selectedLevel = State.getUnlockedLevels();
        return result;
    }
}
