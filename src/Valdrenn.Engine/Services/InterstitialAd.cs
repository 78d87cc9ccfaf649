namespace Valdrenn.Engine.Services;

/// <summary>A full-screen ad between moments of play; it can be closed after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(LocalAdsSdk sdk, string unitId, HouseAdCreative creative, bool isTestAd, int response)
        : base(sdk, unitId, creative, isTestAd, response)
    {
    }

    /// <summary>Shows the ad, or raises the failed notification when it cannot be shown.</summary>
    public void Show() => Present(null);
}
