using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Services;
using Valdrenn.Game.Store;
using Valdrenn.Kit.Explosives;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Scenes;

/// <summary>
/// The keyboard, mouse and gamepad in the real gameplay scene, through the scripted devices: quick taps, the
/// grenade key and the keys after a revival.
/// </summary>
public sealed class GameplayInputTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly ScriptedInputBackend devices = new();

    public void Dispose() => game.Dispose();

    private GameEngine Engine => game.Engine;

    /// <summary>
    /// Looked up afresh at each use, as are the health, weapons and HUD below; they exist once
    /// EnterLevel has loaded the gameplay scene.
    /// </summary>
    private GameObject Player => Engine.FindWithTag(PlayerFactory.PlayerTag)!;

    private FPSPlayer Health => Player.GetComponent<FPSPlayer>()!;

    private PlayerWeapons Weapons => Player.GetComponent<PlayerWeapons>()!;

    private UIController Hud => Engine.FindObjectOfType<UIController>()!;

    private LocalAdsSdk Ads => (LocalAdsSdk)Engine.Services.Get<IAdsSdk>();

    [Theory]
    [InlineData("F")]
    [InlineData("click")]
    public void A_trigger_pressed_and_let_go_within_one_frame_fires_one_shot(string how)
    {
        EnterLevel();
        var gun = Weapons.Current!;
        var rounds = gun.ammo;

        if (how == "F")
        {
            devices.Tap(Key.F);
        }
        else
        {
            Assert.True(InputSystem.For(Engine).CursorLocked, "the cursor is captured for play");
            devices.Click();
        }

        // Half a second is long enough for an automatic gun to fire again, so exactly one round
        // gone shows the tap was neither lost nor taken as a held trigger.
        game.Frames(30);
        Assert.Equal(rounds - 1, gun.ammo);

        // Held, the same trigger still fires the automatic gun until it is let go.
        devices.Press(Key.F);
        game.Frames(30);
        devices.Release(Key.F);
        // Let the release take effect before the count is read; the next half second must then
        // leave it unchanged.
        game.Frames(30);
        var afterBurst = gun.ammo;
        // The tap left rounds - 1, so rounds - 4 asks for at least three more shots from the
        // burst: a gun that began with 30 must now hold 26 or fewer.
        Assert.InRange(afterBurst, 0, rounds - 4);
        game.Frames(30);
        Assert.Equal(afterBurst, gun.ammo);
    }

    // Each number key takes the gun of its number once it is bought, and does nothing else: no missile, no strike.
    [Theory]
    [InlineData(Key.Digit2, 1, false, 4)]
    [InlineData(Key.Digit2, 1, true, 6)]
    [InlineData(Key.Digit3, 2, true, 5)]
    [InlineData(Key.Digit4, 3, true, 7)]
    [InlineData(Key.Digit5, 4, true, 3)]
    [InlineData(Key.Digit5, 4, false, 4)]
    public void A_tapped_number_key_takes_its_gun_when_bought_and_key_1_goes_back_to_the_MP5(Key key, int gun, bool bought, int slot)
    {
        EnterLevel();
        game.Store.SetInt(WeaponManagerStore.UnlockKey(gun), bought ? 1 : 0);
        game.Store.SetInt(StoreManager.MissilesKey, 3);
        game.Store.SetInt(StoreManager.AirStrikeKey, 3);

        devices.Tap(key);
        game.Frames(5);
        Assert.Equal(slot, Weapons.CurrentSlot);

        devices.Tap(Key.Digit1);
        game.Frames(5);
        Assert.Equal(GameSceneController.GunSlots[0], Weapons.CurrentSlot);
        Assert.Equal((3, 3), (game.Store.GetInt(StoreManager.MissilesKey), game.Store.GetInt(StoreManager.AirStrikeKey)));
        Assert.Empty(Engine.FindObjectsOfType<Missile>());

        // The missile has a key of its own.
        devices.Tap(Key.X);
        game.Frames(2);
        Assert.Equal(2, game.Store.GetInt(StoreManager.MissilesKey));
    }

    [Fact]
    public void A_tapped_Escape_pauses_and_resumes()
    {
        EnterLevel();
        devices.Tap(Key.Escape);
        game.Frames(5);
        Assert.True(Hud.PausedScreen!.ActiveSelf);
        Assert.Equal(0f, Engine.Time.TimeScale);

        devices.Tap(Key.Escape);
        game.Frames(5);
        Assert.False(Hud.PausedScreen.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Switching_to_another_window_pauses_the_level_behind_its_panel_and_the_return_leaves_the_view_where_it_was()
    {
        EnterLevel();
        var soldiers = Engine.FindObjectsOfType<Valdrenn.Game.Enemies.TerroristController>().Where(s => !s.dead).Select(s => s.Transform).ToList();
        Assert.NotEmpty(soldiers);

        // Walking forward when the other window takes the keys.
        devices.Press(Key.W);
        game.Frames(10);
        devices.LoseFocus();
        game.Frames(3);
        Assert.True(Hud.PausedScreen!.ActiveSelf);
        Assert.Equal(0f, Engine.Time.TimeScale);

        var player = Player.Transform.Position;
        var standing = soldiers.Select(s => s.Position).ToList();
        game.Frames(120);
        Assert.Equal(player, Player.Transform.Position);
        Assert.Equal(standing, soldiers.Select(s => s.Position));

        // Back in, with the pointer elsewhere: the view does not jump, and Escape closes the pause as ever.
        var eye = Player.GetComponentInChildren<SmoothMouseLook>()!.Transform;
        var view = eye.Rotation;
        devices.MoveMouse(1200, 80).Focus();
        game.Frames(3);
        Assert.Equal(view, eye.Rotation);
        Assert.True(Hud.PausedScreen.ActiveSelf);
        devices.Tap(Key.Escape);
        game.Frames(5);
        Assert.False(Hud.PausedScreen.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(view, eye.Rotation);
    }

    [Fact]
    public void A_tap_on_the_HUDs_fire_and_crouch_buttons_fires_one_shot_and_crouches()
    {
        // Stored before the level is entered, so the setting is in place when the gameplay scene
        // loads.
        game.Store.SetInt(DesktopSettings.OnScreenControlsKey, (int)OnScreenControlsMode.On);
        EnterLevel();
        var gun = Weapons.Current!;
        var rounds = gun.ammo;

        // Alt frees the cursor so the on-screen controls can be clicked.
        devices.Press(Key.Alt);
        game.Frames(2);
        devices.ClickAt(CentreOf("Fire Button"));
        game.Frames(30);
        Assert.Equal(rounds - 1, gun.ammo);

        devices.ClickAt(CentreOf("Crouch Button"));
        game.Frames(30);
        Assert.True(Player.GetComponent<PlayerMotor>()!.IsCrouched);
        // The crouch lasts although the hold flag is off, so the tap switched it on rather than
        // holding it.
        Assert.False(Player.GetComponent<Valdrenn.Kit.Input.PlayerInput>()!.crouchHold);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("hold")]
    [InlineData("gamepad")]
    public void The_grenade_key_throws_one_grenade_as_the_HUD_button_does(string how)
    {
        EnterLevel(grenades: 3);
        Assert.Equal(3, Hud.grenadeCount);
        var gunSlot = Weapons.CurrentSlot;

        switch (how)
        {
            case "tap":
                devices.Tap(Key.G);
                break;
            case "hold":
                devices.Press(Key.G);
                break;
            default:
                devices.TapGamepadButton(GamepadButton.North);
                break;
        }

        game.Frames(60);
        Assert.Single(Engine.FindObjectsOfType<ThrownGrenade>());
        // With the 60 frames above, G stays down for four seconds in the hold case, and that must
        // still make a single throw.
        game.Frames(3 * 60);
        devices.Release(Key.G);
        game.Frames(30);

        // The throw is counted by its log line, since a grenade object may be gone by now. The
        // stored count, the HUD's number and its text must then agree on 3 - 1 = 2.
        Assert.Equal(1, game.Log.Captured.Count(l => l.Text == "grenadeThrownState True"));
        Assert.Equal(2, Constants.GetGrenadeCount());
        Assert.Equal(2, Hud.grenadeCount);
        Assert.Equal("2", Hud.grenadesCountText!.Content);
        Assert.Equal(gunSlot, Weapons.CurrentSlot);
    }

    [Fact]
    public void After_a_revival_the_movement_keys_walk_the_player_again()
    {
        EnterLevel(ads: true);
        // Deadly because entering with ads leaves the player vulnerable.
        Health.ApplyDamage(1000f, null, false);
        Until(() => UiQuery.FindButton(Engine, ResultActions.Revive) is not null, "the revive offer");
        // Clears an ad that may have come up with the defeat, so that the one checked after the
        // revive press is the rewarded ad.
        CloseAdWhenShown();
        UiQuery.Press(Engine, ResultActions.Revive);
        Assert.IsType<RewardedAd>(Ads.ShowingAd);
        CloseAdWhenShown();
        Until(() => !Health.IsDead, "the revival");
        // Keeps enemies from killing the player again during the walk.
        Health.invulnerable = true;
        game.Frames(120);

        var start = Player.Transform.Position;
        var forward = Player.Transform.Forward;
        devices.Press(Key.W);
        game.Frames(60);
        devices.Release(Key.W);

        // The dot product keeps just the part of the move along the starting direction: 2 m ahead
        // and 1 m aside counts as 2.
        var walked = Vector3.Dot(Player.Transform.Position - start, forward);
        Assert.True(walked > 1.5f, $"W walked the revived player {walked:0.00} m forward");
    }

    // The campaign's first level, entered as the menus leave it: the menu's managers (and the desktop ads when
    // asked), the level files, a scripted keyboard, mouse and gamepad, and an immortal player until a test says.
    [Fact]
    public void A_free_pointer_that_crossed_the_screen_does_not_swing_the_view_as_play_captures_it_again()
    {
        EnterLevel();
        var look = Player.GetComponentInChildren<SmoothMouseLook>()!;
        devices.MoveMouse(640, 360).Press(Key.Alt);
        game.Frames(3);
        Assert.False(InputSystem.For(Engine).CursorCaptured, "Alt frees the pointer");
        // The angles to hold on to: the pointer next jumps 520 to the right and 300 up, and none
        // of that may reach the view.
        var (yaw, pitch) = (look.rotationX, look.rotationY);

        // The player lets go of Alt as the free pointer reaches a button in the top corner (a closed ad is the same).
        devices.Release(Key.Alt).MoveMouse(1160, 60);
        game.Frames(3);
        Assert.True(InputSystem.For(Engine).CursorCaptured);
        Assert.Equal((yaw, pitch), (look.rotationX, look.rotationY));

        // Motion of the captured pointer is look again.
        devices.MoveMouse(1180, 60);
        game.Frames(1);
        Assert.True(look.rotationX > yaw, "the view turns right with the captured mouse");
    }

    /// <summary>
    /// Order matters: the devices and ad services go in before any scene loads, and the grenades,
    /// level and gun are chosen before the gameplay scene that uses them.
    /// </summary>
    private void EnterLevel(bool ads = false, int grenades = 0)
    {
        if (ads)
        {
            var content = ServiceContent.Load(ContentFolder.Find(ServiceContent.Folder)!);
            // With no load delay and no frequency cap, an ad is not held back by waiting or by one
            // shown shortly before.
            LocalServices.Install(Engine, content with { Ads = content.Ads with { LoadDelaySeconds = 0f, FrequencyCap = Services.AdsRig.NoCap } }, headless: true, "en-US");
        }

        InputSystem.Install(Engine, devices);
        game.Load("Menu", PersistentManagers.Build);
        game.Frames(2);
        Constants.SetGrenadeCount(grenades);
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = 1;
        GameController.Instance.selectedGunId = 0;
        Engine.Services.Register(LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, LevelEnvironments.Names));
        GameScenes.Register(Engine);
        Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(2);
        // The revival test needs a player who can die, and it is the one that asks for ads.
        Health.invulnerable = !ads;

        // Shots are counted by the rounds left, so the automatic fire must not shoot at whoever stands ahead.
        Hud.autoFireEnabled = false;
        game.Frames(90);
        Assert.True(Weapons.IsReady, "the gun is in hand");
    }

    /// <summary>
    /// Single fails the test when no button, or more than one, bears the name.
    /// </summary>
    private Vector2 CentreOf(string control) =>
        Engine.FindObjectsOfType<TouchHoldButton>().Single(b => b.Name == control).GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Returns at once when no ad is showing, and gives up quietly after 1200 frames, so callers
    /// must check the outcome themselves. The close button may appear later than the ad, hence a
    /// look on each frame.
    /// </summary>
    private void CloseAdWhenShown()
    {
        for (var i = 0; i < 60 * 20 && Ads.IsShowingAd; i++)
        {
            if (UiQuery.FindButton(Engine, LocalAdsSdk.CloseAction) is not null)
            {
                UiQuery.Press(Engine, LocalAdsSdk.CloseAction);
            }

            game.Frames(1);
        }
    }

    /// <summary>
    /// Runs up to 1800 frames, testing the condition before each, so one already met costs no
    /// frame. It is evaluated once more for the assertion and must therefore have no side effects.
    /// </summary>
    private void Until(Func<bool> reached, string what)
    {
        for (var i = 0; i < 60 * 30 && !reached(); i++)
        {
            game.Frames(1);
        }

        Assert.True(reached(), what + " was not reached in 30 s");
    }
}
