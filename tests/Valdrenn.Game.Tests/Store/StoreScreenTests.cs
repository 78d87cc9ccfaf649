using Valdrenn.Engine.Audio;
using Valdrenn.Game.Core;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Store;

public sealed class StoreScreenTests
{
    /// <summary>
    /// Each row pairs pack 0 of a kind, which is selected from the start, with the tab that shows
    /// it.
    /// </summary>
    [Theory]
    [InlineData(StoreActions.MediPack + "0", StoreActions.Tab + "4")]
    [InlineData(StoreActions.Armour + "0", StoreActions.Tab + "0")]
    [InlineData(StoreActions.InApp + "0", StoreActions.Tab + "3")]
    public void Pressing_the_pack_already_selected_does_nothing_and_plays_nothing(string pack, string tab)
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        rig.Press(tab);
        rig.Game.Audio.ClearRecords();
        // ToList takes the texts now; left lazy, the query would run after the press and compare
        // the new texts with themselves.
        var texts = rig.Engine.FindObjectsOfType<Engine.UI.Text>().Select(t => t.Content).ToList();

        rig.Press(pack);

        Assert.Empty(rig.StoreSounds());
        Assert.Equal(texts, rig.Engine.FindObjectsOfType<Engine.UI.Text>().Select(t => t.Content));

        // Another pack is taken, written and heard.
        rig.Press(pack[..^1] + "1");
        // Dropping the last character of the action and adding 1 turns the press for pack 0 into
        // the one for pack 1.
        Assert.Equal([SoundBank.ButtonClick], rig.StoreSounds());
    }

    [Fact]
    public void Selecting_a_pack_writes_its_price_and_content_and_shows_only_its_picture()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        rig.Press(StoreActions.Of(StoreActions.MediPack, 2));
        // The expected price comes from the wallet's own table, so this checks that entry 2 is
        // written, not a particular amount.
        Assert.Equal(rig.Wallet.mediPackCoinPrice[2].ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Store.mediPackSingleCost!.Content);
        Assert.Equal("5", rig.Store.mediPackSingleValue!.Content);
        // Three pictures, one per pack: pressing pack 2 must switch the other two off as well as
        // its own on.
        Assert.Equal([false, false, true], rig.Store.mediItemsBig.Select(b => b!.ActiveSelf));
        Assert.Equal([false, false, true], rig.Store.mediSelectedItem.Select(b => b!.ActiveSelf));

        rig.Press(StoreActions.Of(StoreActions.Tab, 3));
        rig.Press(StoreActions.Of(StoreActions.InApp, 1));

        // Without the checkout the table price is shown: the whole-dollar part and 0.99.
        Assert.Equal("2.99 $", rig.Store.inAppSingleCost!.Content);
        Assert.Equal("2000", rig.Store.inAppSingleValue!.Content);
        // The argument is the whole-dollar part and not a pack index: 1 gives 1.99, while pack 1
        // above shows 2.99.
        Assert.Equal("1.99 $", InAppItemUI.PriceText(1));
    }

    [Fact]
    public void Medikits_play_the_purchase_then_the_click_missiles_and_air_strikes_only_the_purchase()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        // Medikits are paid from cash, although their table is named for coins; missiles and air
        // strikes take coins. Both balances are funded to the exact sum, so any wrong charge
        // leaves a total other than 0.
        rig.Wallet.addCash(rig.Wallet.mediPackCoinPrice[1]);
        rig.Wallet.addCoins(rig.Wallet.missilePackCoinPrice[0] + rig.Wallet.airStrikePackCoinPrice[2]);
        rig.Press(StoreActions.Of(StoreActions.MediPack, 1));
        rig.Game.Audio.ClearRecords();

        rig.Press(StoreActions.BuyMediPack);
        Assert.Equal([SoundBank.StorePurchase, SoundBank.ButtonClick], rig.StoreSounds());
        Assert.Equal(3, rig.Wallet.GetMediPackCount());
        Assert.Equal(0, rig.Wallet.GetTotalCashCount());

        rig.Press(StoreActions.Of(StoreActions.Tab, 1));
        rig.Game.Audio.ClearRecords();
        // Pressing a missile or air strike pack buys it at once; there is no separate buy button
        // as for medikits and armour.
        rig.Press(StoreActions.Of(StoreActions.Missile, 0));
        rig.Press(StoreActions.Of(StoreActions.Tab, 2));
        // Clearing again drops the sounds of the missile purchase and the tab change, so the list
        // below holds the air strike purchase alone.
        rig.Game.Audio.ClearRecords();
        rig.Press(StoreActions.Of(StoreActions.AirStrike, 2));
        Assert.Equal([SoundBank.StorePurchase], rig.StoreSounds());
        Assert.Equal(1, rig.Wallet.GetMissileCount());
        Assert.Equal(5, rig.Wallet.GetAirStrikeCount());
        Assert.Equal(0, rig.Wallet.GetTotalCoinsCount());
        Assert.Equal("5", rig.Store.airStrikePackTotalCount!.Content);

        // Short of coins: nothing is bought, no sound, and the offer shows.
        rig.Game.Audio.ClearRecords();
        // The coins are at 0 after the two purchases, so this press cannot be paid for.
        rig.Press(StoreActions.Of(StoreActions.AirStrike, 0));
        Assert.Empty(rig.StoreSounds());
        Assert.Equal(5, rig.Wallet.GetAirStrikeCount());
        Assert.Equal(StoreUIController.NotEnoughTab, rig.Store.storeScreenId);
        // The offer is the panel at index 5, and it replaces the air strike tab at index 2.
        Assert.True(rig.Store.storeScreens[5]!.ActiveSelf);
        Assert.False(rig.Store.storeScreens[2]!.ActiveSelf);
    }

    [Fact]
    public void Armour_bought_with_exact_cash_is_equipped_owned_armour_equips_free_and_the_equipped_pack_ignores_presses()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        rig.Press(StoreActions.Of(StoreActions.Tab, 0));
        rig.Wallet.addCash(rig.Wallet.armourPackCoinPrice[0]);

        rig.Press(StoreActions.BuyArmour);
        Assert.Equal(0, rig.Wallet.GetTotalCashCount());
        Assert.True(rig.Wallet.isArmourPurchased(0));
        Assert.Equal(0, rig.Wallet.GetSelectedArmour());
        Assert.Equal("Equipped", MainLabel(rig));
        Assert.False(rig.Store.armourEquipBtnNew!.GetComponent<Engine.UI.Button>()!.Interactable);
        Assert.True(rig.Game.Log.HasLine("New Purchase"));
        Assert.Same(rig.Store.armourEquippedTextures[1], rig.Store.armourEquipBtns[0]!.Sprite);

        // Pressing it again changes nothing.
        rig.Game.Audio.ClearRecords();
        rig.Store.ArmourPackBuyClicked(0);
        Assert.Empty(rig.StoreSounds());

        // A second pack, bought with exact cash, takes over; the first one's badge turns to sprite 0.
        rig.Press(StoreActions.Of(StoreActions.Armour, 2));
        Assert.Equal("Buy for 600", MainLabel(rig));
        rig.Wallet.addCash(rig.Wallet.armourPackCoinPrice[2]);
        rig.Press(StoreActions.BuyArmour);
        Assert.Equal(2, rig.Wallet.GetSelectedArmour());
        Assert.Equal(0, rig.Wallet.GetTotalCashCount());
        Assert.Same(rig.Store.armourEquippedTextures[0], rig.Store.armourEquipBtns[0]!.Sprite);

        // Back to the first, still owned: equipping it is free.
        rig.Press(StoreActions.Of(StoreActions.Armour, 0));
        Assert.Equal("Equip", MainLabel(rig));
        rig.Press(StoreActions.BuyArmour);
        Assert.Equal(0, rig.Wallet.GetSelectedArmour());
        Assert.Equal(0, rig.Wallet.GetTotalCashCount());
        Assert.True(rig.Game.Log.HasLine("Already Purchased"));
        Assert.Same(rig.Store.armourEquippedTextures[0], rig.Store.armourEquipBtns[2]!.Sprite);

        // An unowned pack with too little cash leads to the offer.
        rig.Press(StoreActions.Of(StoreActions.Armour, 3));
        rig.Press(StoreActions.BuyArmour);
        Assert.False(rig.Wallet.isArmourPurchased(3));
        Assert.Equal(StoreUIController.NotEnoughTab, rig.Store.storeScreenId);
    }

    [Fact]
    public void Back_from_the_offer_returns_to_the_tab_that_led_there_back_from_tab_7_to_tab_0_and_else_leaves()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        rig.Press(StoreActions.Of(StoreActions.Tab, 1));
        // The wallet has not been funded, so pressing the missile pack goes straight to the offer
        // and the store has to remember tab 1.
        rig.Press(StoreActions.Of(StoreActions.Missile, 2));
        Assert.Equal(StoreUIController.NotEnoughTab, rig.Store.storeScreenId);
        rig.Store.BackClicked();
        Assert.Equal(1, rig.Store.storeScreenId);
        Assert.True(rig.Store.storeScreens[1]!.ActiveSelf);
        Assert.False(rig.Store.storeScreens[5]!.ActiveSelf);

        rig.Press(StoreActions.Of(StoreActions.Tab, 0));
        rig.Press(StoreActions.Of(StoreActions.Tab, 7));
        rig.Press(StoreActions.Back);
        Assert.Equal(0, rig.Store.storeScreenId);
        Assert.True(rig.Store.storeScreens[0]!.ActiveSelf);
        // Both steps back stayed inside the store, so the navigator has not been asked for a
        // screen yet.
        Assert.Empty(rig.Screens);

        // From an ordinary tab, Back closes the store: it hides the panel, asks for level
        // selection and resets the tab id, ready for the next opening.
        rig.Store.BackClicked();
        Assert.False(rig.Store.GameObject.ActiveSelf);
        Assert.Equal([StoreUIController.LevelSelectionScreen], rig.Screens);
        Assert.Equal(StoreUIController.EntryTab, rig.Store.storeScreenId);
        // An empty slot in the array counts as hidden.
        Assert.All(rig.Store.storeScreens, t => Assert.False(t?.ActiveSelf ?? false));
    }

    [Fact]
    public void The_menu_store_fades_in_to_0_8_continues_to_loading_and_hides_its_back_button()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        // LaunchMenu has already stepped three frames of the fade; switching the store off and on
        // starts it again from 0.
        rig.Store.GameObject.SetActive(false);
        rig.Store.GameObject.SetActive(true);
        Assert.Equal(0f, rig.Store.cg!.Alpha);
        rig.Game.Frames(90);
        Assert.Equal(0.8f, rig.Store.cg.Alpha, 3);
        Assert.False(rig.Store.backBtn!.ActiveSelf);
        Assert.True(rig.Store.continueBtn!.ActiveSelf);

        rig.Press(StoreActions.Continue);
        Assert.Equal([StoreUIController.LoadingScreen], rig.Screens);
        rig.Store.DisableNextButton();
        Assert.False(rig.Store.continueBtn.ActiveSelf);

        rig.Press(StoreActions.GetCurrency);
        Assert.Equal(StoreUIController.EntryTab, rig.Store.storeScreenId);
        // The loading request from Continue is still first in the list, so only the last entry is
        // compared.
        Assert.Equal(StoreUIController.InAppScreen, rig.Screens[^1]);
    }

    [Fact]
    public void Opened_from_play_on_its_offer_the_store_gives_time_back_when_left()
    {
        using var game = new GameFixture();
        game.Load("Gameplay", engine =>
        {
            Valdrenn.Game.Scenes.PersistentManagers.Build(engine);
            var canvas = Engine.UI.Ui.Canvas(engine, "Canvas");
            StorePanel.Build(canvas.Transform, isGamePlay: true);
        });
        game.Frames(2);
        var store = GameController.Instance.storeUIManager!;
        Assert.True(store.backBtn!.ActiveSelf);
        // In play the store is opaque from the start, unlike the menu store, which stops at 0.8.
        Assert.Equal(1f, store.cg!.Alpha);
        // Stopped time stands for the paused level the store is opened over.
        game.Engine.Time.TimeScale = 0f;

        store.OpenInApp(true);
        Assert.Equal(StoreUIController.NotEnoughTab, store.storeScreenId);
        store.BackClicked();
        // The first Back only leaves the offer, so time must stay stopped; the second closes the
        // store and sets the scale to 1.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        store.BackClicked();

        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(store.checkForTimescale);
        Assert.False(store.GameObject.ActiveSelf);

        // In play, Continue leaves the store as Back does.
        store.GameObject.SetActive(true);
        store.ContinuePressed();
        Assert.False(store.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the first text found under the main armour button, which changes between "Equip" and
    /// "Equipped" with the selected pack.
    /// </summary>
    private static string MainLabel(StoreRig rig) => rig.Store.armourEquipBtnNew!.GetComponentInChildren<Engine.UI.Text>()!.Content;
}
