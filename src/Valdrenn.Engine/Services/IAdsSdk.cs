namespace Valdrenn.Engine.Services;

/// <summary>
/// The ads SDK: banners and full-screen ads (interstitial, rewarded, app-open) loaded from an ad unit and a
/// request. Results and notifications arrive on the main thread, at the start of a later frame for loads.
/// </summary>
public interface IAdsSdk
{
    /// <summary>The SDK's own name, as analytics reports it.</summary>
    string Name { get; }

    bool IsInitialized { get; }

    /// <summary>True while a full-screen ad is on screen.</summary>
    bool IsShowingAd { get; }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called on a later frame, also when it was already started.</summary>
    void Initialize(Action? onComplete);

    /// <summary>A banner view for <paramref name="unitId"/>; it shows nothing until loaded and shown.</summary>
    BannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>Loads an interstitial; the callback gets the ad or the error.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded);

    /// <summary>Loads a rewarded ad; the callback gets the ad or the error.</summary>
    void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded);

    /// <summary>Loads an app-open ad; the callback gets the ad or the error.</summary>
    void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded);
}
