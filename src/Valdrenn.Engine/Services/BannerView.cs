using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Services;

/// <summary>
/// A banner strip. It appears once it is both loaded and shown, and stays over the game, across scene loads,
/// until hidden or destroyed. A new load replaces what it shows.
/// </summary>
public sealed class BannerView
{
    private readonly LocalAdsSdk sdk;
    private GameObject? strip;
    private HouseAdCreative? creative;
    private bool visible;
    private bool impressionRecorded;

    internal BannerView(LocalAdsSdk sdk, string unitId, AdSize size, AdPosition position)
    {
        this.sdk = sdk;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>True once a load filled.</summary>
    public bool IsLoaded => creative is not null;

    /// <summary>True while the strip is on screen.</summary>
    public bool IsOnScreen => GameObject.IsAlive(strip);

    public bool IsDestroyed { get; private set; }

    /// <summary>True when the shown ad comes from a test unit.</summary>
    public bool IsTestAd { get; private set; }

    /// <summary>Loads an ad; the strip appears with it if the banner is shown.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsDestroyed)
        {
            sdk.LoadBanner(this, request);
        }
    }

    /// <summary>Puts the strip on screen now, or as soon as an ad has loaded.</summary>
    public void Show()
    {
        visible = true;
        Refresh();
    }

    public void Hide()
    {
        visible = false;
        Refresh();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        visible = false;
        Refresh();
    }

    internal void Loaded(HouseAdCreative ad, bool isTestAd)
    {
        if (IsDestroyed)
        {
            return;
        }

        creative = ad;
        IsTestAd = isTestAd;
        impressionRecorded = false;
        RemoveStrip();
        OnBannerAdLoaded?.Invoke();
        Refresh();
    }

    internal void Failed(AdError error)
    {
        if (!IsDestroyed)
        {
            OnBannerAdLoadFailed?.Invoke(error);
        }
    }

    internal void Clicked() => OnAdClicked?.Invoke();

    private void Refresh()
    {
        var wanted = visible && !IsDestroyed && creative is not null;
        if (!wanted)
        {
            RemoveStrip();
            return;
        }

        if (IsOnScreen)
        {
            return;
        }

        strip = HouseAdLayout.BuildBanner(sdk.Engine, this, creative!);
        if (!impressionRecorded)
        {
            impressionRecorded = true;
            OnAdImpressionRecorded?.Invoke();
        }
    }

    private void RemoveStrip()
    {
        if (GameObject.IsAlive(strip))
        {
            sdk.Engine.Destroy(strip);
        }

        strip = null;
    }
}
