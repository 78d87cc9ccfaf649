using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Menus;

public sealed class BootToGameplayTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Zombie", GameType.zombie, 0)]
    [InlineData("Mission1", GameType.campaign, 1)]
    public void Buttons_lead_from_boot_through_the_menus_into_the_chosen_level(string choice, GameType type, int mission)
    {
        rig.Engine.Scenes.LoadSceneNow("Boot");

        // The launch ad comes up over the boot screen and holds the game until the player closes it.
        Until(() => UiQuery.FindButton(rig.Engine, LocalAdsSdk.CloseAction) is not null, "the launch ad");
        rig.Press(LocalAdsSdk.CloseAction);
        Until(() => rig.Engine.Scenes.ActiveSceneName == "MainMenu", "the main menu");
        rig.Game.Frames(2);
        Assert.Contains(rig.Analytics.ReadEvents(), e => e.Kind == AnalyticsEventKind.Design && e.Name == "MainMenu");

        rig.Press(MainMenuActions.Play);
        rig.Press(choice);
        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.screenId);
        rig.Press("Level1");
        Assert.Equal("LEVEL # 1", rig.Read("Level Number"));
        rig.Press("Next");
        Assert.Equal(UIScreensHandler.PreLevelStore, rig.Navigator.screenId);
        // A warm machine can build the level within the frame after the press and leave the menu at its end, so the
        // loading panel is read before that frame runs.
        UiQuery.Press(rig.Engine, StoreActions.Continue);
        Assert.Equal(UIScreensHandler.GameplayLoading, rig.Navigator.screenId);
        Assert.Contains(rig.Game.Log.Captured, l => l.Text == "AdsLogs_HideBanner");
        Assert.NotNull(rig.Engine.FindObjectOfType<LoadingGamePlay>()!.async);
        rig.Game.Frames(1);
        Assert.Null(UiQuery.FindButton(rig.Engine, StoreActions.Continue));

        Until(() => rig.Engine.Scenes.ActiveSceneName == "Gameplay", "the gameplay scene");
        rig.Game.Frames(3);

        var state = rig.State;
        Assert.Equal(type, state.gameType);
        Assert.Equal(mission, state.selectedMission);
        Assert.Equal(1, state.selectedLevel);
        Assert.Equal(300, state.goldReward);
        Assert.False(state.endlessMode);
        var levels = rig.Engine.FindObjectOfType<AllLevelController>()!;
        Assert.Equal(0, levels.selectedLevel);
        Assert.True(levels.currentLevel!.GameObject.ActiveInHierarchy);
        Assert.NotNull(state.storeManager);
        Assert.False(state.storeManager!.IsDestroyed);
    }

    [Fact]
    public void The_endless_entry_skips_level_selection_and_starts_an_endless_run()
    {
        rig.LaunchMenu();
        rig.Press(MainMenuActions.Play);
        rig.Press("Endless");
        // No level is picked and "Next" is not pressed: the endless entry leads straight to the
        // store before the level.
        rig.Press(StoreActions.Continue);

        Until(() => rig.Engine.Scenes.ActiveSceneName == "Gameplay", "the gameplay scene");
        rig.Game.Frames(3);

        Assert.True(rig.State.endlessMode);
        Assert.Equal(GameType.zombie, rig.State.gameType);
        Assert.NotNull(rig.Engine.FindObjectOfType<EndlessLevelOrganiser>());
    }

    [Fact]
    public void The_managers_of_the_menu_exist_once_however_often_it_loads()
    {
        rig.LaunchMenu();
        // Kept from the first load, so that the checks below can tell a surviving manager from a
        // new one that took its place.
        var wallet = rig.State.storeManager;
        var ads = Valdrenn.Game.Services.AdsManager.Instance;

        rig.LaunchMenu().LaunchMenu();

        Assert.Single(rig.Engine.FindObjectsOfType<StoreManager>());
        Assert.Single(rig.Engine.FindObjectsOfType<SoundController>());
        Assert.Single(rig.Engine.FindObjectsOfType<Valdrenn.Game.Services.AdsManager>());
        Assert.Same(wallet, rig.State.storeManager);
        Assert.Same(ads, Valdrenn.Game.Services.AdsManager.Instance);
        // The ads manager outlives the menu but its canvas does not, so after each load it must
        // point to the canvas of the menu now showing.
        Assert.Same(rig.Engine.FindObjectOfType<UIScreensHandler>()!.GetComponent<Valdrenn.Engine.UI.Canvas>(), ads!.canvas);
    }

    /// <summary>
    /// Runs one frame at a time until the condition holds, for at most 1200 frames, and runs none
    /// if it holds already. The condition is asked again in the final check, so it must not change
    /// anything.
    /// </summary>
    private void Until(Func<bool> reached, string what)
    {
        for (var i = 0; i < 60 * 20 && !reached(); i++)
        {
            rig.Game.Frames(1);
        }

        Assert.True(reached(), what + " was not reached in 20 s");
    }
}
