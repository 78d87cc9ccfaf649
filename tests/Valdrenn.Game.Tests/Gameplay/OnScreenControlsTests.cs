using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>The touch controls in a real campaign level, driven by fingers, keys and the mouse through the scripted devices.</summary>
public sealed class OnScreenControlsTests : IDisposable
{
    // Left of the look area and clear of every panel: a finger here presses nothing.
    private static readonly Vector2 Empty = new(300f, 420f);

    private readonly GameFixture game = new();
    private readonly ScriptedInputBackend devices = new();

    public void Dispose() => game.Dispose();

    private GameEngine Engine => game.Engine;

    private PlayerWeapons Weapons => Engine.FindWithTag(PlayerFactory.PlayerTag)!.GetComponent<PlayerWeapons>()!;

    private OnScreenControls Controls => Engine.FindObjectOfType<OnScreenControls>()!;

    // Both groups, looked up by name among what the controller holds, so a hidden group is still found.
    private bool ControlsShown => Controls.controls.Select(g => g.Name).Order().SequenceEqual([GameplayHud.TouchButtonsName, GameplayHud.TouchLookName])
        && Controls.controls.All(g => g.ActiveSelf);

    private GameObject KitCounts => Controls.desktopOnly.Single(g => g.Name == "Kit Counts");

    [Fact]
    public void On_Auto_a_finger_brings_the_controls_and_a_key_or_the_mouse_takes_them_away_again()
    {
        EnterLevel(OnScreenControlsMode.Auto);
        var seen = new List<bool> { Shown() };

        devices.TouchDown(1, Empty);
        game.Frames(2);
        seen.Add(Shown());
        devices.TouchUp(1).Tap(Key.W);
        game.Frames(2);
        seen.Add(Shown());
        devices.TouchDown(1, Empty);
        game.Frames(2);
        seen.Add(Shown());
        devices.TouchUp(1);
        game.Frames(2);
        seen.Add(Shown());
        devices.MoveMouse(500f, 300f);
        game.Frames(2);
        seen.Add(Shown());

        // Shown after each finger and still after it is lifted; gone at the key and at the mouse.
        Assert.Equal([false, true, false, true, true, false], seen);

        // The pause button, the counters and, standing in for the hidden badges, the kit counts always stay.
        Assert.NotNull(UiQuery.FindButton(Engine, HudActions.ShowPauseScreen));
        Assert.True(Engine.Find("enemiesCount")!.ActiveInHierarchy);
        Assert.True(KitCounts.ActiveInHierarchy);
        Assert.Equal("4", UiQuery.ReadText(Engine, "Grenades Count"));
    }

    [Theory]
    [InlineData(OnScreenControlsMode.On, true)]
    [InlineData(OnScreenControlsMode.Off, false)]
    public void On_and_Off_hold_whatever_the_fingers_keys_and_mouse_do(OnScreenControlsMode mode, bool shown)
    {
        EnterLevel(mode);
        Assert.Equal(shown, ControlsShown);
        devices.TouchDown(1, Empty);
        game.Frames(2);
        Assert.Equal(shown, ControlsShown);
        devices.TouchUp(1).Tap(Key.W).MoveMouse(400f, 400f);
        game.Frames(2);
        Assert.Equal(shown, ControlsShown);
        Assert.Equal(!shown, KitCounts.ActiveSelf);
    }

    [Fact]
    public void A_change_of_the_setting_applies_at_once_and_hidden_controls_catch_no_click()
    {
        EnterLevel(OnScreenControlsMode.On);
        var fire = CentreOf("Fire Button");
        var crouch = CentreOf("Crouch Button");

        DesktopSettings.OnScreenControls = OnScreenControlsMode.Off;
        game.Frames(1);
        Assert.False(ControlsShown);

        // A free cursor clicking where the fire and crouch buttons were: nothing fires and nobody crouches.
        var rounds = Weapons.Current!.ammo;
        devices.Press(Key.Alt);
        game.Frames(2);
        devices.ClickAt(fire);
        game.Frames(10);
        devices.ClickAt(crouch);
        game.Frames(10);
        Assert.Equal(rounds, Weapons.Current.ammo);
        Assert.False(Engine.FindWithTag(PlayerFactory.PlayerTag)!.GetComponent<PlayerMotor>()!.IsCrouched);
        Assert.Null(UiQuery.FindButton(Engine, HudActions.AutoFireToggle));

        DesktopSettings.OnScreenControls = OnScreenControlsMode.On;
        game.Frames(1);
        Assert.True(ControlsShown);
    }

    private bool Shown() => ControlsShown && UiQuery.FindButton(Engine, HudActions.AutoFireToggle) is not null;

    private Vector2 CentreOf(string control) =>
        Engine.FindObjectsOfType<TouchHoldButton>().Single(b => b.Name == control).GetComponent<RectTransform>()!.ScreenRect.Center;

    private void EnterLevel(OnScreenControlsMode mode)
    {
        game.Store.SetInt(DesktopSettings.OnScreenControlsKey, (int)mode);
        InputSystem.Install(Engine, devices);
        game.Load("Menu", PersistentManagers.Build);
        game.Frames(2);
        Constants.SetGrenadeCount(4);
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = 1;
        GameController.Instance.selectedGunId = 0;
        Engine.Services.Register(LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, LevelEnvironments.Names));
        GameScenes.Register(Engine);
        Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(2);
        Engine.FindWithTag(PlayerFactory.PlayerTag)!.GetComponent<FPSPlayer>()!.invulnerable = true;
        Engine.FindObjectOfType<UIController>()!.autoFireEnabled = false;
        game.Frames(90);
    }
}
