using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.Explosives;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Menus;

/// <summary>
/// The settings panel as a desktop player uses it: every setting written at once, kept over a restart and taken by
/// the window, the view and the keys of a real level; the controls page rebinding through the scripted keyboard.
/// </summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a restart puts a new rig here; helpers and Dispose then work on the
    /// new one.
    /// </summary>
    private MenuRig rig = new(ads: false);

    public void Dispose() => rig.Dispose();

    private SettingsUIController Settings => rig.Engine.FindObjectOfType<SettingsUIController>()!;

    private GameObject Player => rig.Engine.FindWithTag(PlayerFactory.PlayerTag)!;

    [Fact]
    public void Every_setting_is_written_at_once_taken_by_the_window_and_kept_over_a_restart()
    {
        var window = new RecordingWindow();
        DesktopWindow.Install(rig.Engine, window);
        Assert.Equal((false, false, DesktopSettings.DefaultFrameCap), window.State);
        OpenSettings();

        Settings.sensitivitySlider!.Value = 0.3f;
        Settings.fieldOfViewSlider!.Value = 87.4f;
        Assert.Equal("87°", rig.Read("Field Of View Value"));
        rig.Press("InvertY");
        rig.Press(SettingsUIController.OnScreenControlsActionOf(OnScreenControlsMode.Off));
        rig.Press(SettingsUIController.DifficultyActionOf(GameDifficulty.Easy));
        rig.Press("Tab Video");
        rig.Press("Fullscreen");
        rig.Press("Vsync");
        rig.Press(SettingsUIController.FrameCapActionOf(144));
        rig.Press("Tab Sound");
        Settings.masterVolumeSlider!.Value = 0.4f;
        rig.Press("Music");
        rig.Press("Sound");

        Assert.Equal((true, true, 144), window.State);
        Assert.Equal("40%", rig.Read("Master Volume Value"));

        rig = rig.Restart();
        window = new RecordingWindow();
        DesktopWindow.Install(rig.Engine, window);
        Assert.Equal((true, true, 144), window.State);
        Assert.Equal(0.3f, Constants.getSensitivity());
        Assert.Equal(87f, DesktopSettings.FieldOfView);
        Assert.True(DesktopSettings.InvertY);
        Assert.Equal(OnScreenControlsMode.Off, DesktopSettings.OnScreenControls);
        Assert.Equal(GameDifficulty.Easy, Difficulty.Current(rig.Game.Store));
        Assert.Equal(0.4f, DesktopSettings.MasterVolume, 3);
        Assert.False(Constants.isMusicOn());
        Assert.False(Constants.isSoundOn());

        // The panel of the new launch shows what was kept.
        OpenSettings();
        Assert.Equal("0.3", rig.Read("Sensitivity Value"));
        Assert.Equal(87f, Settings.fieldOfViewSlider!.Value);
        Assert.Same(Settings.onOffSprite[0], Settings.InvertY!.Sprite);
        Assert.Equal(UiTheme.Accent, Settings.onScreenControlsChoices[(int)OnScreenControlsMode.Off].GetComponent<Image>()!.Color);
        Assert.Equal(UiTheme.Accent, Settings.difficultyChoices[(int)GameDifficulty.Easy].GetComponent<Image>()!.Color);
        Assert.Same(Settings.onOffSprite[0], Settings.Fullscreen!.Sprite);
        Assert.Same(Settings.onOffSprite[0], Settings.Vsync!.Sprite);
        Assert.Equal(UiTheme.Accent, Settings.frameCapChoices[3].GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("Alt+Enter")]
    public void The_fullscreen_keys_switch_the_window_anywhere_and_the_open_panel_shows_it(string keys)
    {
        var window = new RecordingWindow();
        DesktopWindow.Install(rig.Engine, window);
        OpenSettings();
        rig.Press("Tab Video");

        void Chord()
        {
            if (keys == "F11")
            {
                rig.Keys.Tap(Key.F11);
            }
            else
            {
                // Alt has to be held during the frame in which Enter is tapped, so it is released
                // only after that frame. For F11 the later release has nothing to undo.
                rig.Keys.Press(Key.Alt).Tap(Key.Enter);
            }

            rig.Game.Frames(1);
            rig.Keys.Release(Key.Alt);
            rig.Game.Frames(1);
        }

        Chord();
        Assert.True(DesktopSettings.Fullscreen);
        Assert.True(window.State.Fullscreen);
        Assert.Same(Settings.onOffSprite[0], Settings.Fullscreen!.Sprite);

        Chord();
        Assert.False(DesktopSettings.Fullscreen);
        Assert.False(window.State.Fullscreen);
        Assert.Same(Settings.onOffSprite[1], Settings.Fullscreen.Sprite);
        // The key must switch the window without also leaving the panel.
        Assert.Equal(UIScreensHandler.Settings, rig.Navigator.screenId);
    }

    [Fact]
    public void A_grenade_key_rebound_on_the_controls_page_throws_in_a_level_after_a_restart_and_G_no_longer_does()
    {
        OpenSettings();
        rig.Press("Tab Controls");
        Assert.Equal("G", ButtonLabel("Bind Grenade 1"));

        // Escape gives up the wait and stays on the page.
        rig.Press("Bind Grenade 1");
        Assert.Equal(ControlsPage.Waiting, ButtonLabel("Bind Grenade 1"));
        // While a binding waits for a key, Escape ends the wait and must not reach the navigator,
        // which would otherwise leave the settings panel.
        rig.BackKey();
        Assert.Equal(UIScreensHandler.Settings, rig.Navigator.screenId);
        Assert.Equal("G", ButtonLabel("Bind Grenade 1"));

        rig.Press("Bind Grenade 1");
        rig.Keys.Tap(Key.T);
        rig.Game.Frames(2);
        Assert.Equal("T", ButtonLabel("Bind Grenade 1"));
        // The key is in the save as soon as it is bound, with no separate step to confirm it.
        Assert.Equal("T", rig.Game.Store.GetString(KeyBindingsSave.KeyOf(DesktopAction.Grenade)));

        rig = rig.Restart();
        EnterLevel(grenades: 3);
        rig.Keys.Tap(Key.G);
        rig.Game.Frames(60);
        // G gets the same 60 frames as T does below, so an empty result means that the key is
        // unbound and not that the throw was still to come.
        Assert.Empty(rig.Engine.FindObjectsOfType<ThrownGrenade>());

        rig.Keys.Tap(Key.T);
        rig.Game.Frames(60);
        Assert.Single(rig.Engine.FindObjectsOfType<ThrownGrenade>());
        rig.Game.Frames(4 * 60);
        // Three grenades were given and one was thrown. A throw by G as well would have left 1.
        Assert.Equal(2, Constants.GetGrenadeCount());
    }

    [Fact]
    public void The_page_names_each_number_key_by_its_gun_and_a_rebound_missile_key_fires_in_a_level_and_X_no_longer_does()
    {
        OpenSettings();
        rig.Press("Tab Controls");
        var labels = rig.Engine.FindObjectsOfType<Text>().Select(t => t.Content).ToHashSet();
        Assert.Contains("Take the AK-47", labels);
        Assert.Contains("Fire a missile", labels);
        Assert.DoesNotContain(labels, l => l.StartsWith("Gun ", StringComparison.Ordinal));
        Assert.Equal(("1", "2", "X", "Z"), (ButtonLabel("Bind Gun1 1"), ButtonLabel("Bind Gun2 1"), ButtonLabel("Bind Missile 1"), ButtonLabel("Bind AirStrike 1")));

        rig.Press("Bind Missile 1");
        rig.Keys.Tap(Key.M);
        rig.Game.Frames(2);
        Assert.Equal("M", ButtonLabel("Bind Missile 1"));

        rig = rig.Restart();
        EnterLevel();
        rig.Game.Store.SetInt(StoreManager.MissilesKey, 2);
        rig.Keys.Tap(Key.X);
        rig.Game.Frames(3);
        Assert.Equal(2, rig.Game.Store.GetInt(StoreManager.MissilesKey));

        rig.Keys.Tap(Key.M);
        rig.Game.Frames(3);
        Assert.Equal(1, rig.Game.Store.GetInt(StoreManager.MissilesKey));
    }

    [Fact]
    public void A_key_another_action_holds_swaps_on_the_page_and_Reset_to_defaults_brings_every_key_back()
    {
        OpenSettings();
        rig.Press("Tab Controls");

        rig.Press("Bind Grenade 1");
        // The right button belongs to Zoom by default, so binding it to Grenade hands Zoom the G
        // that Grenade gives up. No action is left without a key and no key serves both.
        rig.Keys.PressMouse(MouseButton.Right);
        rig.Game.Frames(1);
        rig.Keys.ReleaseMouse(MouseButton.Right);
        rig.Game.Frames(1);
        Assert.Equal("Right mouse", ButtonLabel("Bind Grenade 1"));
        Assert.Equal("G", ButtonLabel("Bind Zoom 1"));
        Assert.Equal("G", rig.Game.Store.GetString(KeyBindingsSave.KeyOf(DesktopAction.Zoom)));

        rig.Press("ResetBindings");
        Assert.Equal("G", ButtonLabel("Bind Grenade 1"));
        Assert.Equal("Right mouse", ButtonLabel("Bind Zoom 1"));
        // The save holds the input's own name, MouseRight, while the page shows the readable label
        // Right mouse.
        Assert.Equal("MouseRight", rig.Game.Store.GetString(KeyBindingsSave.KeyOf(DesktopAction.Zoom)));
    }

    /// <summary>
    /// The used range runs from 0.2 to 5: 0.3 passes unchanged, 0.05 is raised to 0.2 and 9 is
    /// lowered to 5. The panel, the camera and the pause screen must agree on the result.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, "0.3")]
    [InlineData(0.05f, 0.2f, "0.2")]
    [InlineData(9f, 5f, "5.0")]
    public void Both_sliders_show_the_sensitivity_the_camera_turns_by(float stored, float used, string shown)
    {
        // Written before the menu is launched, so the panel meets the out-of-range value as a save
        // would hold it.
        rig.Game.Store.SetFloat(Constants.SensitivityKey, stored);
        OpenSettings();
        Assert.Equal(used, Settings.sensitivitySlider!.Value, 4);
        Assert.Equal(shown, rig.Read("Sensitivity Value"));

        EnterLevel();
        var look = Player.GetComponentInChildren<SmoothMouseLook>()!;
        Assert.Equal(used, look.sensitivityAmt, 4);
        rig.Keys.Tap(Key.Escape);
        rig.Game.Frames(3);
        var pause = rig.Engine.FindObjectOfType<PauseScreen>()!;
        Assert.Equal(used, pause.sensitivitySlider!.Value, 4);
        Assert.Equal(DesktopSettings.MinSensitivity, pause.sensitivitySlider.MinValue);
        Assert.Equal(DesktopSettings.MaxSensitivity, pause.sensitivitySlider.MaxValue);
        Assert.Equal(shown, rig.Read("sensitivityValue"));
    }

    [Fact]
    public void Field_of_view_and_inverted_look_reach_the_players_view_at_once()
    {
        DesktopSettings.FieldOfView = 90f;
        EnterLevel();
        var camera = Player.GetComponentInChildren<Camera>()!;
        var look = Player.GetComponentInChildren<SmoothMouseLook>()!;
        Assert.Equal(90f, camera.FieldOfView);

        DesktopSettings.FieldOfView = 72f;
        // No frame runs between the change and this check, so the new angle has to reach the
        // camera within the setter.
        Assert.Equal(72f, camera.FieldOfView);

        // Zoomed in, the scope keeps its own view and comes back out to the new setting.
        rig.Keys.PressMouse(MouseButton.Right);
        rig.Game.Frames(60);
        Assert.True(camera.FieldOfView < 72f);
        // Changed while still zoomed in, so the zoom must return to the current setting and not to
        // the 72 it started from.
        DesktopSettings.FieldOfView = 80f;
        rig.Keys.ReleaseMouse(MouseButton.Right);
        rig.Game.Frames(60);
        Assert.Equal(80f, camera.FieldOfView);

        var pitch = look.rotationY;
        // EnterLevel left the pointer at (640, 360) and y grows downwards, so 300 is a move of 60
        // up. The second move, to 240, is the same again, and only the inversion differs.
        rig.Keys.MoveMouse(640, 300);
        rig.Game.Frames(1);
        Assert.True(look.rotationY > pitch, "the mouse moved up looks up");

        DesktopSettings.InvertY = true;
        pitch = look.rotationY;
        rig.Keys.MoveMouse(640, 240);
        rig.Game.Frames(1);
        Assert.True(look.rotationY < pitch, "inverted, the mouse moved up looks down");
    }

    private void OpenSettings()
    {
        if (rig.Engine.Scenes.ActiveSceneName != MainMenuScene.Name)
        {
            rig.LaunchMenu();
        }

        rig.Press(MainMenuActions.Settings);
    }

    private string ButtonLabel(string action) => UiQuery.FindButton(rig.Engine, action)!.GetComponentInChildren<Text>()!.Content;

    // The campaign's first level as level selection leaves it, with an immortal player and no automatic fire.
    private void EnterLevel(int grenades = 0)
    {
        if (rig.Engine.Scenes.ActiveSceneName != MainMenuScene.Name)
        {
            rig.LaunchMenu();
        }

        Constants.SetGrenadeCount(grenades);
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = 1;
        GameController.Instance.selectedGunId = 0;
        // Registered only when the engine has no catalogue yet, since a test may enter a level
        // more than once on one launch.
        if (rig.Engine.Services.TryGet<LevelCatalog>() is null)
        {
            rig.Engine.Services.Register(LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, LevelEnvironments.Names));
        }

        // Gives the pointer a known position before the level loads, so that later moves have a
        // fixed start.
        rig.Keys.MoveMouse(640, 360);
        rig.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        rig.Game.Frames(2);
        Player.GetComponent<FPSPlayer>()!.invulnerable = true;
        rig.Engine.FindObjectOfType<UIController>()!.autoFireEnabled = false;
        // Gives the weapon time to be raised; the check below stops a test from going on with a
        // gun that cannot act yet.
        rig.Game.Frames(90);
        Assert.True(Player.GetComponent<PlayerWeapons>()!.IsReady, "the gun is in hand");
    }

    private sealed class RecordingWindow : IWindowSettings
    {
        /// <summary>Where the window stands after every call so far.</summary>
        public (bool Fullscreen, bool Vsync, int Cap) State { get; private set; } = (false, false, -1);

        public int Calls { get; private set; }

        /// <summary>
        /// Each setter replaces one part of the state and keeps the other two, so a single
        /// comparison covers the whole window.
        /// </summary>
        public void SetFullscreen(bool fullscreen) => Record(State with { Fullscreen = fullscreen });

        public void SetVsync(bool vsync) => Record(State with { Vsync = vsync });

        public void SetFrameCap(int framesPerSecond) => Record(State with { Cap = framesPerSecond });

        private void Record((bool, bool, int) state)
        {
            State = state;
            Calls++;
        }
    }
}
