using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

/// <summary>
/// The difficulty as a player sets it: on the settings' Game tab or with the button on level selection, kept over a
/// restart, and what the enemies read from it being the content's factors for the choice.
/// </summary>
public sealed class DifficultySettingTests : IDisposable
{
    private MenuRig rig = new(ads: false);

    public void Dispose() => rig.Dispose();

    private DifficultyListRecord Factors => rig.Engine.Services.Get<DifficultyListRecord>();

    private SettingsUIController Settings => rig.Engine.FindObjectOfType<SettingsUIController>()!;

    [Fact]
    public void Hard_chosen_on_the_settings_panel_gives_the_enemies_Hards_factors_and_is_kept_over_a_restart()
    {
        rig.LaunchMenu().Press(MainMenuActions.Settings);
        Assert.Equal(SettingsUIController.GameTab, Settings.CurrentTab);
        Assert.Equal(DifficultyScale.Normal, Difficulty.ScaleOf(rig.Engine));
        Assert.Equal([true, false], new[] { GameDifficulty.Normal, GameDifficulty.Hard }.Select(Marked));

        rig.Press(SettingsUIController.DifficultyActionOf(GameDifficulty.Hard));

        var hard = Difficulty.ScaleOf(rig.Engine);
        Assert.Equal(Factors.Hard.ToScale(), hard);
        Assert.NotEqual(DifficultyScale.Normal, hard);
        Assert.Equal([false, true], new[] { GameDifficulty.Normal, GameDifficulty.Hard }.Select(Marked));

        // The factors are the loaded content's, not the code's: a designer's other numbers are what the enemies get.
        rig.Engine.Services.Register(Factors with { Hard = new DifficultyFactorsRecord(2f, 0.5f, 0.6f) });
        Assert.Equal(new DifficultyScale(2f, 0.5f, 0.6f), Difficulty.ScaleOf(rig.Engine));

        rig = rig.Restart();
        Assert.Equal(GameDifficulty.Hard, Difficulty.Current(rig.Game.Store));
        Assert.Equal(hard, Difficulty.ScaleOf(rig.Engine));
        rig.LaunchMenu().Press(MainMenuActions.Settings);
        Assert.True(Marked(GameDifficulty.Hard));
        OpenLevels();
        Assert.Equal("Difficulty: Hard", DifficultyLabel());
    }

    [Fact]
    public void The_level_selection_button_steps_round_the_three_and_the_next_launch_shows_the_last()
    {
        rig.LaunchMenu();
        OpenLevels();
        Assert.Equal("Difficulty: Normal", DifficultyLabel());

        var seen = new List<(string Label, DifficultyScale Scale)>();
        for (var i = 0; i < 3; i++)
        {
            rig.Press(LevelSelectionUI.DifficultyAction);
            seen.Add((DifficultyLabel(), Difficulty.ScaleOf(rig.Engine)));
        }

        Assert.Equal(
            [("Difficulty: Hard", Factors.Hard.ToScale()), ("Difficulty: Easy", Factors.Easy.ToScale()), ("Difficulty: Normal", DifficultyScale.Normal)],
            seen);

        rig.Press(LevelSelectionUI.DifficultyAction);
        rig.Press(LevelSelectionUI.DifficultyAction);
        rig = rig.Restart();
        rig.LaunchMenu();
        OpenLevels();
        Assert.Equal("Difficulty: Easy", DifficultyLabel());
        rig.Press("Back");
        rig.Press("Back");
        rig.Press(MainMenuActions.Settings);
        Assert.True(Marked(GameDifficulty.Easy));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_difficulty_the_game_does_not_know_reads_as_Normal_everywhere(int stored)
    {
        rig.Game.Store.SetInt(Difficulty.DifficultyKey, stored);

        Assert.Equal(GameDifficulty.Normal, Difficulty.Current(rig.Game.Store));
        Assert.Equal(DifficultyScale.Normal, Difficulty.ScaleOf(rig.Engine));
        rig.LaunchMenu();
        OpenLevels();
        Assert.Equal("Difficulty: Normal", DifficultyLabel());
    }

    [Fact]
    public void A_settings_action_the_panel_does_not_know_is_logged_and_changes_nothing()
    {
        rig.LaunchMenu().Press(MainMenuActions.Settings);
        var hard = UiQuery.FindButton(rig.Engine, SettingsUIController.DifficultyActionOf(GameDifficulty.Hard))!;

        // The slips a builder could make: a name no difficulty has, and the number behind one.
        foreach (var slip in new[] { "Difficulty Impossible", "Difficulty 2" })
        {
            hard.Action = slip;
            Assert.True(hard.Press());
            rig.Game.Frames(1);
        }

        Assert.Equal(GameDifficulty.Normal, Difficulty.Current(rig.Game.Store));
        Assert.Equal(2, rig.Game.Log.Captured.Count(l => l.Text.StartsWith("The settings panel has no action \"Difficulty ", StringComparison.Ordinal)));
    }

    private bool Marked(GameDifficulty difficulty) =>
        Settings.difficultyChoices[(int)difficulty].GetComponent<Image>()!.Color == UiTheme.Accent;

    private string DifficultyLabel() => UiQuery.FindButton(rig.Engine, LevelSelectionUI.DifficultyAction)!.GetComponentInChildren<Text>()!.Content;

    private void OpenLevels()
    {
        if (rig.Navigator.screenId != UIScreensHandler.MainMenu)
        {
            rig.Press("Back");
        }

        rig.Press(MainMenuActions.Play);
        rig.Press("Campaign");
        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.screenId);
    }
}
