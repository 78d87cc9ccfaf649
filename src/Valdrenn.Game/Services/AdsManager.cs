using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Services;

/// <summary>
/// The one object the game shows ads, buys products, sends analytics and opens dialog boxes through. It lives for
/// the whole run and is reached through <see cref="Instance"/>; it keeps one ad of each format loaded and hands
/// the rewarded video's reward to whoever subscribed to <see cref="onRewardedVideoResult"/> — it grants nothing
/// itself. Once the player bought ad removal, wherever it was bought, it shows no banner, interstitial or app-open
/// ad; rewarded videos stay, since the player asks for those. Ad removal the store says is owned is taken back up
/// as the store opens, so a save that lost its flags still plays without ads.
/// </summary>
public sealed class AdsManager : Component, IGameplayAds
{
    public const string RateUsPressedKey = "RateUsPressed";
    public const string RemoveAdsKey = "RemoveAds";
    public const string Placement = "General";
    public const string RemoveAdsSku = ProductIds.RemoveAds;

    public static AdsManager? Instance;

    public Template? dialogBox;
    public Canvas? canvas;
    public string BannerId = "";
    public string InterstitialId = "";
    public string RewardedVideoId = "";
    public string appOpenAdId = "";
    public bool testMode;

    /// <summary>The network's test units, used in test mode (settings).</summary>
    public string testBannerId = "";
    public string testInterstitialId = "";
    public string testRewardedVideoId = "";

    /// <summary>The one targeting keyword of interstitial requests (a setting).</summary>
    public string interstitialKeyword = "";

    public Purchaser? purchaser;
    public BannerView? bannerView;
    public InterstitialAd? _interstitialAd;
    public RewardedAd? rewardBaseVideoAd;
    public AppOpenAd? appOpenAd;
    public DateTime appOpenAdExpireTime;
    public RewardType rewardType;
    public float rewardAmount;

    /// <summary>Raised when the player has earned the reward of a rewarded video.</summary>
    public event Action<RewardType, float>? onRewardedVideoResult;

    /// <summary>Declared for a game-services sign-in; nothing raises it.</summary>
    public event Action<string, Sprite?>? onPlayServicesConnectResult;

    /// <summary>Raised as ad removal takes effect: bought just now, or found owned as the store opens.</summary>
    public event Action? AdsTurnedOff;

    // An offer asked for before the store opened waits for it, since it names the store's price.
    private bool offerWaiting;

    /// <summary>True once the player bought ad removal, by either of the two flags the screens write.</summary>
    public bool AdsRemoved => AdsRemovedIn(Store);

    /// <summary>Whether <paramref name="store"/> holds either flag of a bought ad removal; for callers that may run without the facade.</summary>
    public static bool AdsRemovedIn(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetString(RemoveAdsKey, "false") == "true" || store.GetInt(Constants.AdsPurchasedKey, 0) != 0;
    }

    /// <summary>True when something listens to the sign-in result; kept so the declared event is used.</summary>
    public bool HasPlayServicesListeners => onPlayServicesConnectResult is not null;

    private IAdsSdk? Sdk => Engine.Services.TryGet<IAdsSdk>();

    private IAnalytics? Analytics => Engine.Services.TryGet<IAnalytics>();

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    public void ShowBanner()
    {
        Log.Info("AdsLogs_ShowingBanner");
        if (AdsRemoved)
        {
            bannerView?.Hide();
            return;
        }

        bannerView?.Show();
    }

    public void HideBanner()
    {
        Log.Info("AdsLogs_HideBanner");
        bannerView?.Hide();
    }

    public void ShowInterstitial()
    {
        Log.Info("Interstital " + (_interstitialAd?.ToString() ?? ""));
        // The line is written as the ad opens: the SDK may still turn the show down under its frequency cap.
        if (_interstitialAd is { } ad && ad.CanShowAd() && !AdsRemoved)
        {
            ad.Show();
        }
    }

    public bool HasRewardedVideo() => rewardBaseVideoAd is { } ad && ad.CanShowAd();

    public void ShowRewardedVideo(RewardType type, float amount)
    {
        if (rewardBaseVideoAd is { } ad && ad.CanShowAd())
        {
            rewardType = type;
            rewardAmount = amount;
            ad.Show(_ => onRewardedVideoResult?.Invoke(rewardType, rewardAmount));
            return;
        }

        Log.Info("AdsLogs_RewardBasedVideoNotLoaded");
        RequestRewardedAd();
    }

    public bool IsAdAvailable => appOpenAd is { } ad && ad.CanShowAd() && Engine.Clock.UtcNow < appOpenAdExpireTime;

    public void ShowAppOpenAd()
    {
        if (appOpenAd is not { } ad || !ad.CanShowAd())
        {
            Log.Error("App open ad is not ready yet.");
            return;
        }

        if (AdsRemoved)
        {
            return;
        }

        Log.Info("Showing app open ad.");
        ad.Show();
        Analytics?.AdEvent(AdEventAction.Show, AdEventType.OfferWall, Sdk?.Name ?? "", Placement);
    }

    public void PurchaseProduct(string sku) => purchaser?.BuyProductID(sku);

    public string GetLocalizedPrice(string sku) => purchaser?.GetLocalizedPrice(sku) ?? "";

    public void SetCustomEvent(string eventName) => Analytics?.DesignEvent(eventName);

    public void SetProgressionEvent(string eventName, int status) =>
        Analytics?.ProgressionEvent(Enum.IsDefined((ProgressionStatus)status) ? (ProgressionStatus)status : ProgressionStatus.Undefined, eventName);

    public void SetBuisinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) =>
        Analytics?.BusinessEvent(currency, amount, itemType, itemId, cartType, receipt, signature);

    public void SetResourceEvent()
    {
    }

    public void SetErrorEvent()
    {
    }

    public void ShowDialogBox(string _dialogName, string _heading, string _description, string _positiveButtonName, string _negativeButtonName, Sprite? _displayImage)
    {
        // A canvas of a scene that has since been unloaded is as good as none.
        if (canvas is null || canvas.IsDestroyed)
        {
            FindCanvas();
        }

        if (canvas is null || dialogBox is null)
        {
            Log.Warn($"Dialog \"{_dialogName}\" cannot open: there is {(canvas is null ? "no canvas in the scene" : "no dialog box template")}.");
            return;
        }

        var copy = Engine.Instantiate(dialogBox, Vector3.Zero, Quaternion.Identity, canvas.Transform, root =>
        {
            if (_positiveButtonName.Length == 0 && root.GetComponent<DialogBox>() is { } box)
            {
                box.autoDestruct = true;
            }
        });
        copy.GetComponent<DialogBox>()?.SetDialogBoxDetails(_dialogName, _heading, _description, _positiveButtonName, _negativeButtonName, _displayImage);
    }

    public void ShowRateUsDialog()
    {
        if (Store.GetString(RateUsPressedKey, "false") == "true" || RateUsPacing.IsResting(Engine))
        {
            return;
        }

        ShowDialogBox("RateUs", "will you rate our game?", "your feedback will be very usefull for us", "Yes", "Not Now", null);
    }

    public void ShowRemoveAdsDialog()
    {
        if (AdsRemoved || purchaser is null)
        {
            return;
        }

        if (!purchaser.IsInitialized())
        {
            offerWaiting = true;
            return;
        }

        // A store that does not sell ad removal gets no offer the player could not take.
        var price = GetLocalizedPrice(RemoveAdsSku);
        if (price.Length == 0)
        {
            return;
        }

        ShowDialogBox("RemoveAds", "Remove ads", "No more banners, interstitials or launch ads, for " + price + ". Free videos stay.", "Yes", "No", null);
    }

    public void SetCanvas(Canvas value) => canvas = value;

    public Canvas? GetCanvas() => canvas;

    /// <summary>The last canvas of the active scene, in the engine's order, whose sorting order is at least −999.</summary>
    public void FindCanvas()
    {
        var scene = Engine.Scenes.ActiveScene;
        canvas = Engine.FindObjectsOfType<Canvas>().LastOrDefault(c => c.GameObject.Scene == scene && c.SortingOrder >= -999);
    }

    public void RequestBanner()
    {
        if (testMode)
        {
            BannerId = testBannerId;
        }

        if (Sdk is not { } sdk)
        {
            return;
        }

        bannerView?.Destroy();
        bannerView = sdk.CreateBanner(BannerId, AdSize.Banner, AdPosition.Top);
        bannerView.LoadAd(AdRequest.Plain);
    }

    public void RequestInterstitial()
    {
        if (testMode)
        {
            InterstitialId = testInterstitialId;
        }

        if (_interstitialAd is not null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }

        Log.Info("Loading the interstitial ad.");
        Sdk?.LoadInterstitial(InterstitialId, new AdRequest { Keywords = [interstitialKeyword] }, (ad, error) =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (ad is null || error is not null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }

            ad.OnAdFullScreenContentOpened += () => Log.Info("AdsLogs_ShowingInterstital");
            ad.OnAdFullScreenContentFailed += failure => Log.Info("Interstitial ad did not show: " + failure);
            ad.OnAdFullScreenContentClosed += RequestInterstitial;
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            _interstitialAd = ad;
        });
    }

    public void RequestRewardedAd()
    {
        if (testMode)
        {
            RewardedVideoId = testRewardedVideoId;
        }

        if (rewardBaseVideoAd is not null)
        {
            rewardBaseVideoAd.Destroy();
            rewardBaseVideoAd = null;
        }

        Log.Info("Loading the rewarded ad.");
        Sdk?.LoadRewarded(RewardedVideoId, AdRequest.Plain, (ad, error) =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (ad is null || error is not null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }

            ad.OnAdFullScreenContentClosed += RequestRewardedAd;
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            rewardBaseVideoAd = ad;
        });
    }

    public void RequestAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }

        Log.Info("Loading the app open ad.");
        Sdk?.LoadAppOpen(appOpenAdId, AdRequest.Plain, (ad, error) =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (ad is null || error is not null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }

            Analytics?.AdEvent(AdEventAction.Request, AdEventType.OfferWall, Sdk?.Name ?? "", Placement);
            Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
            appOpenAdExpireTime = ClockSums.Plus(Engine.Clock.UtcNow, TimeSpan.FromHours(4));
            appOpenAd = ad;
            ad.OnAdPaid += value => Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
            ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
            ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
            ad.OnAdFullScreenContentOpened += () => Log.Info("App open ad full screen content opened.");
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Info("App open ad full screen content closed.");
                RequestAppOpenAd();
            };
            ad.OnAdFullScreenContentFailed += failure =>
            {
                // A show the pacing held back is no fault: the ad stays loaded for a later start, as interstitials do.
                if (failure.Code == AdError.FrequencyCapped)
                {
                    Log.Info("App open ad did not show: " + failure);
                    return;
                }

                Log.Error("App open ad failed to open full screen content with error : " + failure);
                RequestAppOpenAd();
            };
        });
    }

    protected override void Awake()
    {
        purchaser = GetComponent<Purchaser>();
        if (Instance is not null)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.DontDestroyOnLoad(GameObject);
        Instance = this;
    }

    protected override void Start()
    {
        // A duplicate is only gone at the end of the frame; it must not start a second set of ads meanwhile.
        if (Instance != this)
        {
            return;
        }

        if (purchaser is not null)
        {
            purchaser.onPurchaseSuccess += OnPurchased;
            purchaser.Initialized += OnStoreOpened;
            if (purchaser.IsInitialized())
            {
                OnStoreOpened();
            }
        }

        Sdk?.Initialize(null);
        Analytics?.Initialize();
        RequestBanner();
        RequestInterstitial();
        RequestRewardedAd();
        RequestAppOpenAd();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (purchaser is not null)
        {
            purchaser.onPurchaseSuccess -= OnPurchased;
            purchaser.Initialized -= OnStoreOpened;
        }

        bannerView?.Destroy();
    }

    // Both flags the screens read are stored in one commit, joining the purchase's own when there is one.
    private void TurnAdsOff()
    {
        var store = Store;
        if (store.GetString(RemoveAdsKey, "false") != "true" || store.GetInt(Constants.AdsPurchasedKey, 0) == 0)
        {
            store.RunInTransaction(() =>
            {
                store.SetString(RemoveAdsKey, "true");
                store.SetInt(Constants.AdsPurchasedKey, 1);
            });
        }

        HideBanner();
        AdsTurnedOff?.Invoke();
    }

    // Heard before any screen's own handler, so the ads are gone before a screen says so.
    private void OnPurchased(string sku)
    {
        if (sku == RemoveAdsSku)
        {
            TurnAdsOff();
        }
    }

    private void OnStoreOpened()
    {
        if (purchaser is not null && purchaser.Owns(RemoveAdsSku))
        {
            if (!AdsRemoved)
            {
                Log.Info("Ad removal is owned in the store; ads are off.");
            }

            TurnAdsOff();
        }

        if (offerWaiting)
        {
            offerWaiting = false;
            ShowRemoveAdsDialog();
        }
    }
}
