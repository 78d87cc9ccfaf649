namespace Valdrenn.Engine.Services;

/// <summary>
/// A loaded full-screen ad. It can be shown once; its notifications are raised on the main thread: opened,
/// impression and paid as it appears, clicked when the player follows it, closed when it goes, or failed when it
/// could not be shown.
/// </summary>
public abstract class FullScreenAd
{
    private readonly LocalAdsSdk sdk;

    internal FullScreenAd(LocalAdsSdk sdk, string unitId, HouseAdCreative creative, bool isTestAd, int response)
    {
        this.sdk = sdk;
        UnitId = unitId;
        Creative = creative;
        IsTestAd = isTestAd;
        ResponseInfo = $"house ad #{response} \"{creative.Headline}\" for unit {unitId}{(isTestAd ? " (test ad)" : "")}";
    }

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdValue>? OnAdPaid;

    /// <summary>The unit the ad was loaded for.</summary>
    public string UnitId { get; }

    /// <summary>What the network answered, for the console.</summary>
    public string ResponseInfo { get; }

    /// <summary>True for the ads of the network's test units.</summary>
    public bool IsTestAd { get; }

    /// <summary>True once the ad was shown (or failed to); an ad is shown at most once.</summary>
    public bool HasBeenShown { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal HouseAdCreative Creative { get; }

    /// <summary>True when the ad can be shown now: loaded, not shown yet, not destroyed and no other ad on screen.</summary>
    public bool CanShowAd() => !IsDestroyed && !HasBeenShown && !sdk.IsShowingAd;

    /// <summary>Releases the ad; a destroyed ad cannot be shown.</summary>
    public void Destroy() => IsDestroyed = true;

    public override string ToString() => ResponseInfo;

    internal void Present(Action<AdReward>? onReward)
    {
        var error = IsDestroyed ? new AdError(AdError.NotReady, "The ad was destroyed.")
            : HasBeenShown ? new AdError(AdError.AlreadyShown, "The ad has already been shown.")
            : sdk.IsShowingAd ? new AdError(AdError.AnotherAdShowing, "Another ad is on screen.")
            : null;

        // A capped show never reached the screen: the ad is not spent and can show once the cap allows.
        if (error is null && sdk.CapOf(this) is { } capped)
        {
            OnAdFullScreenContentFailed?.Invoke(capped);
            return;
        }

        HasBeenShown = true;
        if (error is null)
        {
            error = sdk.Present(this, onReward);
        }

        if (error is not null)
        {
            OnAdFullScreenContentFailed?.Invoke(error);
        }
    }

    internal void RaiseOpened()
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();

        // House ads earn nothing, but the notification comes all the same.
        OnAdPaid?.Invoke(new AdValue(0, "USD"));
    }

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
}
