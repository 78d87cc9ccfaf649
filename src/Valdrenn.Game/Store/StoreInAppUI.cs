using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Store;

/// <summary>The in-app shop: tabs of the cash packs and coin packs sold for real money.</summary>
public sealed class StoreInAppUI : Component
{
    public StoreUIController? refStoreUI;
    public StoreManager? storeManager;
    public GameObject?[] InappScreens = [];
    public GameObject?[] selectedPanel = [];
    public List<InAppItemUI> cashItems = [];
    public List<InAppItemUI> goldItems = [];
    public int currentScreenId;
    public int defaultId;

    /// <summary>Raised by the "Back" button, for the menu navigator to leave the shop.</summary>
    public Action? backRequested;

    /// <summary>
    /// Action names count packs from 1 and product indexes from 0, so "CashPack1" asks for
    /// CashPack(0). An empty result tells ButtonClick that the action is no purchase.
    /// </summary>
    public static string ProductOf(string act) => act switch
    {
        "CashPack1" => ProductIds.CashPack(0),
        "CashPack2" => ProductIds.CashPack(1),
        "CashPack3" => ProductIds.CashPack(2),
        "CashPack4" => ProductIds.CashPack(3),
        "CoinsPack1" => ProductIds.CoinPack(0),
        "CoinsPack2" => ProductIds.CoinPack(1),
        "CoinsPack3" => ProductIds.CoinPack(2),
        "CoinsPack4" => ProductIds.CoinPack(3),
        _ => "",
    };

    public void setData()
    {
        if (storeManager is not { } wallet)
        {
            return;
        }

        // Stops at the shorter of widgets and prices, so spare widgets keep what they had.
        // cashPackItemCount is read with the same index and must cover it too.
        for (var i = 0; i < cashItems.Count && i < wallet.cashPackPrice.Length; i++)
        {
            cashItems[i].setInitials(wallet.cashPackPrice[i], wallet.cashPackItemCount[i], StoreUIController.CashPackSku(i));
        }

        for (var i = 0; i < goldItems.Count && i < wallet.coinsPackPrice.Length; i++)
        {
            goldItems[i].setInitials(wallet.coinsPackPrice[i], wallet.coinsPackItemCount[i], ProductIds.CoinPack(i));
        }
    }

    public void setItems() => setData();

    public void MainScreenItemClicked(int id)
    {
        Show(currentScreenId, false);
        currentScreenId = id;
        Show(currentScreenId, true);
        GameController.Instance.soundController?.PlayButtonClick();
        Highlight();
    }

    public void ButtonClick(string act)
    {
        if (ProductOf(act) is { Length: > 0 } sku)
        {
            AdsManager.Instance?.purchaser?.BuyProductID(sku);
        }
        else if (act == "Back")
        {
            backRequested?.Invoke();
        }
        else if (act.StartsWith("InAppTab", StringComparison.Ordinal) && int.TryParse(act.AsSpan(8), System.Globalization.CultureInfo.InvariantCulture, out var tab))
        {
            // The number follows the eight letters of "InAppTab", so "InAppTab1" opens tab 1. The
            // return below avoids a second click sound, since this call plays one itself.
            MainScreenItemClicked(tab);
            return;
        }

        GameController.Instance.soundController?.PlayButtonClick();
    }

    public void PurchasedCB(int id)
    {
        if ((storeManager ?? GameController.Instance.storeManager) is { } wallet)
        {
            // Coin packs are tried first; a false result hands the same id on to the cash packs.
            if (!PackCallbacks.CreditCoins(wallet, Log, id))
            {
                PackCallbacks.CreditCash(wallet, id);
            }
        }

        UpdateCoins();
    }

    public void UpdateCoins()
    {
        refStoreUI?.UpdateUI();
        GameController.Instance.eventManager?.UpdateStoreUI();
    }

    protected override void Awake()
    {
        storeManager = GameController.Instance.storeManager;
        setData();
    }

    protected override void OnEnable()
    {
        // The checkout may have come up since the shop was built; each showing prices the packs as it charges them.
        storeManager ??= GameController.Instance.storeManager;
        setData();
        Show(currentScreenId, true);
        Highlight();
    }

    protected override void OnDisable()
    {
        Show(currentScreenId, false);
        // Reset after the hide, which still needs the old id, so the next opening starts on
        // defaultId.
        currentScreenId = defaultId;
    }

    private void Highlight()
    {
        for (var i = 0; i < selectedPanel.Length; i++)
        {
            selectedPanel[i]?.SetActive(i == currentScreenId);
        }
    }

    private void Show(int tab, bool on)
    {
        if (tab >= 0 && tab < InappScreens.Length)
        {
            InappScreens[tab]?.SetActive(on);
        }
    }
}
