using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Services;

/// <summary>
/// The desktop ads SDK: it serves house ads drawn by the engine over the game. Loads take
/// <see cref="LocalAdsSettings.LoadDelaySeconds"/> of real time and fill by the settings' fill rate, test units
/// and forced failures, so every path of a caller can be driven. While a full-screen ad is on screen the game's
/// time scale is held at 0; the value it had is restored when the ad closes. Shows are capped by
/// <see cref="LocalAdsSettings.Cap"/>, measured on the engine's clock; what the cap needs to know across restarts
/// (whether the install was launched before, when its last interstitial showed) is kept in the settings store.
/// </summary>
public sealed class LocalAdsSdk : IAdsSdk, IFrameStartSystem
{
    /// <summary>The action of the close buttons of full-screen ads.</summary>
    public const string CloseAction = "AdClose";

    /// <summary>The action of a rewarded video's skip button, which gives up the reward.</summary>
    public const string SkipAction = "AdSkip";

    /// <summary>The action of the button that follows an ad.</summary>
    public const string ClickAction = "AdClick";

    /// <summary>The settings key of the install's first launch, a UTC instant in ticks.</summary>
    public const string FirstLaunchKey = "AdsSdkFirstLaunch";

    /// <summary>The settings key of the last interstitial shown, a UTC instant in ticks.</summary>
    public const string LastInterstitialKey = "AdsSdkLastInterstitial";

    private readonly List<(double Due, Action Complete)> pending = [];
    private readonly List<string> requests = [];
    private readonly SettingsStore? store;
    private double clock;
    private int responses;
    private int nextCreative;
    private HouseAdScreen? screen;
    private float heldTimeScale = 1f;
    private DateTime? lastInterstitialUtc;

    private LocalAdsSdk(GameEngine engine, LocalAdsSettings settings)
    {
        Engine = engine;
        Settings = settings;
        store = engine.Services.TryGet<SettingsStore>();
        SessionStartUtc = engine.Clock.UtcNow;

        // Without a store every run is the install's first: the cap then errs on the side of fewer ads.
        IsFirstLaunch = store is null || !store.HasKey(FirstLaunchKey);
        if (store is not null && IsFirstLaunch)
        {
            store.SetString(FirstLaunchKey, Stamp(SessionStartUtc));
        }

        lastInterstitialUtc = ReadStamp(LastInterstitialKey);
    }

    /// <inheritdoc />
    public string Name => "ValdrennHouseAds";

    /// <summary>The behaviour of later loads and shows; tests change it between steps.</summary>
    public LocalAdsSettings Settings { get; set; }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public bool IsShowingAd => screen is not null;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? ShowingAd => screen?.Ad;

    /// <summary>Loads asked for so far, by unit, oldest first.</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>True when this run is the first launch of the install.</summary>
    public bool IsFirstLaunch { get; }

    /// <summary>When this run's session began, in UTC.</summary>
    public DateTime SessionStartUtc { get; }

    /// <summary>When the last interstitial was shown, in this run or an earlier one; null for never.</summary>
    public DateTime? LastInterstitialUtc => lastInterstitialUtc;

    internal GameEngine Engine { get; }

    /// <summary>Makes the SDK and registers it as <paramref name="engine"/>'s <see cref="IAdsSdk"/>.</summary>
    public static LocalAdsSdk Install(GameEngine engine, LocalAdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        var sdk = new LocalAdsSdk(engine, settings);
        engine.Services.Register<IAdsSdk>(sdk);
        engine.AddSystem(sdk);
        return sdk;
    }

    /// <inheritdoc />
    public void Initialize(Action? onComplete) => Later(0f, () =>
    {
        IsInitialized = true;
        onComplete?.Invoke();
    });

    /// <inheritdoc />
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(size);
        return new BannerView(this, unitId, size, position);
    }

    /// <inheritdoc />
    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        Load(unitId, request, onLoaded, (creative, test, response) => new InterstitialAd(this, unitId, creative, test, response));

    /// <inheritdoc />
    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        Load(unitId, request, onLoaded, (creative, test, response) => new RewardedAd(this, unitId, creative, test, response));

    /// <inheritdoc />
    public void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        Load(unitId, request, onLoaded, (creative, test, response) => new AppOpenAd(this, unitId, creative, test, response));

    /// <inheritdoc />
    public void BeginFrame(float unscaledDeltaTime)
    {
        clock += unscaledDeltaTime;
        if (screen is not null && Engine.Time.TimeScale != 0f)
        {
            // Something set the time scale while the ad was up: that is the value to come back to.
            heldTimeScale = Engine.Time.TimeScale;
            Engine.Time.TimeScale = 0f;
        }

        if (pending.Count == 0)
        {
            return;
        }

        // Results may start new loads; those wait for a later frame.
        var due = pending.Where(p => p.Due <= clock + 1e-9).ToList();
        pending.RemoveAll(p => p.Due <= clock + 1e-9);
        foreach (var (_, complete) in due)
        {
            complete();
        }
    }

    /// <summary>Presses the shown ad's button with <paramref name="action"/>, as the player would; false when no such button is up.</summary>
    public bool Press(string action) => screen is not null && screen.Press(action);

    internal void LoadBanner(BannerView banner, AdRequest request) =>
        Load<BannerView>(banner.UnitId, request, (loaded, error) =>
        {
            if (error is not null)
            {
                banner.Failed(error);
            }
        }, (creative, test, _) =>
        {
            banner.Loaded(creative, test);
            return banner;
        });

    /// <summary>Puts the ad's screen up and holds the game; an error when the unit is set to fail on show.</summary>
    internal AdError? Present(FullScreenAd ad, Action<AdReward>? onReward)
    {
        if (Settings.FailingShowUnits.Contains(ad.UnitId))
        {
            return new AdError(AdError.ShowFailed, $"The ad of unit {ad.UnitId} failed to show (the unit is set to fail).");
        }

        if (ad is InterstitialAd)
        {
            lastInterstitialUtc = Engine.Clock.UtcNow;
            store?.SetString(LastInterstitialKey, Stamp(lastInterstitialUtc.Value));
        }

        heldTimeScale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
        screen = HouseAdLayout.BuildScreen(this, ad, onReward);
        ad.RaiseOpened();
        return null;
    }

    /// <summary>Why <paramref name="ad"/> may not show now, or null when it may.</summary>
    internal AdError? CapOf(FullScreenAd ad)
    {
        var cap = Settings.Cap;
        var now = Engine.Clock.UtcNow;
        switch (ad)
        {
            case AppOpenAd when IsFirstLaunch && !cap.AppOpenOnFirstLaunch:
                return new AdError(AdError.FrequencyCapped, "Capped: no app-open ad on the first launch.");
            case InterstitialAd:
                // A clock set back puts a stamp in the future; it says nothing of how long ago that was.
                var intoSession = now - SessionStartUtc;
                if (IsFirstLaunch && intoSession >= TimeSpan.Zero && intoSession < cap.FirstSessionQuiet)
                {
                    return Capped($"the first session is quiet for its first {Seconds(cap.FirstSessionQuiet)} s", cap.FirstSessionQuiet - intoSession);
                }

                if (lastInterstitialUtc is { } last && now >= last && now - last < cap.InterstitialInterval)
                {
                    return Capped($"{Seconds(cap.InterstitialInterval)} s must pass between two interstitials", cap.InterstitialInterval - (now - last));
                }

                break;
        }

        return null;
    }

    internal void Closed(HouseAdScreen closing)
    {
        if (screen != closing)
        {
            return;
        }

        screen = null;
        Engine.Time.TimeScale = heldTimeScale;
        Engine.Destroy(closing.GameObject);
        closing.Ad.RaiseClosed();
    }

    private void Load<T>(string unitId, AdRequest request, Action<T?, AdError?> onLoaded, Func<HouseAdCreative, bool, int, T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        requests.Add(unitId);
        Later(Settings.LoadDelaySeconds, () =>
        {
            var settings = Settings;
            var isTest = settings.TestUnits.Contains(unitId);
            AdError? error = null;
            if (string.IsNullOrWhiteSpace(unitId))
            {
                error = new AdError(AdError.InvalidRequest, "Invalid request: the ad unit id is empty.");
            }
            else if (settings.FailingUnits.Contains(unitId))
            {
                error = new AdError(AdError.NoFill, $"No fill for unit {unitId} (the unit is set to fail).");
            }
            else if (!isTest && !Fills(settings.FillRate))
            {
                error = new AdError(AdError.NoFill, $"No fill for unit {unitId}.");
            }

            if (error is not null)
            {
                onLoaded(null, error);
                return;
            }

            var creatives = settings.Creatives;
            var creative = creatives.Count == 0 ? new HouseAdCreative("Valdrenn", "") : creatives[nextCreative++ % creatives.Count];
            onLoaded(make(creative, isTest, ++responses), null);
        });
    }

    private static AdError Capped(string rule, TimeSpan left) =>
        new(AdError.FrequencyCapped, $"Capped: {rule} ({Seconds(left)} s left).");

    private static string Seconds(TimeSpan span) => Math.Ceiling(span.TotalSeconds).ToString(CultureInfo.InvariantCulture);

    private static string Stamp(DateTime utc) => utc.Ticks.ToString(CultureInfo.InvariantCulture);

    private DateTime? ReadStamp(string key)
    {
        if (store is null || !store.HasKey(key))
        {
            return null;
        }

        var text = store.GetString(key, "");
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Utc);
        }

        Engine.Log.Warn($"The stored ad time \"{key}\" is not a time (\"{text}\"); it is taken as never.");
        return null;
    }

    private bool Fills(double rate) => rate >= 1.0 || (rate > 0.0 && Engine.Random.Value < rate);

    private void Later(float seconds, Action complete) => pending.Add((clock + Math.Max(0f, seconds), complete));
}
