using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Store;
using Valdrenn.Kit.Explosives;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Store;

public sealed class GameplayStoreTests
{
    [Fact]
    public void The_gun_a_level_equips_fights_with_the_upgrades_bought_for_it()
    {
        using var game = new GameFixture();
        game.Store.SetInt("GunUnlocked1", 1);
        game.Store.SetInt("Gun1Clip Size", 2);
        game.Store.SetInt("Gun1Damage", 4);
        game.Store.SetInt("Gun1Reload Speed", 3);
        game.Store.SetInt("Gun1Zoom", 1);
        game.Store.SetInt("Gun1Fire Rate", 4);
        // The choice is made before Play loads the menu and the level, and the current slot
        // checked below shows that it lasts through both loads.
        GameController.Instance.selectedGunId = (int)GunName.Ak47;
        var weapons = Play(game);

        var ak = GameController.Instance.weaponManager!.GetGunModelWithId(1);
        // The kit's own figures for this gun are the base which the reload and zoom percentages
        // are applied to.
        var kit = WeaponStats.Default("Ak47");
        var gun = weapons.GetWeapon(GameSceneController.SlotOfGun(1)!.Value)!;
        Assert.Equal(gun.Slot, weapons.CurrentSlot);
        Assert.Equal(ak.upgradeItems[0].values[2], gun.stats.clipSize);
        // The gun starts with a full magazine of the upgraded size, not the kit's size.
        Assert.Equal(gun.stats.clipSize, gun.ammo);
        Assert.Equal(ak.upgradeItems[1].values[4], gun.stats.damage);
        // The track's value is a percentage of speed, so it divides the kit's time: a value of 200
        // would halve the reload. Zoom works alike, where a larger value gives a narrower field of
        // view.
        Assert.Equal(kit.reloadTime * 100f / ak.upgradeItems[2].values[3], gun.stats.reloadTime, 4);
        Assert.Equal(kit.zoomFov * 100f / ak.upgradeItems[3].values[1], gun.stats.zoomFov, 4);
        // The catalogue's rate is divided by 60 for the kit, so a value of 600 would become 10.
        Assert.Equal(ak.upgradeItems[4].values[4] / 60f, gun.stats.fireRate, 4);
        // Guards the equalities above: they would prove little if the upgraded numbers were the
        // same as the kit's defaults.
        Assert.True(gun.stats.clipSize > kit.clipSize && gun.stats.reloadTime < kit.reloadTime);

        // Guns with no upgrades bought fight as the catalogue's level 0 gives them.
        var mp5 = weapons.GetWeapon(GameSceneController.SlotOfGun(0)!.Value)!;
        Assert.Equal(GameController.Instance.weaponManager!.GetGunModelWithId(0).upgradeItems[0].values[0], mp5.stats.clipSize);
    }

    [Fact]
    public void A_missile_from_the_HUD_leaves_the_aim_and_explodes_on_impact_and_its_button_goes_at_0()
    {
        using var game = new GameFixture();
        // One missile and no air strike are in stock, so one button must show and the other must
        // stay hidden.
        game.Store.SetInt(StoreManager.MissilesKey, 1);
        Play(game);
        var launcher = game.Engine.FindObjectOfType<MissileLauncher>()!;
        Assert.True(launcher.missileButton!.ActiveSelf);
        Assert.False(launcher.airStrikeButton!.ActiveSelf);
        Assert.Equal("1", launcher.missileCountText!.Content);

        UiQuery.Press(game.Engine, MissileLauncher.FireMissileAction);

        // The missile is taken from the stock at the press, with no frames run by the test in
        // between.
        Assert.Equal(0, game.Store.GetInt(StoreManager.MissilesKey));
        var missile = game.Engine.FindObjectOfType<Missile>()!;
        Assert.NotNull(missile);
        // The aim is the forward direction of the player's camera. X and Z are compared to three
        // decimals; the height is left out.
        var view = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!.Transform.FindDeep(PlayerFactory.CameraName)!;
        Assert.Equal(view.Forward.X, missile.direction.X, 3);
        Assert.Equal(view.Forward.Z, missile.direction.Z, 3);
        Assert.Equal(0, game.Store.GetInt(StoreManager.MissilesKey));
        Assert.False(launcher.missileButton.ActiveSelf);

        // It meets the ground ahead long before the end of its reach.
        game.Frames(100);
        // The reference taken at launch still answers after the missile has been destroyed, so its
        // final state can be read here.
        Assert.True(missile.Exploded);
        Assert.True(missile.IsDestroyed);
        Assert.Single(game.Engine.FindObjectsOfType<Explosion>());
        Assert.Single(game.Audio.PlaysOf(SoundBank.Explosion));

        // With none left, the key does nothing.
        Assert.Null(launcher.FireMissile());
    }

    [Fact]
    public void An_air_strike_from_its_key_marks_the_aimed_point_and_drops_five_bombs_after_2_seconds()
    {
        using var game = new GameFixture();
        var keys = new ScriptedInputBackend();
        InputSystem.Install(game.Engine, keys);
        game.Store.SetInt(StoreManager.AirStrikeKey, 2);
        Play(game);
        var launcher = game.Engine.FindObjectOfType<MissileLauncher>()!;

        keys.Press(Key.Z);
        game.Frames(1);
        keys.Release(Key.Z);
        game.Frames(1);

        var strike = Assert.Single(game.Engine.FindObjectsOfType<AirStrike>());
        Assert.Equal(1, game.Store.GetInt(StoreManager.AirStrikeKey));
        Assert.Equal("1", launcher.airStrikeCountText!.Content);
        Assert.Equal(AirStrike.BombCount, strike.Targets().Distinct().Count());

        game.Frames(110);
        Assert.Empty(game.Engine.FindObjectsOfType<Explosion>());

        game.Frames(120);
        Assert.Equal(AirStrike.BombCount, game.Engine.FindObjectsOfType<Explosion>().Count);
        Assert.Equal(AirStrike.BombCount, strike.Exploded);
        Assert.Empty(game.Engine.FindObjectsOfType<AirStrike>());
    }

    [Fact]
    public void The_HUD_store_stops_play_until_it_is_left_and_the_pause_panel_s_store_leaves_time_to_the_pause()
    {
        using var game = new GameFixture();
        Play(game);
        var opener = game.Engine.FindObjectOfType<InLevelStore>()!;
        var input = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!.GetComponent<PlayerInput>()!;

        UiQuery.Press(game.Engine, InLevelStore.OpenAction);
        game.Frames(1);
        Assert.True(opener.IsOpen);
        // Opening from the HUD freezes time and blocks the player's input. Frames still run at a
        // time scale of 0, so the store goes on answering its buttons.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(input.uiBlocking);
        Assert.True(opener.store!.isGamePlay);
        Assert.True(opener.store.backBtn!.ActiveSelf);
        Assert.False(opener.store.continueBtn!.ActiveSelf);

        UiQuery.Press(game.Engine, StoreActions.Back);
        game.Frames(1);
        Assert.False(opener.IsOpen);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(input.uiBlocking);

        // Time is stopped by hand here, as a pause would have it. With fromPause the store must
        // leave the scale at 0 when it closes; setting it to 1, as in the HUD case above, would
        // let the level run on behind the pause panel.
        game.Engine.Time.TimeScale = 0f;
        opener.OpenStore(fromPause: true);
        UiQuery.Press(game.Engine, StoreActions.Back);
        game.Frames(1);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Armour_bought_in_the_level_s_store_and_put_on_with_Q_can_be_bought_again_and_says_so()
    {
        using var game = new GameFixture();
        var keys = new ScriptedInputBackend();
        InputSystem.Install(game.Engine, keys);
        Play(game);
        var wallet = GameController.Instance.storeManager!;
        wallet.addCash(wallet.armourPackCoinPrice[0] * 2);
        var opener = game.Engine.FindObjectOfType<InLevelStore>()!;
        var main = opener.store!.armourEquipBtnNew!;
        var button = main.GetComponent<Button>()!;
        string Label() => main.GetComponentInChildren<Text>(includeInactive: true)!.Content;

        UiQuery.Press(game.Engine, InLevelStore.OpenAction);
        game.Frames(1);
        UiQuery.Press(game.Engine, StoreActions.Of(StoreActions.Tab, 0));
        UiQuery.Press(game.Engine, StoreActions.BuyArmour);
        Assert.Equal(("Equipped", false), (Label(), button.Interactable));
        UiQuery.Press(game.Engine, StoreActions.Back);
        game.Frames(1);

        keys.Press(Key.Q);
        game.Frames(2);
        keys.Release(Key.Q);
        game.Frames(2);
        Assert.True(((UIController)GameController.Instance.uiController!).isArmourActivated);
        Assert.False(wallet.isArmourPurchased(0));

        // The store opens on its entry tab, with the armour tab hidden while it sets itself up.
        UiQuery.Press(game.Engine, InLevelStore.OpenAction);
        game.Frames(1);
        UiQuery.Press(game.Engine, StoreActions.Of(StoreActions.Tab, 0));
        Assert.Equal(("Buy for 200", true), (Label(), button.Interactable));

        UiQuery.Press(game.Engine, StoreActions.BuyArmour);
        Assert.True(wallet.isArmourPurchased(0));
        Assert.Equal(("Equipped", false), (Label(), button.Interactable));
    }

    // The menu made the managers; then the first campaign level is played.
    private static PlayerWeapons Play(GameFixture game)
    {
        game.Load("MainMenu", PersistentManagers.Build);
        game.Frames(1);
        // Game type, level number and level content must all be set before the gameplay scene is
        // loaded, since building it depends on them.
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = 1;
        game.Engine.Services.Register(LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, LevelEnvironments.Names));
        game.Engine.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        // The level has already run for 70 frames when a test gets its weapons, so the frame
        // counts in the tests start from here.
        game.Frames(70);
        return game.Engine.FindWithTag(PlayerFactory.PlayerTag)!.GetComponent<PlayerWeapons>()!;
    }
}
