using System.Numerics;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

public sealed class SelectionTests : IDisposable
{
    /// <summary>
    /// Left unlaunched so that a test can write its save first; LaunchMenu then loads the menu on
    /// top of it.
    /// </summary>
    private readonly MenuRig rig = new(ads: false);

    public void Dispose() => rig.Dispose();

    private MissionSelectionUI Missions => rig.Navigator.allScreens[UIScreensHandler.Selection].GetComponent<MissionSelectionUI>()!;

    private LevelSelectionUI Levels => rig.Navigator.allScreens[UIScreensHandler.LevelSelection].GetComponent<LevelSelectionUI>()!;

    [Fact]
    public void A_locked_mission_only_logs_and_keeps_the_player_on_the_panel()
    {
        rig.LaunchMenu().Press(MainMenuActions.Play);
        rig.State.selectedMission = 1;
        var clicks = rig.Clicks;

        rig.Press("Mission2");

        Assert.Equal(UIScreensHandler.Selection, rig.Navigator.screenId);
        Assert.Equal(1, rig.State.selectedMission);
        Assert.Equal(clicks, rig.Clicks);
        Assert.Contains(rig.Game.Log.Captured, l => l.Text == "Sorry Misssion Closed");
        // An active entry in missions means locked: with no saved progress the first mission is
        // open and the other two are closed.
        Assert.Equal([false, true, true], Missions.missions.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void An_unlocked_mission_is_taken_to_level_selection()
    {
        // "2_4" stands for mission 2, level 4: it opens the first two missions, and level
        // selection then starts on level 4.
        rig.Game.Store.SetString(GameController.CampaignProgressKey, "2_4");
        rig.LaunchMenu().Press(MainMenuActions.Play);
        Assert.Equal([false, false, true], Missions.missions.Select(m => m.ActiveSelf));

        rig.Press("Mission2");

        Assert.Equal(2, rig.State.selectedMission);
        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.screenId);
        Assert.Equal("LEVEL # 4", rig.Read("Level Number"));
    }

    [Fact]
    public void A_game_type_goes_straight_to_its_levels_and_leaves_the_mission_as_it_was()
    {
        rig.Game.Store.SetString(GameController.ZombieProgressKey, "1_3");
        rig.LaunchMenu().Press(MainMenuActions.Play);
        // Mission 3 differs from the 1 in the zombie save, so a press that overwrote the choice
        // from the progress would show here.
        rig.State.selectedMission = 3;

        rig.Press("Zombie");

        Assert.Equal(GameType.zombie, rig.State.gameType);
        Assert.Equal(3, rig.State.selectedMission);
        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.screenId);
        Assert.Equal("LEVEL # 3", rig.Read("Level Number"));
    }

    [Theory]
    [InlineData("Sniper", "Sniper is coming soon")]
    [InlineData("Multiplayer", "Multiplayer is coming soon")]
    [InlineData("BattleRoyale", "Battle Royale is coming soon")]
    public void A_game_type_without_levels_is_shown_locked_and_cannot_be_entered(string action, string notice)
    {
        rig.LaunchMenu().Press(MainMenuActions.Play);
        // Set to a type that none of the rows press, so that a refused press which still wrote its
        // own type would be noticed.
        rig.State.gameType = GameType.zombie;
        // The buttons are indexed by the enum's value. Case is ignored because the action names
        // are capitalised and members such as zombie are not.
        var button = Missions.gameTypeButtons[(int)Enum.Parse<GameType>(action, ignoreCase: true)];
        var rest = button.AnchoredPosition;
        Assert.NotNull(button.Transform.Find("Lock Icon"));
        Assert.Equal("Coming soon", button.Transform.Find("Caption")!.GetComponent<Engine.UI.Text>()!.Content);

        rig.Press(action);
        rig.Game.Frames(3);

        Assert.Equal(UIScreensHandler.Selection, rig.Navigator.screenId);
        Assert.Equal(GameType.zombie, rig.State.gameType);
        Assert.Equal(notice, rig.Read("Coming Soon Notice"));
        // The refusal moves the button off its resting place, so it is sampled a few frames after
        // the press. By 2.1 seconds later it must be back exactly where it was, with the notice
        // hidden.
        Assert.NotEqual(rest, button.AnchoredPosition);

        rig.Seconds(2.1f);
        Assert.False(Missions.comingSoonNotice!.GameObject.ActiveSelf);
        Assert.Equal(rest, button.AnchoredPosition);

        // The open types still lead on to their levels, with nothing of the refusal left over.
        rig.Press("Campaign");
        Assert.Equal(GameType.campaign, rig.State.gameType);
        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.screenId);
    }

    [Fact]
    public void Only_the_campaign_and_the_zombies_have_levels_and_no_lock()
    {
        rig.LaunchMenu().Press(MainMenuActions.Play);
        var open = Missions.gameTypeButtons.Select(b => b.Transform.Find("Lock Icon") is null);
        Assert.Equal([true, true, false, false, false], open);
        // HasLevels and the lock icons must agree: a type that has levels but still shows a lock,
        // or the reverse, fails one of these two lists.
        Assert.Equal([true, true, false, false, false], Enum.GetValues<GameType>().Select(MissionSelectionUI.HasLevels));
    }

    [Fact]
    public void Leaving_the_mission_panel_puts_back_its_highlight_and_its_scroll()
    {
        rig.Game.Store.SetString(GameController.CampaignProgressKey, "3_1");
        rig.LaunchMenu().Press(MainMenuActions.Play);
        var start = Missions.MissionRoot!.LocalPosition;
        // Stands for the player having scrolled the row of missions. Without this shift the later
        // comparison with start would pass even if nothing were put back.
        Missions.MissionRoot.LocalPosition = start + new Vector3(-300f, 0f, 0f);

        rig.Press("Mission3");
        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.screenId);
        rig.Press("Back");

        Assert.Equal(1, Missions.currentMissionId);
        Assert.Equal(start, Missions.MissionRoot.LocalPosition);
        Assert.Equal([true, false, false], Missions.selectedImages.Select(h => h.ActiveSelf));
    }

    [Fact]
    public void With_five_levels_unlocked_the_panel_opens_on_level_five_paying_380()
    {
        rig.Game.Store.SetString(GameController.CampaignProgressKey, "1_5");
        rig.LaunchMenu();

        rig.Navigator.setScreen(UIScreensHandler.LevelSelection);
        rig.Game.Frames(1);

        Assert.Equal("LEVEL # 5", rig.Read("Level Number"));
        Assert.Equal("380", rig.Read("Reward"));
        // The reward is 300 for level 1 plus 20 for each level after it: 300 + 20 × 4 = 380.
        Assert.Equal(380, rig.State.goldReward);
        // Indices start at 0 and levels at 1, so with five levels unlocked the lock covers begin
        // at index 5, which is level 6, while the highlight is at index 4.
        Assert.Equal(Enumerable.Range(0, 27).Select(i => i >= 5), Levels.stagesArray.Select(s => s.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 27).Select(i => i == 4), Levels.selectedArray.Select(s => s.ActiveSelf));
        Assert.Equal("Level current", Levels.imageArray[4].Sprite!.Name);
        Assert.Equal("Level locked", Levels.imageArray[5].Sprite!.Name);
        Assert.Contains(rig.Read("Objective"), rig.Engine.Services.Get<Valdrenn.Game.Content.MenuTextsRecord>().LevelObjectives);
    }

    /// <summary>
    /// Level 5 is already chosen, 6 is the first locked level and 27 the last level; 3 is unlocked
    /// and not yet chosen, so it alone moves the choice.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(27, false)]
    [InlineData(3, true)]
    public void A_level_click_moves_the_choice_only_to_another_unlocked_level(int level, bool moves)
    {
        rig.Game.Store.SetString(GameController.CampaignProgressKey, "1_5");
        rig.LaunchMenu();
        rig.Navigator.setScreen(UIScreensHandler.LevelSelection);
        var clicks = rig.Clicks;

        rig.Press("Level" + level);

        var shown = moves ? level : 5;
        Assert.Equal(shown, Levels.currentLevelId);
        Assert.Equal("LEVEL # " + shown, rig.Read("Level Number"));
        // For the row that moves, level 3 pays 300 + 20 × 2 = 340; the others stay at level 5 and
        // 380. A click that changes nothing makes no sound either.
        Assert.Equal(300 + (20 * (shown - 1)), rig.State.goldReward);
        Assert.Equal(clicks + (moves ? 1 : 0), rig.Clicks);
    }

    [Fact]
    public void Next_takes_the_chosen_level_to_the_pre_level_store_and_ends_an_endless_choice()
    {
        rig.LaunchMenu().Press(MainMenuActions.Play);
        rig.Press("Endless");
        Assert.True(rig.State.endlessMode);
        Assert.Equal(GameType.zombie, rig.State.gameType);
        Assert.Equal(UIScreensHandler.PreLevelStore, rig.Navigator.screenId);

        // The store's Back leads back to the game types the endless run was chosen on.
        rig.Press("Back");
        Assert.Equal(UIScreensHandler.Selection, rig.Navigator.screenId);
        rig.Press("Campaign");
        rig.Press("Next");

        Assert.False(rig.State.endlessMode);
        Assert.Equal(GameType.campaign, rig.State.gameType);
        Assert.Equal(1, rig.State.selectedLevel);
        Assert.Equal(UIScreensHandler.PreLevelStore, rig.Navigator.screenId);
    }

    [Fact]
    public void The_boot_bar_fills_at_ninety_percent_and_the_menu_comes_in_two_seconds_later()
    {
        rig.Engine.Scenes.LoadSceneNow("Boot");
        var bar = rig.Engine.FindObjectOfType<Loading>()!.loadingBar!;
        var frames = 0;
        // The limit of 600 frames ends the loop if the bar never fills, and the assertion after it
        // then fails instead of the test hanging.
        while (bar.FillAmount < 1f && frames++ < 600)
        {
            Assert.Equal("Boot", rig.Engine.Scenes.ActiveSceneName);
            rig.Game.Frames(1);
        }

        Assert.Equal(1f, bar.FillAmount);
        // 1.9 seconds stops just short of the two-second wait and the next 0.2 passes it, so the
        // pair brackets the moment the menu comes in.
        rig.Seconds(1.9f);
        Assert.Equal("Boot", rig.Engine.Scenes.ActiveSceneName);

        rig.Seconds(0.2f);
        Assert.Equal("MainMenu", rig.Engine.Scenes.ActiveSceneName);
        Assert.Equal(0, rig.Navigator.screenId);
    }

    [Fact]
    public void The_loading_slider_grows_with_the_load_and_stays_full()
    {
        rig.LaunchMenu();
        // With no time budget for background work the load is spread over many frames, so the
        // slider can be caught part of the way.
        rig.Engine.Scenes.BackgroundBudgetPerFrame = TimeSpan.Zero;
        rig.Engine.Scenes.Register("Gameplay", SlowLevel);
        var slider = rig.Engine.FindObjectOfType<UIScreensHandler>()!.allScreens[UIScreensHandler.GameplayLoading].GetComponent<LoadingGamePlay>()!.loadingSlider!;

        rig.Navigator.setScreen(UIScreensHandler.GameplayLoading);
        rig.Game.Frames(3);
        Assert.InRange(slider.Value, 0.01f, 0.99f);
        rig.Game.Frames(12);
        Assert.Equal(1f, slider.Value);
        // The slider is already full here while the menu is still the active scene, so a full
        // slider does not mean that the level has been entered.
        Assert.Equal("MainMenu", rig.Engine.Scenes.ActiveSceneName);

        rig.Game.Frames(30);
        Assert.Equal("Gameplay", rig.Engine.Scenes.ActiveSceneName);

        static IEnumerable<float> SlowLevel(Valdrenn.Engine.Core.Scene scene)
        {
            // Yields 40 progress values from 0.025 up to 1 and builds nothing, so the length of
            // the load depends on its steps alone.
            for (var i = 1; i <= 40; i++)
            {
                yield return i / 40f;
            }
        }
    }
}
