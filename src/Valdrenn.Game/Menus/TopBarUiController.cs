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

    /// <summary>The menu beneath the bar, through which the bar's remove-ads button buys.</summary>
    public MainMenuUIController? mainMenu;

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
            case TopBarActions.InApp:
                if (Navigator is not { } navigator || navigator.screenId == UIScreensHandler.InAppOverlay)
                {
                    return;
                }

                navigator.setScreen(UIScreensHandler.InAppOverlay);
                MenuSound.Click();
                break;
            case TopBarActions.RateUs:
                MenuSound.Click();
                OpenAppPage(Engine);
                break;
            case TopBarActions.Back:
                // Back makes the click itself: the store's Back has its own.
                Navigator?.BackPressed(UIScreensHandler.MainMenu);
                break;
            case TopBarActions.LeaderBoard:
            case TopBarActions.Achievement:
                MenuSound.Click();
                break;
            case TopBarActions.RemoveAds:
                PurchaseRemoveAds();
                break;
            default:
                // A button whose action nothing here answers is a slip between the builder and this list.
                Log.Warn($"The top bar has no action \"{action}\"; the press did nothing");
                break;
        }
    }

    /// <summary>
    /// Buys ad removal through the main menu, whose reaction to the purchase (the stored flag, the "Ads are
    /// removed" dialog, its own button) is the one the game gives wherever the purchase started; this bar's button
    /// follows through the facade's <see cref="AdsManager.AdsTurnedOff"/>.
    /// </summary>
    public void PurchaseRemoveAds()
    {
        if (mainMenu is null || mainMenu.IsDestroyed)
        {
            Log.Warn("The top bar has no main menu to buy ad removal through; the press did nothing");
            return;
        }

        mainMenu.PurchaseRemoveAds();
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
            adsOffSource.AdsTurnedOff += OnAdsTurnedOff;
        }
    }

    protected override void Start()
    {
        refStoreManager = Engine.FindObjectOfType<StoreManager>();
        refScreenHandler = Engine.FindObjectOfType<UIScreensHandler>();
        ShowBackBtn(false);
        RefreshCounters();
        if (AdsManager.AdsRemovedIn(Store))
        {
            CallToStopAllAds();
        }
    }

    protected override void OnDisable()
    {
        EventManager.UIUpdate -= RefreshCounters;
        if (adsOffSource is not null)
        {
            adsOffSource.AdsTurnedOff -= OnAdsTurnedOff;
            adsOffSource = null;
        }
    }

    private UIScreensHandler? Navigator => refScreenHandler ??= Engine.FindObjectOfType<UIScreensHandler>();

    // Ad removal taking effect, bought here, on the menu or found owned, is the purchase callback's id 4.
    private void OnAdsTurnedOff() => PurchasedCB(4);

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
