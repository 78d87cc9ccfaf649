using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The strip across the top of the main menu: the wallet's cash, coins and experience (refreshed on every
/// <see cref="EventManager.UIUpdate"/>), Back or Exit depending on the panel, the in-app overlay, rating and
/// the remove-ads offer.
/// </summary>
public sealed class TopBarUiController : Component
{
    public GameObject? exitBtn;
    public GameObject? backBtn;
    public GameObject? removeAds;
    public Text? coinsCount;
    public Text? cashCount;
    public Text? xpCount;
    public StoreManager? refStoreManager;
    public UIScreensHandler? refScreenHandler;

    /// <summary>Where the rate button sends the player.</summary>
    public StoreLinksRecord? links;

    private Purchaser? purchaseSource;
    private AdsManager? adsOffSource;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    public void showBtnAccordingToScreen(int id)
    {
        ShowBackBtn(id != UIScreensHandler.MainMenu);
        ShowExitBtn(id == UIScreensHandler.MainMenu);
    }

    public void ShowBackBtn(bool show) => backBtn?.SetActive(show);

    public void ShowExitBtn(bool show) => exitBtn?.SetActive(show);

    public void ButtonClicks(string action)
    {
        switch (action)
        {
            case "Inapp":
                if (Navigator is not { } navigator || navigator.screenId == UIScreensHandler.InAppOverlay)
                {
                    return;
                }

                navigator.setScreen(UIScreensHandler.InAppOverlay);
                MenuSound.Click();
                break;
            case "RateUs":
                MenuSound.Click();
                OpenAppPage(Engine);
                break;
            case "Back":
                Navigator?.BackPressed(UIScreensHandler.MainMenu);
                MenuSound.Click();
                break;
            case "LeaderBoard":
            case "Achievement":
                MenuSound.Click();
                break;
        }
    }

    public void PurchaseRemoveAds()
    {
        if (AdsManager.Instance is not { } ads)
        {
            return;
        }

        if (ads.purchaser is { } purchaser && purchaseSource is null)
        {
            purchaseSource = purchaser;
            purchaser.onPurchaseSuccess += Instance_onPurchaseSuccess;
        }

        ads.PurchaseProduct(AdsManager.RemoveAdsSku);
    }

    /// <summary>The purchase callback for ad removal (id 4): the offer is bought and its button stops taking clicks.</summary>
    public void PurchasedCB(int id)
    {
        if (id != 4)
        {
            return;
        }

        Log.Info("RemoveAds CB");
        Constants.setAddsPurchasedStatus();
        CallToStopAllAds();
    }

    public void CallToStopAllAds()
    {
        if (removeAds?.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }
    }

    /// <summary>Opens this game's page in the store.</summary>
    public static void OpenAppPage(GameEngine engine, StoreLinksRecord? links = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        links ??= engine.FindObjectOfType<TopBarUiController>()?.links ?? engine.Services.TryGet<MenuTextsRecord>()?.Links;
        if (links is null)
        {
            engine.Log.Warn("The store page cannot open: no store address is configured.");
            return;
        }

        engine.Services.TryGet<IUrlOpener>()?.Open(links.AppPage(engine.Application.Identifier));
    }

    protected override void OnEnable()
    {
        EventManager.UIUpdate += RefreshCounters;
        RefreshCounters();

        // Ad removal bought anywhere else stops this offer too.
        adsOffSource = AdsManager.Instance;
        if (adsOffSource is not null)
        {
            adsOffSource.AdsTurnedOff += CallToStopAllAds;
        }
    }

    protected override void Start()
    {
        refStoreManager = Engine.FindObjectOfType<StoreManager>();
        refScreenHandler = Engine.FindObjectOfType<UIScreensHandler>();
        ShowBackBtn(false);
        RefreshCounters();
        if (Constants.getAddsPurchasedStatus() || Store.GetString(AdsManager.RemoveAdsKey, "") == "true")
        {
            CallToStopAllAds();
        }
    }

    protected override void OnDisable()
    {
        EventManager.UIUpdate -= RefreshCounters;
        if (adsOffSource is not null)
        {
            adsOffSource.AdsTurnedOff -= CallToStopAllAds;
            adsOffSource = null;
        }
    }

    protected override void OnDestroy()
    {
        if (purchaseSource is not null)
        {
            purchaseSource.onPurchaseSuccess -= Instance_onPurchaseSuccess;
        }
    }

    private UIScreensHandler? Navigator => refScreenHandler ??= Engine.FindObjectOfType<UIScreensHandler>();

    private void Instance_onPurchaseSuccess(string sku)
    {
        if (sku != AdsManager.RemoveAdsSku)
        {
            return;
        }

        Store.SetString(AdsManager.RemoveAdsKey, "true");
        PurchasedCB(4);
    }

    private void RefreshCounters()
    {
        var wallet = refStoreManager ?? GameController.Instance.storeManager;
        if (wallet is null || wallet.IsDestroyed)
        {
            return;
        }

        Set(coinsCount, wallet.GetTotalCoinsCount());
        Set(cashCount, wallet.GetTotalCashCount());
        Set(xpCount, wallet.GetTotalXPCount());
    }

    private static void Set(Text? text, int value) => CounterLabel.Show(text, value);
}
