using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.UI;

namespace Valdrenn.Game.Store;

/// <summary>
/// Builds the consumables store: the main menu's pre-level store (menu panel 6, with Continue) or the store
/// inside a level (<c>isGamePlay</c>, with Back). Tabs: 4 medikits (the entry tab), 0 armour, 1 missiles,
/// 2 air strikes, 3 cash packs, 6 the guide, 5 the not-enough-currency offer, 7 the armour table (from tab 0).
/// </summary>
public static class StorePanel
{
    public const string Name = "Store Panel";
    /// <summary>
    /// Length of both the page array and the highlight array. The highest tab number is 7, hence 8;
    /// a page with a higher number needs this raised, or Build would index past the end.
    /// </summary>
    public const int TabCount = 8;

    /// <summary>
    /// Listed in display order, top to bottom, while the number is the index into the controller's
    /// storeScreens. Tabs 5 and 7 have no entry because they are reached from elsewhere: 5 when a
    /// price can't be paid, 7 from the "?" button on the armour page.
    /// </summary>
    private static readonly (int Tab, string Label)[] TabBar =
    [
        (4, "Medikits"), (0, "Armour"), (1, "Missiles"), (2, "Air Strikes"), (3, "Cash Packs"), (6, "Guide"),
    ];

    /// <summary>
    /// The fixed positions in the page methods are laid out for this area. The widest row of cards,
    /// four armour packs, ends at 450 + 135 = 585, inside the half width of 610, so a fifth pack at
    /// the same spacing would not fit.
    /// </summary>
    private static readonly Vector2 ContentSize = new(1220f, 700f);

    /// <summary>
    /// Builds the store under <paramref name="parent"/> and returns its controller, on the panel's root.
    /// <paramref name="screensHandler"/> is the menu navigator's switch (Continue asks for screen 5, leaving for
    /// screen 2, the currency button for screen 11); null in a level. The screen is built shown.
    /// </summary>
    public static StoreUIController Build(Transform parent, bool isGamePlay, Action<int>? screensHandler = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        StoreUIController? controller = null;
        void Press(string action) => controller?.OnButton(action);

        var root = Widgets.Backdrop(parent, Name);
        var cg = root.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = isGamePlay ? 1f : 0f);
        var card = Widgets.Card(root.Transform, "Card", new Vector2(0f, -10f), new Vector2(1700f, 960f), Widgets.CardColor, 34f).Transform;
        Widgets.Label(card, "Title", "STORE", new Vector2(-640f, 410f), new Vector2(380f, 80f), 60f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);

        var refs = new Refs();
        Header(card, refs, Press);

        var tabBar = Ui.Element(card, "Tab Bar", new Vector2(-665f, 10f), new Vector2(320f, 700f)).Transform;
        var highlights = new GameObject?[TabCount];
        for (var i = 0; i < TabBar.Length; i++)
        {
            var (tab, label) = TabBar[i];
            var at = new Vector2(0f, 280f - (i * 108f));
            highlights[tab] = Widgets.Marker(tabBar, "Selected " + tab.ToString(CultureInfo.InvariantCulture), at, new Vector2(300f, 92f), 20f);
            Widgets.Quiet(tabBar, "Tab " + label, label, at, new Vector2(300f, 92f), StoreActions.Of(StoreActions.Tab, tab), Press, 32f);
        }

        var content = Ui.Element(card, "Content", new Vector2(160f, -20f), ContentSize).Transform;
        var tabs = new GameObject?[TabCount];
        tabs[4] = MediTab(content, refs, Press);
        tabs[0] = ArmourTab(content, refs, Press);
        tabs[1] = StrikeTab(content, "Missiles", IconKind.Missile, StoreActions.Missile, "Press 1 in a level (or the missile button) to fire one where you aim.", Press);
        tabs[2] = StrikeTab(content, "Air Strikes", IconKind.AirStrike, StoreActions.AirStrike, "Press 2 in a level (or the air-strike button) to bomb the point you aim at.", Press);
        tabs[3] = CashTab(content, refs, Press);
        tabs[6] = GuideTab(content);
        tabs[7] = ArmourTableTab(content, Press);
        var offer = OfferTab(content, Press, out var offerUi);
        tabs[5] = offer;

        var back = Widgets.Quiet(card, "backBtn", "Back", new Vector2(-665f, -410f), new Vector2(300f, 84f), StoreActions.Back, Press, 34f).GameObject;
        var next = Widgets.Accent(card, "continueBtn", "Continue", new Vector2(660f, -410f), new Vector2(320f, 84f), StoreActions.Continue, Press, 36f).GameObject;
        next.SetActive(!isGamePlay);

        foreach (var tab in tabs)
        {
            tab?.SetActive(false);
        }

        var tabSprites = new[] { ArmourSprite(equipped: true), ArmourSprite(equipped: false) };
        controller = root.GameObject.AddComponent<StoreUIController>(c =>
        {
            c.isGamePlay = isGamePlay;
            c.screensHandler = screensHandler;
            c.storeScreens = tabs;
            c.selectedPanel = highlights;
            c.storeScreenId = StoreUIController.EntryTab;
            c.totalCash = refs.Cash;
            c.totalCoins = refs.Coins;
            c.mediPackTotalCount = refs.Medikits;
            c.missilePackTotalCount = refs.Missiles;
            c.airStrikePackTotalCount = refs.AirStrikes;
            c.mediPackSingleCost = refs.MediCost;
            c.mediPackSingleValue = refs.MediValue;
            c.mediItemsBig = [.. refs.MediBig];
            c.mediSelectedItem = [.. refs.MediMarkers];
            c.armourEquippedTextures = tabSprites;
            c.armourEquipBtns = [.. refs.ArmourBadges];
            c.armourEquipBtnNew = refs.ArmourMain;
            c.armourPackSingleCost = refs.ArmourCost;
            c.armourSingleValue = refs.ArmourValue;
            c.armourItemsBig = [.. refs.ArmourBig];
            c.armourSelectedItem = [.. refs.ArmourMarkers];
            c.inAppSingleCost = refs.InAppCost;
            c.inAppSingleValue = refs.InAppValue;
            c.inAppItemsBig = [.. refs.InAppBig];
            c.goldPacksSelected = [.. refs.InAppMarkers];
            c.inAppAmount = [.. refs.InAppAmounts];
            c.inAppPrice = [.. refs.InAppPrices];
            c.continueBtn = next;
            c.backBtn = back;
            c.cg = cg;
        });
        offerUi.refStoreUI = controller;
        return controller;
    }

    // Sprite 0 marks what is worn (a light rim), sprite 1 what can be put on.
    private static Sprite ArmourSprite(bool equipped) =>
        equipped ? Sprite.Panel(20f, 5f, UiTheme.Text, "Armour Equipped") : Sprite.Panel(20f, 0f, null, "Armour Equip");

    /// <summary>
    /// Builds the row of balance counters and the "+" button. The counters start at "0" and are
    /// handed over through refs; the controller's UpdateUI writes the real balances.
    /// </summary>
    private static void Header(Transform card, Refs refs, Action<string> press)
    {
        var x = -250f;
        Text Chip(string name, IconKind icon)
        {
            var chip = Widgets.Card(card, name + " Chip", new Vector2(x, 410f), new Vector2(196f, 70f), UiTheme.Panel, 35f);
            Widgets.Icon(chip.Transform, Widgets.IconName(icon), icon, new Vector2(-62f, 0f), 50f);
            var text = Widgets.Label(chip.Transform, name, "0", new Vector2(24f, 0f), new Vector2(120f, 60f), 32f, TextAnchor.MiddleLeft, bold: true);
            // Each chip moves the shared x on by its width of 196 plus a gap of 12. The five chips
            // stand at -250, -42, 166, 374 and 582, which leaves x at 790 and puts the "+" button
            // at 800. The calls below therefore set the order on screen.
            x += 208f;
            return text;
        }

        refs.Cash = Chip("totalCash", IconKind.Cash);
        refs.Coins = Chip("totalCoins", IconKind.Coins);
        refs.Medikits = Chip("mediPackTotalCount", IconKind.Medikit);
        refs.Missiles = Chip("missilePackTotalCount", IconKind.Missile);
        refs.AirStrikes = Chip("airStrikePackTotalCount", IconKind.AirStrike);
        Widgets.Accent(card, "Get Currency", "+", new Vector2(x + 10f, 410f), new Vector2(76f, 70f), StoreActions.GetCurrency, press, 48f);
    }

    /// <summary>
    /// Common frame of a page: a stretched root with a heading and a muted hint line. The caller
    /// adds its own content below them, so that content has to stay under the hint at y 268.
    /// </summary>
    private static GameObject Tab(Transform content, string name, string heading, string hint)
    {
        var tab = Ui.Stretched(content, name);
        Widgets.Label(tab.Transform, "Heading", heading, new Vector2(-250f, 320f), new Vector2(700f, 60f), 44f, TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(tab.Transform, "Hint", hint, new Vector2(0f, 268f), new Vector2(1200f, 40f), 26f, TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        return tab.GameObject;
    }

    /// <summary>
    /// Builds the medikit page in two steps: pressing a card selects a pack, and the Buy button
    /// buys whichever pack the controller has selected. That is why Buy carries no pack number.
    /// </summary>
    private static GameObject MediTab(Transform content, Refs refs, Action<string> press)
    {
        var wallet = Tables();
        var tab = Tab(content, "Medikits Tab", "Medikits", "Each medikit refills your health in a level (H). Paid in cash.");
        for (var i = 0; i < wallet.mediPackItemCount.Length; i++)
        {
            // Cards are 400 apart starting at -400, so three packs stand at -400, 0 and 400 and
            // the row is centred. Another pack count would need a new start or spacing.
            var at = new Vector2(-400f + (i * 400f), 100f);
            refs.MediMarkers.Add(Widgets.Marker(tab.Transform, "mediSelectedItem " + i, at, new Vector2(340f, 220f)));
            var card = Widgets.Quiet(tab.Transform, "Medi Pack " + i, "", at, new Vector2(340f, 220f), StoreActions.Of(StoreActions.MediPack, i), press).Transform;
            Widgets.Icon(card, "Medikit Icon", IconKind.Medikit, new Vector2(0f, 40f), 96f);
            Widgets.Label(card, "Count", "x " + Number(wallet.mediPackItemCount[i]), new Vector2(0f, -34f), new Vector2(300f, 44f), 34f, bold: true);
            // The table is called mediPackCoinPrice, but the controller takes this price from the
            // cash balance, so the cash icon is the right one here.
            Widgets.Price(card, "Price", Number(wallet.mediPackCoinPrice[i]), IconKind.Cash, new Vector2(0f, -78f), 28f);
        }

        Detail(tab.Transform, IconKind.Medikit, wallet.mediPackItemCount, "Medikits", refs.MediBig, out refs.MediValue, out refs.MediCost, IconKind.Cash);
        Widgets.Accent(tab.Transform, "Buy Medikits", "Buy", new Vector2(380f, -250f), new Vector2(300f, 84f), StoreActions.BuyMediPack, press, 36f);
        return tab;
    }

    // The big picture of each pack (only the selected one shows) and the selected pack's content and price.
    private static void Detail(Transform tab, IconKind icon, int[] counts, string what, List<GameObject?> big, out Text? value, out Text? cost, IconKind currency)
    {
        var stage = Widgets.Card(tab, "Selected Pack", new Vector2(-300f, -170f), new Vector2(560f, 280f), UiTheme.Panel, 26f).Transform;
        // The pictures are stacked on the same spot, one per pack, and added in pack order. The
        // controller shows the one whose position equals the selected index, so the order of this
        // list must match the wallet table.
        for (var i = 0; i < counts.Length; i++)
        {
            var picture = Ui.Element(stage, "Big " + i, Vector2.Zero, new Vector2(560f, 280f));
            Widgets.Icon(picture.Transform, Widgets.IconName(icon), icon, new Vector2(-120f, 0f), 170f);
            Widgets.Label(picture.Transform, "Count", "x " + Number(counts[i]), new Vector2(120f, 0f), new Vector2(260f, 100f), 72f, bold: true, color: UiTheme.Accent);
            big.Add(picture.GameObject);
        }

        Widgets.Label(tab, "Contains Label", what, new Vector2(260f, -120f), new Vector2(240f, 44f), 30f, TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        // Holds "0" until the controller writes the selected pack's numbers. Both labels go out
        // through out parameters, so each caller can keep them in its own fields of refs.
        value = Widgets.Label(tab, "Single Value", "0", new Vector2(520f, -120f), new Vector2(200f, 44f), 36f, TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(tab, "Price Label", "Price", new Vector2(260f, -170f), new Vector2(240f, 44f), 30f, TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        cost = Widgets.Price(tab, "Single Cost", "0", currency, new Vector2(560f, -170f), 36f);
    }

    /// <summary>
    /// Builds the armour page with the same select-then-buy flow as the medikits, plus an ownership
    /// badge on each card. One main button serves both buying and equipping: it sends BuyArmour in
    /// either case, and the controller works out from the wallet which of the two applies.
    /// </summary>
    private static GameObject ArmourTab(Transform content, Refs refs, Action<string> press)
    {
        var wallet = Tables();
        var tab = Tab(content, "Armour Tab", "Armour", "Armour soaks damage in your next level (Q). Buy once, equip one at a time.");
        // Opens page 7, the comparison table, through an ordinary "Tab" action although the tab
        // bar has no entry for it.
        Widgets.Quiet(tab.Transform, "Armour Table", "?", new Vector2(560f, 320f), new Vector2(70f, 70f), StoreActions.Of(StoreActions.Tab, StoreUIController.SubTab), press, 40f);
        for (var i = 0; i < wallet.armourPackItemCount.Length; i++)
        {
            var at = new Vector2(-450f + (i * 300f), 100f);
            refs.ArmourMarkers.Add(Widgets.Marker(tab.Transform, "armourSelectedItem " + i, at, new Vector2(270f, 220f)));
            var card = Widgets.Quiet(tab.Transform, "Armour Pack " + i, "", at, new Vector2(270f, 220f), StoreActions.Of(StoreActions.Armour, i), press).Transform;
            Widgets.Icon(card, "Armour Icon", IconKind.Armour, new Vector2(0f, 40f), 96f);
            Widgets.Label(card, "Value", "+" + Number(wallet.armourPackItemCount[i]), new Vector2(0f, -34f), new Vector2(240f, 44f), 34f, bold: true);
            Widgets.Price(card, "Price", Number(wallet.armourPackCoinPrice[i]), IconKind.Cash, new Vector2(0f, -78f), 28f);
            var badge = Ui.Image(card, "armourEquipBtn " + i, new Vector2(105f, 80f), new Vector2(58f), Sprite.Panel(20f), UiTheme.Accent);
            // The badge lies on top of the card's corner, so it is taken out of hit testing to let
            // presses there reach the card.
            badge.RaycastTarget = false;
            Widgets.Icon(badge.Transform, "Armour Icon", IconKind.Armour, Vector2.Zero, 40f);
            // Hidden until the pack is owned. The controller's SetInitialForArmour turns on the
            // badges of owned packs and does not turn others off, so the hidden start state
            // matters.
            badge.GameObject.SetActive(false);
            refs.ArmourBadges.Add(badge);
        }

        Detail(tab.Transform, IconKind.Armour, wallet.armourPackItemCount, "Armour", refs.ArmourBig, out refs.ArmourValue, out refs.ArmourCost, IconKind.Cash);
        var main = Widgets.Accent(tab.Transform, "armourEquipBtnNew", "Equip", new Vector2(380f, -250f), new Vector2(300f, 84f), StoreActions.BuyArmour, press, 36f);
        // The controller gets the Image and finds the rest from it: the Button on the same object,
        // to enable or disable it, and the Text below it, to swap "Equip" and "Equipped".
        refs.ArmourMain = main.GetComponent<Image>();
        return tab;
    }

    /// <summary>
    /// Builds the missile page or the air-strike page. Here a press on a card's Buy button buys
    /// that pack at once, with no selection step, so nothing needs to be kept in refs. The icon
    /// decides which tables are displayed and the verb decides what the press buys, so a caller
    /// must pass a matching pair.
    /// </summary>
    private static GameObject StrikeTab(Transform content, string heading, IconKind icon, string verb, string hint, Action<string> press)
    {
        var wallet = Tables();
        // Any icon other than Missile reads the air-strike tables.
        var missiles = icon == IconKind.Missile;
        var counts = missiles ? wallet.missilePackItemCount : wallet.airStrikePackItemCount;
        var prices = missiles ? wallet.missilePackCoinPrice : wallet.airStrikePackCoinPrice;
        var tab = Tab(content, heading + " Tab", heading, hint);
        for (var i = 0; i < counts.Length; i++)
        {
            var at = new Vector2(-400f + (i * 400f), -20f);
            var card = Widgets.Card(tab.Transform, heading + " Pack " + i, at, new Vector2(350f, 440f), UiTheme.PanelRaised, 22f).Transform;
            Widgets.Icon(card, Widgets.IconName(icon), icon, new Vector2(0f, 110f), 150f);
            Widgets.Label(card, "Count", "x " + Number(counts[i]), new Vector2(0f, -10f), new Vector2(300f, 60f), 48f, bold: true, color: UiTheme.Accent);
            Widgets.Price(card, "Price", Number(prices[i]), IconKind.Coins, new Vector2(0f, -80f), 32f);
            // The pack number is part of the action, so card 1 of the missile page sends the
            // Missile verb with 1, which the controller uses as the index for both price and
            // amount.
            Widgets.Accent(card, "Buy", "Buy", new Vector2(0f, -160f), new Vector2(260f, 76f), StoreActions.Of(verb, i), press, 34f);
        }

        return tab;
    }

    private static GameObject CashTab(Transform content, Refs refs, Action<string> press)
    {
        var wallet = Tables();
        var tab = Tab(content, "Cash Tab", "Cash Packs", "Cash pays for guns, upgrades, medikits and armour. Bought through the store's checkout.");
        for (var i = 0; i < wallet.cashPackItemCount.Length; i++)
        {
            var at = new Vector2(-450f + (i * 300f), 100f);
            refs.InAppMarkers.Add(Widgets.Marker(tab.Transform, "goldPacksSelected " + i, at, new Vector2(270f, 220f)));
            var card = Widgets.Quiet(tab.Transform, "Cash Pack " + i, "", at, new Vector2(270f, 220f), StoreActions.Of(StoreActions.InApp, i), press).Transform;
            Widgets.Icon(card, "Cash Icon", IconKind.Cash, new Vector2(0f, 40f), 96f);
            refs.InAppAmounts.Add(Widgets.Label(card, "inAppAmount " + i, "0", new Vector2(0f, -40f), new Vector2(240f, 50f), 38f, bold: true, color: UiTheme.Accent));
            refs.InAppPrices.Add(Widgets.Label(card, "Price", InAppItemUI.PriceText(wallet.cashPackPrice[i], StoreUIController.CashPackSku(i)), new Vector2(0f, -82f), new Vector2(240f, 36f), 28f, color: UiTheme.TextMuted));
        }

        var stage = Widgets.Card(tab.Transform, "Selected Pack", new Vector2(-300f, -170f), new Vector2(560f, 280f), UiTheme.Panel, 26f).Transform;
        for (var i = 0; i < wallet.cashPackItemCount.Length; i++)
        {
            var picture = Ui.Element(stage, "Big " + i, Vector2.Zero, new Vector2(560f, 280f));
            Widgets.Icon(picture.Transform, "Cash Icon", IconKind.Cash, new Vector2(-150f, 0f), 150f);
            Widgets.Label(picture.Transform, "Count", Number(wallet.cashPackItemCount[i]), new Vector2(110f, 0f), new Vector2(300f, 100f), 72f, bold: true, color: UiTheme.Accent);
            refs.InAppBig.Add(picture.GameObject);
        }

        Widgets.Label(tab.Transform, "Contains Label", "Cash", new Vector2(260f, -120f), new Vector2(240f, 44f), 30f, TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        refs.InAppValue = Widgets.Label(tab.Transform, "inAppSingleValue", "0", new Vector2(520f, -120f), new Vector2(200f, 44f), 36f, TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(tab.Transform, "Price Label", "Price", new Vector2(260f, -170f), new Vector2(240f, 44f), 30f, TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        refs.InAppCost = Widgets.Label(tab.Transform, "inAppSingleCost", "", new Vector2(520f, -170f), new Vector2(200f, 44f), 36f, TextAnchor.MiddleLeft, bold: true);
        Widgets.Accent(tab.Transform, "Buy Cash", "Buy", new Vector2(380f, -250f), new Vector2(300f, 84f), StoreActions.BuyInApp, press, 36f);
        return tab;
    }

    /// <summary>
    /// A page of fixed text without buttons, so it needs neither refs nor the press callback. The
    /// sentences repeat rules kept elsewhere, such as which currency pays for what, and have to be
    /// changed by hand along with them.
    /// </summary>
    private static GameObject GuideTab(Transform content)
    {
        var tab = Tab(content, "Guide Tab", "Guide", "What each item does, and what pays for it.");
        (IconKind Icon, string Text)[] lines =
        [
            (IconKind.Medikit, "Medikits refill your health. Paid in cash."),
            (IconKind.Armour, "Armour takes hits for you in the next level. Paid in cash."),
            (IconKind.Missile, "Missiles fly where you aim and blow up on impact. Paid in coins."),
            (IconKind.AirStrike, "Air strikes drop five bombs on the aimed point. Paid in coins."),
            (IconKind.Cash, "Cash comes from kills and head shots, and from cash packs."),
            (IconKind.Coins, "Coins come from finished levels and daily rewards."),
        ];
        for (var i = 0; i < lines.Length; i++)
        {
            var y = 170f - (i * 84f);
            Widgets.Icon(tab.Transform, Widgets.IconName(lines[i].Icon), lines[i].Icon, new Vector2(-540f, y), 60f);
            Widgets.Label(tab.Transform, "Line " + i, lines[i].Text, new Vector2(60f, y), new Vector2(1100f, 60f), 32f, TextAnchor.MiddleLeft);
        }

        return tab;
    }

    private static GameObject ArmourTableTab(Transform content, Action<string> press)
    {
        var wallet = Tables();
        var tab = Tab(content, "Armour Table Tab", "Armour packs", "Higher packs absorb more damage before they break.");
        for (var i = 0; i < wallet.armourPackItemCount.Length; i++)
        {
            // Rows are 80 high and 96 apart, so four packs stand at 160, 64, -32 and -128, clear
            // of the button at -270.
            var y = 160f - (i * 96f);
            var row = Widgets.Card(tab.Transform, "Row " + i, new Vector2(0f, y), new Vector2(900f, 80f), UiTheme.Panel, 18f).Transform;
            Widgets.Icon(row, "Armour Icon", IconKind.Armour, new Vector2(-390f, 0f), 56f);
            // Shown counting from 1, while the tables count from 0: the row for index 0 reads
            // "Pack 1".
            Widgets.Label(row, "Name", "Pack " + Number(i + 1), new Vector2(-200f, 0f), new Vector2(240f, 60f), 32f, TextAnchor.MiddleLeft, bold: true);
            Widgets.Label(row, "Value", "Armour +" + Number(wallet.armourPackItemCount[i]), new Vector2(60f, 0f), new Vector2(260f, 60f), 30f, TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
            Widgets.Price(row, "Price", Number(wallet.armourPackCoinPrice[i]), IconKind.Cash, new Vector2(320f, 0f), 30f);
        }

        // Sends the same Back action as the store's own Back button. While page 7 is showing, the
        // controller answers it by returning to tab 0 instead of closing the store.
        Widgets.Quiet(tab.Transform, "Back To Armour", "Back to armour", new Vector2(0f, -270f), new Vector2(360f, 80f), StoreActions.Back, press, 32f);
        return tab;
    }

    /// <summary>
    /// Builds the page shown when a price can't be paid. Its component is created last because it
    /// needs the finished widgets, and it goes out to Build, which links it to the controller.
    /// </summary>
    private static GameObject OfferTab(Transform content, Action<string> press, out NotEnoughCoinsUI offer)
    {
        // A separate local is needed because C# does not let a local function capture an out
        // parameter. It is null until the component is added below, and presses before then are
        // dropped.
        NotEnoughCoinsUI? ui = null;
        // Splits the presses of this page: the two actions named after NotEnoughCoinsUI methods go
        // to that component, and anything else, such as GetCurrency from "Get more", goes on to
        // the store's controller. Using nameof keeps the action names in step when the methods are
        // renamed.
        void OfferPress(string action)
        {
            if (action == nameof(NotEnoughCoinsUI.WatchVideo))
            {
                ui?.WatchVideo();
            }
            else if (action == nameof(NotEnoughCoinsUI.OkBtnClicked))
            {
                ui?.OkBtnClicked();
            }
            else
            {
                press(action);
            }
        }

        var tab = Ui.Stretched(content, "Not Enough Tab");
        var card = Widgets.Card(tab.Transform, "Offer", Vector2.Zero, new Vector2(900f, 560f), UiTheme.Panel, 30f).Transform;
        Widgets.Icon(card, "Lock Icon", IconKind.Lock, new Vector2(0f, 190f), 90f);
        Widgets.Label(card, "Heading", "Not enough currency", new Vector2(0f, 100f), new Vector2(860f, 70f), 52f, bold: true, color: UiTheme.Accent);
        Widgets.Label(card, "Text", "Watch a short video for 500 free cash, or get more cash and coins.", new Vector2(0f, 30f), new Vector2(860f, 50f), 28f);
        var video = Widgets.Accent(card, "videoBtn", "Watch video  +500", new Vector2(-200f, -80f), new Vector2(360f, 90f), nameof(NotEnoughCoinsUI.WatchVideo), OfferPress, 32f);
        Widgets.Quiet(card, "Get More", "Get more", new Vector2(200f, -80f), new Vector2(360f, 90f), StoreActions.GetCurrency, OfferPress, 32f);
        Widgets.Quiet(card, "OK", "OK", new Vector2(0f, -200f), new Vector2(240f, 80f), nameof(NotEnoughCoinsUI.OkBtnClicked), OfferPress, 32f);
        var congrats = Widgets.Card(card, "congratsWindow", Vector2.Zero, new Vector2(600f, 200f), UiTheme.PanelRaised, 24f).GameObject;
        // Handed to NotEnoughCoinsUI hidden; it would otherwise cover the middle of the offer from
        // the start.
        congrats.SetActive(false);
        ui = tab.GameObject.AddComponent<NotEnoughCoinsUI>(n =>
        {
            n.videoBtn = video.GetComponent<Image>();
            n.congratsWindow = congrats;
        });
        offer = ui;
        return tab.GameObject;
    }

    // The tables as the wallet holds them; the built-in ones when the wallet is not up yet.
    private static StoreManager Tables() => GameController.Instance.storeManager ?? new StoreManager();

    /// <summary>
    /// Invariant formatting gives plain digits in any locale, so 1500 reads "1500" with no
    /// separator.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private sealed class Refs
    {
        public Text? Cash;
        public Text? Coins;
        public Text? Medikits;
        public Text? Missiles;
        public Text? AirStrikes;
        public Text? MediCost;
        public Text? MediValue;
        public Text? ArmourCost;
        public Text? ArmourValue;
        public Text? InAppCost;
        public Text? InAppValue;
        public Image? ArmourMain;
        public readonly List<GameObject?> MediBig = [];
        public readonly List<GameObject?> MediMarkers = [];
        public readonly List<GameObject?> ArmourBig = [];
        public readonly List<GameObject?> ArmourMarkers = [];
        public readonly List<Image?> ArmourBadges = [];
        public readonly List<GameObject?> InAppBig = [];
        public readonly List<GameObject?> InAppMarkers = [];
        public readonly List<Text?> InAppAmounts = [];
        public readonly List<Text?> InAppPrices = [];
    }
}
