using System.Globalization;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The main menu panel: routes its buttons to the other panels, opens the daily bonus or the rate-us prompt as the
/// menu comes up, shows the banner and (on every second visit) the remove-ads offer, offers free cash and free
/// grenades for rewarded videos, shows the guest profile and shares the game.
/// </summary>
public sealed class MainMenuUIController : Component
{
    public const string RemoveAdsScreenKey = "RemoveAdsScreen";
    public const string GuestProfileKey = "GuestProfile";
    public const string GuestNameKey = "GuestName";
    public const string DropdownKey = "DDValue";
    public const string LanguageKey = "Language";
    public const string RatedCountKey = "ratedCount";

    public GameObject? removeAds;
    public Text? removeAdsPrice;
    public Image? watchVdoBtn;
    public GameObject? freeCashBtn;
    public Dropdown? dropdown;
    public Image? profileImage;
    public Text? profileUserName;
    public Sprite[] profileSprite = [];
    public AudioClip? clickClip;
    public string Language = "";
    public int change;

    /// <summary>Where the more-games and share links point.</summary>
    public StoreLinksRecord? links;

    /// <summary>The free-coin tile, greyed out once its gift of this visit is taken.</summary>
    public Button? freeCoinBtn;

    private bool freeCoinGiven;

    private AdsManager? rewardSource;
    private Purchaser? purchaseSource;
    private AdsManager? adsOffSource;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    private static UIScreensHandler? Navigator(GameEngine engine) => engine.FindObjectOfType<UIScreensHandler>();

    public void ButtonClick(string act)
    {
        var navigator = Navigator(Engine);
        switch (act)
        {
            case MainMenuActions.Play:
                navigator?.setScreen(UIScreensHandler.Selection);
                break;
            case MainMenuActions.Settings:
                navigator?.setScreen(UIScreensHandler.Settings);
                break;
            case MainMenuActions.Exit:
                ExitPressed();
                return;
            case MainMenuActions.StoreInApp:
                // The supplies store keeps its Continue here: stocking up and going straight into a level is the point.
                navigator?.setScreen(UIScreensHandler.PreLevelStore);
                break;
            case MainMenuActions.WeaponStore:
                // The weapon screen has no Continue of its own; the store it opens for a short balance hides its one.
                navigator?.setScreen(UIScreensHandler.WeaponStore);
                break;
            case MainMenuActions.Store:
                Engine.Scenes.LoadScene(Scenes.StoreScene.Name);
                break;
            case MainMenuActions.DailyLogin:
                navigator?.setScreen(UIScreensHandler.DailyLogin);
                break;
            case MainMenuActions.DailyTask:
                navigator?.setScreen(UIScreensHandler.DailyTasks);
                break;
            case MainMenuActions.WatchVideoOk:
                navigator?.setScreen(UIScreensHandler.MainMenu);
                break;
            case MainMenuActions.RemoveAds:
                PurchaseRemoveAds();
                break;
            case MainMenuActions.WatchVideoFreeCash:
                WatchVideoFreeCash();
                return;
            case MainMenuActions.WatchVideo:
                WatchVideoForGrenades();
                return;
            default:
                // A button whose action nothing here answers is a slip between the builder and this list.
                Log.Warn($"The main menu has no action \"{act}\"; the press did nothing");
                return;
        }

        MenuSound.Click();
    }

    public void Play() => Navigator(Engine)?.setScreen(UIScreensHandler.Selection);

    public void ExitPressed()
    {
        MenuSound.Click();
        Navigator(Engine)?.setScreen(UIScreensHandler.ExitConfirmation);
    }

    public void settingPressed() => PlayOwnClick();

    public void InfosPressed() => PlayOwnClick();

    /// <summary>The click of the more-games button; its promotion opens the studio's page.</summary>
    public void moreGamesPressed() => MenuSound.Click();

    /// <summary>Shares the game's store page; on the desktop the subject and the address go to the clipboard.</summary>
    public void Share()
    {
        var subject = "Hey..! Download this awesome game " + Engine.Application.ProductName;
        var text = links?.AppPageWithoutScheme(Engine.Application.Identifier) ?? Engine.Application.Identifier;
        var shared = Engine.Services.TryGet<IShareService>() is { } service && service.Share(new ShareRequest(subject, text));
        if (shared)
        {
            AdsManager.Instance?.ShowDialogBox("Shared", "Copied to the clipboard", "The invitation and the game's store address are on your clipboard: paste them to a friend.", "", "", null);
        }
        else
        {
            Log.Warn("Sharing is not available on this system.");
            AdsManager.Instance?.ShowDialogBox("ShareFailed", "Sharing is not available", "The invitation could not be copied to the clipboard on this system.", "", "", null);
        }
    }

    public void CallToStopAllAds()
    {
        AdsManager.Instance?.HideBanner();
        removeAds?.SetActive(false);
    }

    /// <summary>A finished reward: one coin, shown on the reward panel, once for each visit to the menu.</summary>
    public void OnFinished()
    {
        // The tile promises a gift once a visit; the menu is built anew for each visit, so this menu's flag is it.
        if (freeCoinGiven)
        {
            return;
        }

        freeCoinGiven = true;
        if (freeCoinBtn is not null)
        {
            freeCoinBtn.Interactable = false;
        }

        Navigator(Engine)?.setScreen(UIScreensHandler.Reward);
        GameController.Instance.storeManager?.addCoins(1);
        GameController.Instance.eventManager?.UpdateStoreUI();
    }

    public void CheckReward()
    {
        var available = AdsManager.Instance is { } ads && ads.HasRewardedVideo();
        watchVdoBtn?.GameObject.SetActive(available);
        freeCashBtn?.SetActive(available);
    }

    public void WatchVideoFreeCash() => WatchVideo(RewardType.cash, 2000f);

    public void WatchVideoForGrenades() => WatchVideo(RewardType.grenade, 5f);

    public void Instance_onRewardedVideoResult(RewardType rewardType, float amount)
    {
        switch (rewardType)
        {
            case RewardType.cash:
                Engine.FindObjectOfType<StoreManager>()?.addCash((int)amount);
                AdsManager.Instance?.ShowDialogBox("CashAdded", amount.ToString("N0", CultureInfo.InvariantCulture) + " Cash Added to inventory", "Spend cash to buy more weapons, healthkits, and armours of your choice.", "", "", null);
                GameController.Instance.eventManager?.UpdateStoreUI();
                break;
            case RewardType.grenade:
                // Counted on top of what the player holds now, the wallet's default included: a player who never
                // bought any holds the starting grenades, and the reward must add to them.
                Constants.SetGrenadeCount(Constants.GetGrenadeCount() + (int)amount);
                AdsManager.Instance?.ShowDialogBox("GrenadesAdded", "Grenades Added to inventory", amount.ToString(CultureInfo.InvariantCulture) + " grenades are added , Enjoy blasting..! Haha", "", "", null);
                GameController.Instance.eventManager?.UpdateStoreUI();
                break;
        }

        CheckReward();
        StopListeningForVideo();
    }

    public void PurchaseRemoveAds()
    {
        if (AdsManager.Instance is not { } ads)
        {
            return;
        }

        ListenForPurchase(ads);
        ads.PurchaseProduct(AdsManager.RemoveAdsSku);
    }

    public void Instance_onPurchaseSuccess(string sku)
    {
        if (sku != AdsManager.RemoveAdsSku)
        {
            return;
        }

        Store.SetString(AdsManager.RemoveAdsKey, "true");
        AdsManager.Instance?.ShowDialogBox("AdsRemoved", "Ads are removed", "No ads will be shown in this game, Enjoy good shooting", "", "", null);
        ShowPurchased();
    }

    protected override void Awake()
    {
        Language = Store.GetString(LanguageKey, "");
        if (Language.Length == 0)
        {
            Language = "English";
        }

        change = Store.GetInt(DropdownKey, 0);
        if (dropdown is not null && change >= 0 && change < dropdown.Options.Count)
        {
            dropdown.Value = change;
        }

        var visits = Store.GetInt(RemoveAdsScreenKey, 0);
        if (AdsManager.Instance is { } ads && visits % 2 != 0)
        {
            // The offer's Yes buys, so the menu listens as it would for its own button.
            ListenForPurchase(ads);
            ads.ShowRemoveAdsDialog();
        }

        Store.SetInt(RemoveAdsScreenKey, visits + 1);
        ShowGuestProfile();
    }

    protected override void OnEnable()
    {
        InvokeRepeating(nameof(CheckReward), 1f, 1f);

        // Bought from the top bar or found owned as the store opens, ad removal shows here at once too.
        adsOffSource = AdsManager.Instance;
        if (adsOffSource is not null)
        {
            adsOffSource.AdsTurnedOff += ShowPurchased;
        }

        if (Store.GetString(AdsManager.RemoveAdsKey, "") == "true")
        {
            ShowPurchased();
            return;
        }

        if (AdsManager.Instance is not { } ads)
        {
            return;
        }

        ads.ShowBanner();
        var price = ads.GetLocalizedPrice(AdsManager.RemoveAdsSku);
        if (price.Length > 0 && removeAdsPrice is not null)
        {
            removeAdsPrice.Content = price;
        }
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;

        // On the first menu of a run the facade makes its banner only as it starts, after this panel was shown.
        if (Store.GetString(AdsManager.RemoveAdsKey, "") != "true" && AdsManager.Instance is { bannerView.IsOnScreen: false } ads)
        {
            ads.ShowBanner();
        }

        var game = GameController.Instance;
        if (game.dailyBonusManager is { } bonus)
        {
            if (bonus.bonusReady)
            {
                Navigator(Engine)?.setScreen(UIScreensHandler.DailyBonus);
            }
            else if (game.dailyLoginManager is { settledPrize: not null })
            {
                // A spin the last run left turning was paid at this start: its panel tells the player what it won.
                Navigator(Engine)?.setScreen(UIScreensHandler.DailyLogin);
            }
            else
            {
                game.rateUsLimitCount++;
                if (Store.GetInt(RatedCountKey, 0) <= 2 && game.rateUsLimitCount >= 2 && !RateUsPacing.IsResting(Engine))
                {
                    game.rateUsLimitCount = 0;
                    Navigator(Engine)?.setScreen(UIScreensHandler.RateUs);
                }
            }
        }

        AdsManager.Instance?.SetCustomEvent("MainMenu");
    }

    protected override void OnDisable()
    {
        if (adsOffSource is not null)
        {
            adsOffSource.AdsTurnedOff -= ShowPurchased;
            adsOffSource = null;
        }
    }

    protected override void OnDestroy()
    {
        StopListeningForVideo();
        if (purchaseSource is not null)
        {
            purchaseSource.onPurchaseSuccess -= Instance_onPurchaseSuccess;
            purchaseSource = null;
        }
    }

    private void WatchVideo(RewardType type, float amount)
    {
        if (AdsManager.Instance is not { } ads)
        {
            return;
        }

        // One subscription at a time: a second press before the video ends must not pay twice.
        StopListeningForVideo();
        rewardSource = ads;
        ads.onRewardedVideoResult += Instance_onRewardedVideoResult;
        ads.ShowRewardedVideo(type, amount);
    }

    // Listened to once per menu, however often the offer is taken, so one purchase answers once.
    private void ListenForPurchase(AdsManager ads)
    {
        if (ads.purchaser is { } purchaser && purchaseSource is null)
        {
            purchaseSource = purchaser;
            purchaser.onPurchaseSuccess += Instance_onPurchaseSuccess;
        }
    }

    private void StopListeningForVideo()
    {
        if (rewardSource is not null)
        {
            rewardSource.onRewardedVideoResult -= Instance_onRewardedVideoResult;
            rewardSource = null;
        }
    }

    private void ShowPurchased()
    {
        if (removeAds?.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }

        if (removeAdsPrice is not null)
        {
            removeAdsPrice.Content = "Purchased";
        }
    }

    private void ShowGuestProfile()
    {
        if (profileUserName is not null)
        {
            profileUserName.Content = GuestName();
        }

        if (profileSprite.Length == 0)
        {
            return;
        }

        var index = Store.GetInt(GuestProfileKey, -1);
        if (index == -1)
        {
            index = Engine.Random.Range(0, profileSprite.Length);
            Store.SetInt(GuestProfileKey, index);
        }
        else if (index < 0 || index >= profileSprite.Length)
        {
            Log.Warn($"Stored guest avatar {index} is not one of the {profileSprite.Length} avatars; showing the first.");
            index = 0;
        }

        if (profileImage is not null)
        {
            profileImage.OverrideSprite = profileSprite[index];
        }
    }

    // The player knows themselves by this name, so it is drawn once, on the first menu, and kept with the save.
    private string GuestName()
    {
        var stored = Store.GetString(GuestNameKey, "");
        if (IsGuestName(stored))
        {
            return stored;
        }

        if (Store.HasKey(GuestNameKey))
        {
            Log.Warn($"Stored guest name \"{stored}\" is not a guest name; drawing a new one.");
        }

        var name = "Guest_" + Engine.Random.Range(999, 99999).ToString(CultureInfo.InvariantCulture);
        Store.SetString(GuestNameKey, name);
        return name;
    }

    private static bool IsGuestName(string name) =>
        name.StartsWith("Guest_", StringComparison.Ordinal) && name.Length is >= 9 and <= 11 && name.AsSpan(6).IndexOfAnyExceptInRange('0', '9') < 0;

    private void PlayOwnClick()
    {
        if (clickClip is not null && Constants.isSoundOn())
        {
            GetComponent<AudioSource>()?.PlayOneShot(clickClip, 1f);
        }
    }
}
