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

    public static string ProductOf(string act) => act switch
    {
        "CashPack1" => "cp_1",
        "CashPack2" => "cp_2",
        "CashPack3" => "cp_3",
        "CashPack4" => "cp_4",
        "CoinsPack1" => "gp_1",
        "CoinsPack2" => "gp_2",
        "CoinsPack3" => "gp_3",
        "CoinsPack4" => "gp_4",
        _ => "",
    };

    public void setData()
    {
        if (storeManager is not { } wallet)
        {
            return;
        }

        for (var i = 0; i < cashItems.Count && i < wallet.cashPackPrice.Length; i++)
        {
            cashItems[i].setInitials(wallet.cashPackPrice[i], wallet.cashPackItemCount[i], StoreUIController.CashPackSku(i));
        }

        for (var i = 0; i < goldItems.Count && i < wallet.coinsPackPrice.Length; i++)
        {
            goldItems[i].setInitials(wallet.coinsPackPrice[i], wallet.coinsPackItemCount[i], "gp_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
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
            MainScreenItemClicked(tab);
            return;
        }

        GameController.Instance.soundController?.PlayButtonClick();
    }

    public void PurchasedCB(int id)
    {
        if ((storeManager ?? GameController.Instance.storeManager) is { } wallet)
        {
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
        Show(currentScreenId, true);
        Highlight();
    }

    protected override void OnDisable()
    {
        Show(currentScreenId, false);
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
