/*
 * Drives the garage screen through its buttons and checks how vehicles are unlocked, selected and
 * upgraded, where the banner lies, and the way back to the menu. The purchase test uses the ads
 * rig, whose analytics record can be read back. The banner test starts from the real menu, because
 * the banner comes from there and has to outlast the change of scene. Frames are run after a scene
 * is loaded, before its objects are looked up.
 */
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Store;
using Valdrenn.Game.Tests.Services;

namespace Valdrenn.Game.Tests.Store;

public sealed class GarageTests
{
    [Fact]
    public void A_vehicle_is_unlocked_with_coins_not_cash_and_selecting_it_is_stored()
    {
        using var rig = new AdsRig();
        StoreScene.Register(rig.Engine);
        rig.Engine.Scenes.LoadSceneNow(StoreScene.Name);
        rig.Game.Frames(3);
        var garage = rig.Engine.FindObjectOfType<VehicleUIController>()!;
        var wallet = GameController.Instance.storeManager!;
        var price = GameController.Instance.carManager!.GetCarModelWithId(1).vehicleCost;
        // Cash is ten times the price while coins are one short, so a refusal proves that cash
        // can't take the place of coins.
        wallet.addCash(price * 10);
        wallet.addCoins(price - 1);

        // Unlock carries no number of its own; it acts on the vehicle picked just before.
        UiQuery.Press(rig.Engine, StoreActions.Of(StoreScreenActions.Pick, 1));
        UiQuery.Press(rig.Engine, StoreScreenActions.Unlock);
        Assert.False(GameController.Instance.carManager!.GetIsCarUnlocked(1));
        Assert.Equal(price * 10, wallet.GetTotalCashCount());

        // The store comes up over the garage on its offer, and OK leaves it for the garage at once.
        var store = rig.Engine.FindObjectOfType<StoreUIController>()!;
        Assert.Equal(StoreUIController.NotEnoughTab, store.storeScreenId);
        UiQuery.Press(rig.Engine, "OkBtnClicked");
        Assert.False(store.GameObject.ActiveSelf);

        // The last missing coin makes the balance equal to the price, so the unlock must succeed
        // and leave exactly 0.
        wallet.addCoins(1);
        UiQuery.Press(rig.Engine, StoreScreenActions.Unlock);
        Assert.True(GameController.Instance.carManager!.GetIsCarUnlocked(1));
        Assert.Equal(0, wallet.GetTotalCoinsCount());
        Assert.Equal(price * 10, wallet.GetTotalCashCount());
        // No further pick is pressed before these checks: after the unlock, vehicle 1 is the
        // selected one, in memory and in storage.
        Assert.Equal(1, GameController.Instance.carManager!.selectedVehicle);
        Assert.Equal(1, rig.Game.Store.GetInt(VehicleStoreManager.SelectedVehicleKey));
        Assert.True(garage.cars[1]!.ActiveSelf);

        // Upgrades are paid in cash and reported.
        var speed = GameController.Instance.carManager!.GetCarModelWithId(1).GetUpgradeItemById(0);
        UiQuery.Press(rig.Engine, StoreActions.Of(StoreScreenActions.Upgrade, 0));
        Assert.Equal(1, speed.purchasedIndex);
        // The price is found at the level being bought. Going from level 0 to 1 takes cost[1], and
        // cost[0] belongs to the level the track starts on.
        Assert.Equal((price * 10) - speed.cost[1], wallet.GetTotalCashCount());
        Assert.Contains(rig.Analytics.ReadEvents(), e => e.Kind == AnalyticsEventKind.Design && e.Name == "Upgraded Vehicle");
    }

    [Fact]
    public void The_menu_s_banner_stays_up_over_the_garage_clear_of_its_counters()
    {
        using var rig = new Menus.MenuRig().LaunchMenu();
        rig.Press(MainMenuActions.Store);
        rig.Game.Frames(3);
        Assert.Equal(StoreScene.Name, rig.Engine.Scenes.ActiveSceneName);

        // Single also fails when a second banner has been made by the change of scene.
        var banner = rig.Engine.FindObjectsOfType<RectTransform>().Single(r => r.Name == "Strip" && r.Transform.Root.Name == "House Banner");
        Assert.True(banner.GameObject.ActiveInHierarchy);
        var strip = banner.ScreenRect;
        var chips = rig.Engine.FindObjectsOfType<BalanceLabel>().Select(b => b.GetComponent<RectTransform>()!).ToList();
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(2, chips.Count);
        Assert.All(chips, chip =>
        {
            var r = chip.ScreenRect;
            // Rectangles overlap when they do so on both axes. The comparisons are strict, so a
            // chip ending at 100 is clear of a strip starting at 100.
            var overlaps = r.X < strip.XMax && strip.X < r.XMax && r.Y < strip.YMax && strip.Y < r.YMax;
            Assert.False(overlaps, $"{chip.Name} at {r} lies under the banner at {strip}");
        });
    }

    [Fact]
    public void The_garage_goes_back_to_the_main_menu()
    {
        using var game = new GameFixture();
        StoreScene.Register(game.Engine);
        var menu = 0;
        // The menu scene here does nothing but count how often it is built, so the test needs no
        // real menu.
        game.Engine.Scenes.Register(StoreScene.MainMenuScene, _ => menu++);
        game.Engine.Scenes.LoadSceneNow(StoreScene.Name);
        game.Frames(2);

        UiQuery.Press(game.Engine, StoreScreenActions.Back);
        game.Frames(2);

        Assert.Equal(1, menu);
        Assert.Equal(StoreScene.MainMenuScene, game.Engine.Scenes.ActiveSceneName);
    }
}
