namespace Valdrenn.Engine.Services;

/// <summary>A full-screen ad shown as the game opens or comes back to the front; it can be closed at once.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(LocalAdsSdk sdk, string unitId, HouseAdCreative creative, bool isTestAd, int response)
        : base(sdk, unitId, creative, isTestAd, response)
    {
    }

    /// <summary>Shows the ad, or raises the failed notification when it cannot be shown.</summary>
    public void Show() => Present(null);
}
