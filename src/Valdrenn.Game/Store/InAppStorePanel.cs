/*
 * Builds the in-app shop's widgets in code and ties them to one StoreInAppUI on the panel's root.
 * Both tabs, the pack buttons and Back send action names through Press to that component's
 * ButtonClick. The wallet only decides how many packs each tab gets; amounts and prices start as
 * placeholders for InAppItemUI.setInitials to write. Cash is index 0 and coins index 1 in the tab
 * names, highlights, screens and tab actions, so a change of order has to be made in all of them.
 */
using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.UI;

namespace Valdrenn.Game.Store;

/// <summary>Builds the in-app shop (menu panel 11): a cash tab and a coins tab of real-money packs.</summary>
public static class InAppStorePanel
{
    public const string Name = "In-App Store Panel";

    /// <summary>
    /// Builds the shop under <paramref name="parent"/>, shown, and returns it, on the panel's root.
    /// <paramref name="backRequested"/> runs when its Back button is pressed (the navigator leaves the shop).
    /// </summary>
    public static StoreInAppUI Build(Transform parent, Action? backRequested = null, StoreUIController? store = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Declared ahead of the component because Press captures the variable, not its value. The
        // buttons need Press before the shop exists, and until it is assigned a press does
        // nothing.
        StoreInAppUI? shop = null;
        void Press(string action) => shop?.ButtonClick(action);

        // Without a wallet in GameController a new one stands in, and only the lengths of its pack
        // tables are used here.
        var wallet = GameController.Instance.storeManager ?? new StoreManager();
        var root = Widgets.Backdrop(parent, Name);
        var card = Widgets.Card(root.Transform, "Card", Vector2.Zero, new Vector2(1500f, 860f), Widgets.CardColor, 34f).Transform;
        Widgets.Label(card, "Title", "GET CASH & COINS", new Vector2(-340f, 360f), new Vector2(760f, 80f), 56f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        var cash = Widgets.Card(card, "Cash Chip", new Vector2(360f, 360f), new Vector2(220f, 70f), UiTheme.Panel, 35f).Transform;
        Widgets.Icon(cash, "Cash Icon", IconKind.Cash, new Vector2(-70f, 0f), 50f);
        Balance(cash, coins: false);
        var coins = Widgets.Card(card, "Coins Chip", new Vector2(600f, 360f), new Vector2(220f, 70f), UiTheme.Panel, 35f).Transform;
        Widgets.Icon(coins, "Coins Icon", IconKind.Coins, new Vector2(-70f, 0f), 50f);
        Balance(coins, coins: true);

        var highlights = new GameObject?[2];
        string[] tabNames = ["Cash", "Coins"];
        for (var i = 0; i < tabNames.Length; i++)
        {
            // Tabs land at -560 and -310, which leaves 20 between buttons 230 wide.
            var at = new Vector2(-560f + (i * 250f), 250f);
            highlights[i] = Widgets.Marker(card, "selectedPanel " + i, at, new Vector2(230f, 80f), 20f);
            Widgets.Quiet(card, "Tab " + tabNames[i], tabNames[i], at, new Vector2(230f, 80f), "InAppTab" + i.ToString(CultureInfo.InvariantCulture), Press, 32f);
        }

        var cashItems = new List<InAppItemUI>();
        var goldItems = new List<InAppItemUI>();
        var screens = new GameObject?[]
        {
            Packs(card, "Cash Packs", IconKind.Cash, "CashPack", wallet.cashPackItemCount.Length, cashItems, Press),
            Packs(card, "Coin Packs", IconKind.Coins, "CoinsPack", wallet.coinsPackItemCount.Length, goldItems, Press),
        };
        foreach (var screen in screens)
        {
            // Both pack screens occupy the same spot and come back from Packs visible, so both are
            // hidden here and the choice of tab is left to StoreInAppUI.
            screen?.SetActive(false);
        }

        Widgets.Quiet(card, "Back", "Back", new Vector2(-560f, -350f), new Vector2(260f, 80f), "Back", Press, 34f);
        Widgets.Label(card, "Note", "Purchases go through the store's checkout; nothing is charged until you confirm.", new Vector2(160f, -350f), new Vector2(1000f, 40f), 24f, TextAnchor.MiddleLeft, color: UiTheme.TextMuted);

        // Added last, when the screens, highlights and item lists it receives are complete.
        shop = root.GameObject.AddComponent<StoreInAppUI>(s =>
        {
            s.InappScreens = screens;
            s.selectedPanel = highlights;
            s.cashItems = cashItems;
            s.goldItems = goldItems;
            s.refStoreUI = store;
            s.backRequested = backRequested;
        });
        return shop;
    }

    private static void Balance(Transform chip, bool coins)
    {
        var text = Widgets.Label(chip, coins ? "Coins" : "Cash", "0", new Vector2(30f, 0f), new Vector2(140f, 60f), 32f, TextAnchor.MiddleLeft, bold: true);
        chip.GameObject.AddComponent<BalanceLabel>(b =>
        {
            b.text = text;
            b.coins = coins;
        });
    }

    /// <summary>
    /// Adds one card per pack and appends its row to items in pack order, so a row's index matches
    /// the pack's index in the wallet table. A count of zero gives an empty screen.
    /// </summary>
    private static GameObject Packs(Transform card, string name, IconKind icon, string action, int count, List<InAppItemUI> items, Action<string> press)
    {
        var screen = Ui.Element(card, name, new Vector2(0f, -40f), new Vector2(1400f, 480f));
        for (var i = 0; i < count; i++)
        {
            // Four packs sit at -510, -170, 170 and 510, centred with gaps of 30 between cards 310
            // wide. A fifth at 850 would fall outside the 1400 wide screen.
            var at = new Vector2(-510f + (i * 340f), 0f);
            var pack = Widgets.Card(screen.Transform, "Pack " + i, at, new Vector2(310f, 440f), UiTheme.PanelRaised, 22f).Transform;
            // The icon grows with the pack, from 90 for the first to 132 for the fourth.
            Widgets.Icon(pack, Widgets.IconName(icon), icon, new Vector2(0f, 110f), 90f + (i * 14f));
            var amount = Widgets.Label(pack, "count", "0", new Vector2(0f, -20f), new Vector2(280f, 64f), 52f, bold: true, color: UiTheme.Accent);
            Widgets.Label(pack, "Kind", icon == IconKind.Cash ? "cash" : "coins", new Vector2(0f, -70f), new Vector2(280f, 36f), 26f, color: UiTheme.TextMuted);
            // Action numbers start at 1, as the product ids do, while the tables start at 0: the
            // first cash pack is "CashPack1" and its amount is at index 0.
            var buy = Widgets.Accent(pack, "price", "", new Vector2(0f, -150f), new Vector2(240f, 80f), action + (i + 1).ToString(CultureInfo.InvariantCulture), press, 34f);
            // The button's own caption serves as the price text, so it is kept for the row to
            // fill.
            var label = buy.GetComponentInChildren<Text>();
            items.Add(pack.GameObject.AddComponent<InAppItemUI>(row =>
            {
                row.price = label;
                row.count = amount;
            }));
        }

        return screen.GameObject;
    }
}
