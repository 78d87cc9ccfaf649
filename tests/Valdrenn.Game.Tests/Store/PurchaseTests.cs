using Valdrenn.Engine.Services;
using Valdrenn.Game.Core;
using Valdrenn.Game.Services;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Store;

public sealed class PurchaseTests
{
    /// <summary>
    /// Numbers 0 to 3 give coins and 5 to 8 give cash, each pack twice the one before, from 1000 to
    /// 8000. The numbers 4, 9 and -1 credit nothing, but the screen is still refreshed once.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0, true)]
    [InlineData(1, 2000, 0, true)]
    [InlineData(2, 4000, 0, true)]
    [InlineData(3, 8000, 0, false)]
    [InlineData(4, 0, 0, false)]
    [InlineData(5, 0, 1000, false)]
    [InlineData(6, 0, 2000, false)]
    [InlineData(7, 0, 4000, false)]
    [InlineData(8, 0, 8000, false)]
    [InlineData(9, 0, 0, false)]
    [InlineData(-1, 0, 0, false)]
    public void Each_callback_number_credits_its_pack(int id, int coins, int cash, bool itemLine)
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        var refreshed = 0;
        // Counting starts after the menu is up, so refreshes made during launch don't enter the
        // total.
        EventManager.UIUpdate += () => refreshed++;

        rig.Shop.PurchasedCB(id);

        Assert.Equal(coins, rig.Wallet.GetTotalCoinsCount());
        Assert.Equal(cash, rig.Wallet.GetTotalCashCount());
        Assert.Equal(itemLine, rig.Game.Log.HasLine("Item CB"));
        Assert.Equal(1, refreshed);
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Store.totalCash!.Content);
    }

    [Fact]
    public void Packs_bought_elsewhere_are_credited_only_while_the_shop_is_not_on_screen()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        var gold = rig.Engine.CreateGameObject("Gold").AddComponent<GoldItemsInApp>();
        rig.Game.Frames(1);

        // With the shop active, the gold component must ignore the callback, otherwise both could
        // credit the same purchase.
        rig.Shop.GameObject.SetActive(true);
        gold.PurchasedCB(2);
        Assert.Equal(0, rig.Wallet.GetTotalCoinsCount());

        rig.Shop.GameObject.SetActive(false);
        gold.PurchasedCB(2);
        // Number 4 is no coin pack, so the total stays at the 4000 credited for number 2.
        gold.PurchasedCB(4);
        Assert.Equal(4000, rig.Wallet.GetTotalCoinsCount());
        Assert.True(rig.Game.Log.HasLine("Item CB"));
    }

    public static TheoryData<string, string, int, int> Completions => new()
    {
        // sku, where the player is, coins, cash
        { "gp_1", "shop", 1000, 0 },
        { "gp_4", "store", 8000, 0 },
        { "gp_2", "nowhere", 2000, 0 },
        { "cp_2", "shop", 0, 2000 },
        { "cp_2", "store", 0, 2000 },
        { "cp_3", "store", 0, 4000 },
        { "cp_4", "nowhere", 0, 8000 },
        { "remove_ads", "store", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Every_completed_purchase_credits_the_product_bought_exactly_once(string sku, string where, int coins, int cash)
    {
        using var rig = new StoreRig().LaunchMenu();

        // The store screen has the second cash pack selected, as when its buy button asked for "cp_2".
        rig.Store.InAppClicked(1);
        // The selection stays on cp_2 while the product bought varies. Crediting the selection
        // instead of the product would show up in the cp_3 row as 2000 in place of 4000.
        rig.Shop.GameObject.SetActive(where == "shop");
        rig.Store.GameObject.SetActive(where == "store");

        rig.BuyAndConfirm(sku);

        Assert.Equal(coins, rig.Wallet.GetTotalCoinsCount());
        Assert.Equal(cash, rig.Wallet.GetTotalCashCount());

        // The store screen tells of the cash pack it asked for, and only that one.
        Assert.Equal(where == "store" && sku == "cp_2", rig.Ads!.Dialog("CashPurchased") is not null);
    }

    [Fact]
    public void The_store_screen_buys_the_selected_cash_pack_and_still_credits_it_after_a_hide_and_show()
    {
        using var rig = new StoreRig().LaunchMenu();
        rig.Store.GameObject.SetActive(false);
        rig.Store.GameObject.SetActive(true);
        rig.Press(StoreActions.Of(StoreActions.Tab, 3));
        rig.Press(StoreActions.Of(StoreActions.InApp, 2));

        rig.Press(StoreActions.BuyInApp);
        Assert.Equal("cp_3", rig.Sandbox.Confirming?.Id);
        Assert.True(rig.Sandbox.Press(LocalPurchasingService.ConfirmAction));
        rig.Game.Frames(1);

        Assert.Equal(4000, rig.Wallet.GetTotalCashCount());
        Assert.Equal("4000", rig.Store.totalCash!.Content);
        var dialog = rig.Ads!.Dialog("CashPurchased")!;
        Assert.NotNull(dialog);
        Assert.Equal("4,000 Cash", dialog.heading!.Content);
        Assert.True(rig.Game.Log.HasLine("cash Added"));
    }

    [Fact]
    public void The_checkout_price_is_shown_for_each_pack_when_the_store_is_up()
    {
        using var rig = new StoreRig().LaunchMenu();
        rig.Shop.GameObject.SetActive(true);
        // setData fills the labels that are compared below.
        rig.Shop.setData();

        Assert.Equal(["$0.99", "$1.99", "$3.99", "$6.99"], rig.Shop.cashItems.Select(i => i.price!.Content));
        Assert.Equal(["1000", "2000", "4000", "8000"], rig.Shop.goldItems.Select(i => i.count!.Content));
    }

    [Fact]
    public void Without_the_ads_facade_the_pack_buttons_only_click()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        rig.Shop.GameObject.SetActive(true);
        // Earlier sounds are cleared so that the comparison sees those of the next two calls
        // alone. Between them they must make a single click and add no cash.
        rig.Game.Audio.ClearRecords();

        rig.Press("CashPack1");
        rig.Store.PurchaseInAppCashPack(0);

        Assert.Equal([Engine.Audio.SoundBank.ButtonClick], rig.StoreSounds());
        Assert.Equal(0, rig.Wallet.GetTotalCashCount());
        Assert.Null(AdsManager.Instance);
    }
}
