using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Gameplay;

public sealed class PauseScreenTests
{
    [Fact]
    public void Two_pauses_of_10_and_20_seconds_are_left_out_of_the_play_time()
    {
        using var rig = new ResultRig();

        PressPause(rig);
        Assert.True(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        rig.Clock.Advance(TimeSpan.FromSeconds(10));
        UiQuery.Press(rig.Engine, ResultActions.Resume);
        rig.Hud.Frames(2);
        Assert.False(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(rig.Hud.Player.GetComponent<PlayerLifecycle>()!.IsPaused);

        // The second pause is closed with the pause input itself.
        PressPause(rig);
        rig.Clock.Advance(TimeSpan.FromSeconds(20));
        PressPause(rig);
        Assert.False(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);

        Assert.Equal(TimeSpan.FromSeconds(30), rig.Hud.Hud.pauseTime);
        rig.Win(2, 0, TimeSpan.FromSeconds(45));
        Assert.Equal("0:45", rig.Read("totalTime"));
    }

    [Fact]
    public void The_pause_panel_opens_the_levels_store_with_time_still_stopped()
    {
        using var rig = new ResultRig();
        var store = rig.Engine.FindObjectOfType<Valdrenn.Game.Gameplay.InLevelStore>();
        Assert.NotNull(store);

        PressPause(rig);
        UiQuery.Press(rig.Engine, ResultActions.Store);
        rig.Hud.Frames(2);

        Assert.True(store.IsOpen);
        // Opening the store from the pause must not restart time, or the level would go on behind
        // it.
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_pause_opens_with_no_advert_and_time_stays_frozen_after_one_shown_over_it_closes()
    {
        using var rig = new ResultRig(withAds: true);

        PressPause(rig);
        Assert.False(rig.Sdk.IsShowingAd);
        Assert.True(rig.Pause.GameObject.ActiveSelf);

        // The pause's Store button still asks for one.
        rig.Pause.UIClicks(ResultActions.Store);
        Assert.IsType<InterstitialAd>(rig.Sdk.ShowingAd);
        rig.CloseAd();

        Assert.True(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        // Time is checked again after a few frames, in case closing the advert restores it late.
        rig.Hud.Frames(5);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_slider_shows_the_stored_sensitivity_and_a_change_is_stored_and_taken_by_the_camera_at_once()
    {
        using var rig = new ResultRig(beforeLoad: game => game.Store.SetFloat(Constants.SensitivityKey, 2.5f));
        // Lets the kit read its look sensitivity from the game's stored setting, so that a moved
        // slider can reach the camera.
        rig.Hud.Hooks.GetLookSensitivity = Constants.getSensitivity;
        var look = rig.Hud.Player.GetComponentInChildren<SmoothMouseLook>()!;

        PressPause(rig);
        var slider = rig.Pause.sensitivitySlider!;
        Assert.Equal(2.5f, slider.Value);
        Assert.Equal("2.5", rig.Read("sensitivityValue"));

        // No frame runs between this change and the checks, so storing the value, updating the
        // camera and rewriting the label must all happen within the assignment.
        slider.Value = 3.5f;

        Assert.Equal(3.5f, rig.Hud.Game.Store.GetFloat(Constants.SensitivityKey, 0f));
        Assert.Equal(3.5f, look.sensitivity);
        Assert.Equal("3.5", rig.Read("sensitivityValue"));
    }

    [Theory]
    [InlineData(ResultActions.Replay, "Hud")]
    [InlineData(ResultActions.Menu, BaseUI.MainMenuScene)]
    public void Leaving_the_pause_for_another_scene_lets_time_run_there(string action, string scene)
    {
        using var rig = new ResultRig();
        // An empty scene is enough here: the menu only has to be registered for the load to go
        // through.
        rig.Engine.Scenes.Register(BaseUI.MainMenuScene, _ => { });
        // Kept before leaving, so the test can show that the old HUD was destroyed. That matters
        // for Replay, where the scene loaded has the same name.
        var hud = rig.Hud.Hud;
        PressPause(rig);

        UiQuery.Press(rig.Engine, action);
        rig.Hud.Frames(3);

        Assert.Equal(scene, rig.Engine.Scenes.ActiveSceneName);
        Assert.True(hud.IsDestroyed);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void Menu_without_a_menu_scene_says_so_and_keeps_the_pause()
    {
        // With the menu scene unregistered the load fails. The panel must then stay open with time
        // stopped, so the player is not dropped back into a running level.
        using var rig = new ResultRig(beforeLoad: game => game.Engine.Scenes.Unregister(MainMenuScene.Name));
        PressPause(rig);

        UiQuery.Press(rig.Engine, ResultActions.Menu);
        rig.Hud.Frames(2);

        Assert.Contains(rig.Hud.Game.Log.Captured, l => l.Level == LogLevel.Error && l.Text == "Cannot load the scene \"MainMenu\": no such scene is registered.");
        Assert.True(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Holds the pause input for two frames and releases it for two, so that the next call counts
    /// as a new press. The input toggles: a call while the panel is open closes it.
    /// </summary>
    private static void PressPause(ResultRig rig)
    {
        rig.Hud.Input.pausePress = true;
        rig.Hud.Frames(2);
        rig.Hud.Input.pausePress = false;
        rig.Hud.Frames(2);
    }
}
