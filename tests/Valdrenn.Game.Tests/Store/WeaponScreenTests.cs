/*
 * Tests the weapon screen on the same StoreRig menu as the store, since a purchase that cannot be
 * paid for moves the store to its offer. Presses go in by action name, and results are read from
 * the weapon manager, the wallet, the saved values and the widgets of the upgrade rows. Purchases
 * are funded to the exact price or one short of it, which pins the boundary of the affordability
 * check.
 */
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Store;

public sealed class WeaponScreenTests
{
    [Fact]
    public void An_upgrade_paid_with_exactly_the_cash_it_costs_leaves_0_and_moves_the_row_one_level_on()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        var damage = GameController.Instance.weaponManager!.GetGunModelWithId(0).GetDamageItem();
        // Costs are indexed by the level reached: cost[1] pays for the step from level 0 to 1, and
        // the row then offers cost[2].
        var price = damage.cost[1];
        rig.Wallet.addCash(price);

        rig.Press(StoreActions.Of(StoreScreenActions.Upgrade, 1));

        Assert.Equal(0, rig.Wallet.GetTotalCashCount());
        Assert.Equal(1, damage.purchasedIndex);
        Assert.Equal(1, rig.Game.Store.GetInt("Gun0Damage"));
        var row = rig.Weapons.upgradeItemsArray[1];
        // Both bars show a share of the top value. With values 10, 20 and 40, level 1 would read
        // 0.5 and the preview of level 2 would read 1.
        Assert.Equal(damage.values[1] / (float)damage.values[^1], row.currentSlider!.Value, 4);
        Assert.Equal(damage.values[2] / (float)damage.values[^1], row.sliderAfterUpgrade!.Value, 4);
        Assert.Equal(damage.cost[2].ToString(System.Globalization.CultureInfo.InvariantCulture), row.upgradeCost!.Content);
        Assert.Equal([SoundBank.StorePurchase], rig.StoreSounds());

        // One short of the next price buys nothing and sends the store to its offer.
        rig.Wallet.addCash(damage.cost[2] - 1);
        rig.Press(StoreActions.Of(StoreScreenActions.Upgrade, 1));
        Assert.Equal(1, damage.purchasedIndex);
        Assert.Equal(damage.cost[2] - 1, rig.Wallet.GetTotalCashCount());
        Assert.Equal(StoreUIController.NotEnoughTab, rig.Store.storeScreenId);
    }

    [Fact]
    public void At_the_top_level_a_row_hides_its_button_and_preview_and_shows_a_full_bar()
    {
        using var rig = new StoreRig(services: false);
        // The level has to be saved before LaunchMenu, because the managers built there read it. 4
        // is the top level, and the key has a space inside the item name.
        rig.Game.Store.SetInt("Gun0Fire Rate", 4);
        rig.LaunchMenu();

        var row = rig.Weapons.upgradeItemsArray[4];
        Assert.False(row.upgradeBtn!.ActiveSelf);
        Assert.False(row.sliderAfterUpgrade!.GameObject.ActiveSelf);
        Assert.Equal(1f, row.currentSlider!.Value);
        Assert.Null(UiQuery.FindButton(rig.Engine, StoreActions.Of(StoreScreenActions.Upgrade, 4)));
        // Row 3 is still below its top level, so its button shows that only the finished row lost
        // its own.
        Assert.NotNull(UiQuery.FindButton(rig.Engine, StoreActions.Of(StoreScreenActions.Upgrade, 3)));
    }

    /// <summary>
    /// The catalogue runs from 0 to 4, so the first two rows cross its ends and the third is a
    /// plain step.
    /// </summary>
    [Theory]
    [InlineData(StoreScreenActions.Right, 4, 0)]
    [InlineData(StoreScreenActions.Left, 0, 4)]
    [InlineData(StoreScreenActions.Right, 1, 2)]
    public void Browsing_wraps_round_the_catalogue(string action, int from, int to)
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        rig.Weapons.GunClicked(from);
        rig.Game.Audio.ClearRecords();

        rig.Press(action);

        Assert.Equal(to, rig.Weapons.currentGunId);
        Assert.Equal(GameController.Instance.weaponManager!.GetGunModelWithId(to).name, rig.Weapons.GunName!.Content);
        Assert.True(rig.Weapons.guns[to]!.ActiveSelf);
        // The gun left behind must be hidden too, or two models would show at once.
        Assert.Single(rig.Weapons.guns, g => g!.ActiveSelf);
        Assert.Equal([SoundBank.ButtonClick], rig.StoreSounds());
    }

    [Fact]
    public void A_locked_gun_keeps_the_last_unlocked_gun_selected_until_it_is_bought_with_exact_cash()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        Assert.Equal(0, GameController.Instance.selectedGunId);

        rig.Press(StoreActions.Of(StoreScreenActions.Pick, 2));
        // Picking a locked gun only displays it; the gun the player carries stays 0.
        Assert.Equal(0, GameController.Instance.selectedGunId);
        Assert.True(rig.Weapons.purchaseBtn!.ActiveSelf);
        Assert.All(rig.Weapons.upgradeItemsArray, r => Assert.False(r.upgradeBtn!.ActiveSelf));
        Assert.Equal("", rig.Weapons.gunsNameText!.Content);

        var price = GameController.Instance.weaponManager!.GetGunModelWithId(2).weaponCost;
        // The failed try at one short must leave the cash alone: adding 1 then makes the exact
        // price, and the second press succeeds only if nothing was taken.
        rig.Wallet.addCash(price - 1);
        rig.Press(StoreScreenActions.Unlock);
        Assert.False(GameController.Instance.weaponManager!.GetIsGunUnlocked(2));
        Assert.Equal(StoreUIController.NotEnoughTab, rig.Store.storeScreenId);

        rig.Wallet.addCash(1);
        rig.Press(StoreScreenActions.Unlock);
        Assert.True(GameController.Instance.weaponManager!.GetIsGunUnlocked(2));
        Assert.Equal(0, rig.Wallet.GetTotalCashCount());
        Assert.Equal(2, GameController.Instance.selectedGunId);
        Assert.False(rig.Weapons.purchaseBtn.ActiveSelf);
        Assert.All(rig.Weapons.upgradeItemsArray, r => Assert.True(r.upgradeBtn!.ActiveSelf));
        // The cash label belongs to the store panel, so a purchase on the weapon screen has to
        // refresh that one as well.
        Assert.Equal("0", rig.Store.totalCash!.Content);

        // Browsing on to a locked gun leaves the newly bought one in hand.
        rig.Press(StoreScreenActions.Right);
        Assert.Equal(2, GameController.Instance.selectedGunId);
    }
}
