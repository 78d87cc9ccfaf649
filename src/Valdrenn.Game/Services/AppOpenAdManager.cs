/*
 * Holds at most one loaded ad and moves it through load, show and reload. LoadAOA asks the SDK for
 * the current tier's unit, and its callback either moves on to the next tier or stores the ad with
 * its load time. ShowAdIfAvailable attaches the handlers and shows the stored ad; closing it or
 * failing to present it drops the ad and loads another. AppOpenAdLauncher starts the first load
 * and asks for a show when the game returns to the front. The state belongs to a single shared
 * instance, while the switches are static and can be set before that instance exists.
 */
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Services;

/// <summary>
/// The app-open ads shown at launch and when the game comes back to the front. A load walks the three tier
/// units in turn and gives up after the third; the launch ad is shown once per run, later loads only prepare the
/// resume ad, and an ad held for 4 hours or more is stale.
/// </summary>
public sealed class AppOpenAdManager
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(4);

    /// <summary>
    /// ConfigOpenApp gates the launch show in LoadAOA. The other two are read by AppOpenAdLauncher:
    /// a return to the front shows an ad only while ConfigResumeApp is true and ResumeFromAds is
    /// false.
    /// </summary>
    public static bool ConfigOpenApp = true;
    public static bool ConfigResumeApp = true;
    public static bool ResumeFromAds;

    private static AppOpenAdManager? instance;

    public readonly string ID_TIER_1;
    public readonly string ID_TIER_2;
    public readonly string ID_TIER_3;

    public AppOpenAd? ad;
    public DateTime loadTime;
    public bool isShowingAd;
    public bool showFirstOpen;
    /// <summary>
    /// The tier the next request uses, 1 to 3. It outlives a single call because the callback
    /// raises it between attempts.
    /// </summary>
    public int tierIndex = 1;

    private readonly GameEngine engine;

    private AppOpenAdManager(GameEngine engine)
    {
        this.engine = engine;
        // A missing catalog or a list of fewer than three tiers leaves the remaining identifiers
        // empty instead of throwing.
        var tiers = engine.Services.TryGet<ServiceCatalog>()?.Ads.AppOpenTiers ?? [];
        ID_TIER_1 = tiers.ElementAtOrDefault(0) ?? "";
        ID_TIER_2 = tiers.ElementAtOrDefault(1) ?? "";
        ID_TIER_3 = tiers.ElementAtOrDefault(2) ?? "";
    }

    /// <summary>The one manager, made on first use in the game's engine.</summary>
    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager(SingletonManager.Engine);

    /// <summary>
    /// The comparison is strict: an ad loaded 3 h 59 min ago can still be shown, one loaded exactly
    /// 4 h ago cannot. A stale ad stays in the field until a later load replaces it.
    /// </summary>
    public bool IsAdAvailable => ad is not null && UtcNow - loadTime < Lifetime;

    private DateTime UtcNow => engine.Clock.UtcNow;

    private Log Log => engine.Log;

    public void LoadAd() => LoadAOA();

    public void LoadAOA()
    {
        Log.Info("Start request Open App Ads Tier " + tierIndex.ToString(CultureInfo.InvariantCulture));
        var id = tierIndex switch
        {
            2 => ID_TIER_2,
            3 => ID_TIER_3,
            _ => ID_TIER_1,
        };
        // Without an SDK nothing is requested, and the held ad and the tier stay as they were.
        if (engine.Services.TryGet<IAdsSdk>() is not { } sdk)
        {
            return;
        }

        sdk.LoadAppOpen(id, AdRequest.Plain, (loaded, error) =>
        {
            if (loaded is null || error is not null)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0}), tier {1}", error?.Message, tierIndex));
                // Failing at tier 1 requests tier 2, then tier 3. A third failure makes the index
                // 4, which resets it to 1 and ends the walk, so the next attempt waits for another
                // call to LoadAOA.
                tierIndex++;
                if (tierIndex <= 3)
                {
                    LoadAOA();
                }
                else
                {
                    tierIndex = 1;
                }

                return;
            }

            ad = loaded;
            tierIndex = 1;
            // Must be set before the show below, because IsAdAvailable measures the ad's age from
            // it.
            loadTime = UtcNow;
            if (!showFirstOpen && ConfigOpenApp)
            {
                ShowAdIfAvailable();
                // Set even when ShowAdIfAvailable declined, for instance because ads were removed,
                // so the launch chance is used up by the first load that gets here.
                showFirstOpen = true;
            }
        });
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd || AdsRemoved())
        {
            return;
        }

        // IsAdAvailable has just proved the ad is not null. The handlers go on before Show so that
        // events raised during that call are heard too.
        var shown = ad!;
        shown.OnAdFullScreenContentClosed += HandleAdDidDismissFullScreenContent;
        shown.OnAdFullScreenContentFailed += HandleAdFailedToPresentFullScreenContent;
        shown.OnAdFullScreenContentOpened += HandleAdDidPresentFullScreenContent;
        shown.OnAdImpressionRecorded += HandleAdDidRecordImpression;
        shown.OnAdPaid += HandlePaidEvent;
        shown.Show();
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        Log.Info("Closed app open ad");
        // A shown ad is dropped before the reload, so that a return to the front cannot present it
        // again while the next one is loading.
        ad = null;
        isShowingAd = false;
        LoadAOA();
    }

    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.Message));
        ad = null;
        LoadAOA();
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        Log.Info("Displayed app open ad");
        // Set when the ad reports that it opened, not when Show is called; from here until it
        // closes, ShowAdIfAvailable does nothing.
        isShowingAd = true;
    }

    public void HandleAdDidRecordImpression() => Log.Info("Recorded ad impression");

    public void HandlePaidEvent(AdValue value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.ValueMicros));

    /// <summary>
    /// Drops the instance along with its ad and tier, so the next use of Instance builds a new one
    /// from the current engine, and puts the switches back to their defaults.
    /// </summary>
    internal static void ResetStatics()
    {
        instance = null;
        ConfigOpenApp = true;
        ConfigResumeApp = true;
        ResumeFromAds = false;
    }

    /// <summary>
    /// Without a settings store, ads count as not removed.
    /// </summary>
    private bool AdsRemoved()
    {
        var store = engine.Services.TryGet<SettingsStore>();
        return store is not null && AdsManager.AdsRemovedIn(store);
    }
}
