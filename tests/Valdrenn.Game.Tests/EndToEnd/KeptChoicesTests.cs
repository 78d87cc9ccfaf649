using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.EndToEnd;

/// <summary>What a player buys and chooses in one sitting is what they play with after quitting and starting again.</summary>
public sealed class KeptChoicesTests
{
    [Fact]
    public void The_gun_and_armour_bought_and_auto_fire_turned_off_are_still_chosen_after_a_relaunch()
    {
        using var first = new PlayRig();

        // AUTO is a touch button: this player plays with the on-screen controls shown.
        first.Game.Store.SetInt(DesktopSettings.OnScreenControlsKey, (int)OnScreenControlsMode.On);
        first.OpenMenu();
        var wallet = GameController.Instance.storeManager!;
        var ak = GameController.Instance.weaponManager!.GetGunModelWithId((int)GunName.Ak47);
        wallet.addCash(ak.weaponCost + wallet.armourPackCoinPrice[1]);

        // The AK-47 from the menu's weapon store.
        first.PressWhenShown(MainMenuActions.WeaponStore);
        first.PressWhenShown(StoreActions.Of(StoreScreenActions.Pick, (int)GunName.Ak47));
        first.PressWhenShown(StoreScreenActions.Unlock);
        Assert.True(GameController.Instance.weaponManager!.GetIsGunUnlocked((int)GunName.Ak47));

        // The second armour pack from the pre-level store of a level, then AUTO off in that level.
        first.PressWhenShown(StoreScreenActions.Back);
        first.PressWhenShown(MainMenuActions.Play);
        first.PressWhenShown("Mission1");
        first.PressWhenShown("Level1");
        first.PressWhenShown("Next");
        first.PressWhenShown(StoreActions.Of(StoreActions.Tab, 0));
        first.PressWhenShown(StoreActions.Of(StoreActions.Armour, 1));
        first.PressWhenShown(StoreActions.BuyArmour);
        Assert.Equal(1, wallet.GetSelectedArmour());
        first.PressWhenShown(StoreActions.Continue);
        first.WaitForPlay();
        Assert.Equal(GameSceneController.GunSlots[(int)GunName.Ak47], first.Weapons.CurrentSlot);
        first.Press(HudActions.AutoFireToggle);
        Assert.False(first.Hud.autoFireEnabled);

        // Quit, start again, and straight into a level.
        using var again = new PlayRig(first.Game.Restart());
        var keys = new ScriptedInputBackend();
        InputSystem.Install(again.Engine, keys);
        again.OpenMenu();

        // The weapon store opens on the gun in hand, and looking in it chooses nothing else.
        again.PressWhenShown(MainMenuActions.WeaponStore);
        Assert.Equal((int)GunName.Ak47, again.Engine.FindObjectOfType<WeaponsUIController>()!.currentGunId);
        again.PressWhenShown(StoreScreenActions.Back);
        again.EnterLevel("Mission1");

        Assert.Equal(GameSceneController.GunSlots[(int)GunName.Ak47], again.Weapons.CurrentSlot);
        Assert.False(again.Hud.autoFireEnabled);
        Assert.Equal(UIController.Red, again.Hud.autoFire!.GetComponent<Image>()!.Color);
        Assert.Equal(UIController.White, again.Hud.armourImage!.Color);

        keys.Press(Key.Q);
        again.Game.Frames(2);
        keys.Release(Key.Q);
        again.Game.Frames(2);

        Assert.True(again.Hud.isArmourActivated, "Q put on the armour bought before the relaunch");
        Assert.Equal(GameController.Instance.storeManager!.armourPackItemCount[1] - 100, again.Hud.Armour!.MaxValue);
    }
}
