using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Menus;

/// <summary>The supplies store as a player reaches it from the main menu, with the desktop ads and sandbox checkout.</summary>
public sealed class MenuStoreTests
{
    [Fact]
    public void The_offer_video_pays_cash_that_every_counter_shows_at_once_and_its_dialog_names_cash()
    {
        using var rig = new MenuRig().LaunchMenu();
        rig.State.storeManager!.addCash(1850);
        rig.Seconds(1.2f);
        rig.Press(MainMenuActions.StoreInApp);
        rig.Press(StoreActions.Of(StoreActions.Tab, 1));

        // A missile pack the coins do not cover opens the offer.
        rig.Press(StoreActions.Of(StoreActions.Missile, 2));
        rig.Press(nameof(NotEnoughCoinsUI.WatchVideo));
        WatchToTheEnd(rig);

        Assert.Equal(2350, rig.State.storeManager.GetTotalCashCount());
        var shown = CounterFormat.Abbreviate(2350);
        Assert.Equal(shown, Store(rig).totalCash!.Content);
        Assert.Equal(shown, rig.Engine.FindObjectOfType<TopBarUiController>()!.cashCount!.Content);

        // The store is back on the tab that sent the player to the offer.
        Assert.Equal(1, Store(rig).storeScreenId);
        Assert.True(Store(rig).storeScreens[1]!.ActiveSelf);
        var dialog = rig.Dialog("CashAdded")!;
        Assert.Equal("You have received 500 cash", dialog.description!.Content);
        Assert.DoesNotContain("coin", dialog.heading!.Content + dialog.description.Content, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_purchase_made_outside_the_counters_screens_still_shows_on_the_top_bar()
    {
        // The wallet itself tells the counters: no screen has to remember to.
        using var rig = new MenuRig().LaunchMenu();
        rig.State.storeManager!.Together(() =>
        {
            rig.State.storeManager.addCash(300);
            rig.State.storeManager.addCoins(40);
        });
        rig.Game.Frames(1);

        var top = rig.Engine.FindObjectOfType<TopBarUiController>()!;
        Assert.Equal("300", top.cashCount!.Content);
        Assert.Equal("40", top.coinsCount!.Content);
    }

    [Fact]
    public void The_armour_button_reads_as_a_purchase_with_its_price_charges_only_then_and_shows_worn_armour_readably()
    {
        using var rig = new MenuRig().LaunchMenu();
        var wallet = rig.State.storeManager!;
        wallet.addCash(1000);
        rig.Press(MainMenuActions.StoreInApp);
        rig.Press(StoreActions.Of(StoreActions.Tab, 0));
        var main = Store(rig).armourEquipBtnNew!;
        var label = main.GetComponentInChildren<Text>()!;

        rig.Press(StoreActions.Of(StoreActions.Armour, 1));
        Assert.Equal("Buy for 400", label.Content);
        rig.Press(StoreActions.BuyArmour);
        Assert.Equal(600, wallet.GetTotalCashCount());
        Assert.Equal("Equipped", label.Content);
        Assert.False(main.GetComponent<Button>()!.Interactable);
        Assert.True(Contrast(label.DrawColor, Over(main.DrawColor, Card(rig))) >= 4.5f, "the Equipped label is hard to read on its button");

        rig.Press(StoreActions.Of(StoreActions.Armour, 0));
        Assert.Equal("Buy for 200", label.Content);
        rig.Press(StoreActions.BuyArmour);
        Assert.Equal(400, wallet.GetTotalCashCount());

        // Owned but not worn: putting it on again is free and says so.
        rig.Press(StoreActions.Of(StoreActions.Armour, 1));
        Assert.Equal("Equip", label.Content);
        Assert.True(Contrast(label.DrawColor, Over(main.DrawColor, Card(rig))) >= 4.5f, "the Equip label is hard to read on its button");
        rig.Press(StoreActions.BuyArmour);
        Assert.Equal(400, wallet.GetTotalCashCount());
        Assert.Equal(1, wallet.GetSelectedArmour());
        Assert.Equal("Equipped", label.Content);
    }

    [Fact]
    public void The_store_opened_from_the_menu_keeps_its_Continue_and_hides_it_when_it_stands_in_for_the_weapon_screen()
    {
        using var rig = new MenuRig().LaunchMenu();
        rig.Press(MainMenuActions.StoreInApp);
        Assert.Equal(UIScreensHandler.PreLevelStore, rig.Navigator.screenId);
        Assert.NotNull(UiQuery.FindButton(rig.Engine, StoreActions.Continue));

        rig.Navigator.setScreen(UIScreensHandler.MainMenu);
        rig.Press(MainMenuActions.WeaponStore);

        // The second gun is locked and the new player's cash does not reach it.
        rig.Press(StoreScreenActions.Right);
        rig.Press(StoreScreenActions.Unlock);
        Assert.Equal(UIScreensHandler.PreLevelStore, rig.Navigator.screenId);
        Assert.Equal(StoreUIController.NotEnoughTab, Store(rig).storeScreenId);
        Assert.Null(UiQuery.FindButton(rig.Engine, StoreActions.Continue));

        // Next time the store comes up for a level, the way on is back.
        rig.Press("OkBtnClicked");
        Assert.Equal(UIScreensHandler.WeaponStore, rig.Navigator.screenId);
        rig.Navigator.setScreen(UIScreensHandler.MainMenu);
        rig.Press(MainMenuActions.StoreInApp);
        Assert.NotNull(UiQuery.FindButton(rig.Engine, StoreActions.Continue));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_cash_pack_shows_the_price_the_checkout_asks_on_its_card_and_beside_it(int pack)
    {
        using var rig = new MenuRig().LaunchMenu();
        rig.Press(MainMenuActions.StoreInApp);
        rig.Press(StoreActions.Of(StoreActions.Tab, 3));
        rig.Press(StoreActions.Of(StoreActions.InApp, pack));
        var card = UiQuery.FindButton(rig.Engine, StoreActions.Of(StoreActions.InApp, pack))!;
        var cardPrice = card.Transform.Find("Price")!.GameObject.GetComponent<Text>()!.Content;

        rig.Press(StoreActions.BuyInApp);
        var checkout = (LocalPurchasingService)rig.Engine.Services.Get<IPurchasingService>();
        var asked = checkout.Confirming!.LocalizedPriceString;
        Assert.Equal(asked, cardPrice);
        Assert.Equal(asked, Store(rig).inAppSingleCost!.Content);
        Assert.True(checkout.Press(LocalPurchasingService.CancelAction));
    }

    private static Color Card(MenuRig rig) => Store(rig).Transform.Find("Card")!.GameObject.GetComponent<Image>()!.DrawColor with { A = 255 };

    private static StoreUIController Store(MenuRig rig) => rig.Engine.FindObjectOfType<StoreUIController>()!;

    private static void WatchToTheEnd(MenuRig rig)
    {
        var sdk = (LocalAdsSdk)rig.Engine.Services.Get<IAdsSdk>();
        rig.Seconds(6f);
        sdk.Press(LocalAdsSdk.CloseAction);
        rig.Seconds(0.5f);
    }

    // A translucent plate as it lands on the card beneath it.
    private static Color Over(Color top, Color under)
    {
        var a = top.A / 255f;
        byte Mix(byte t, byte u) => (byte)MathF.Round((t * a) + (u * (1f - a)));
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    private static float Contrast(Color a, Color b)
    {
        static float Channel(byte c)
        {
            var s = c / 255f;
            return s <= 0.03928f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
        }

        static float Luminance(Color c) => (0.2126f * Channel(c.R)) + (0.7152f * Channel(c.G)) + (0.0722f * Channel(c.B));
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
