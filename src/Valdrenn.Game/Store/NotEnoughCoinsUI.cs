using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Store;

/// <summary>The store's not-enough-currency tab: a free-cash video and the way back to the tab that sent the player here.</summary>
public sealed class NotEnoughCoinsUI : Component
{
    public const float VideoCash = 500f;

    public Image? videoBtn;
    public StoreUIController? refStoreUI;
    public GameObject? congratsWindow;

    private AdsManager? subscribedTo;

    // The button's colour as laid out, taken before the first tint: white over it would wash the accent out to
    // the grey of a video that cannot be shown.
    private Color? ownColor;

    public bool isAdAvailable() => AdsManager.Instance is { } ads && ads.HasRewardedVideo();

    public void WatchVideo()
    {
        if (!isAdAvailable())
        {
            return;
        }

        var ads = AdsManager.Instance!;
        if (subscribedTo is null)
        {
            ads.onRewardedVideoResult += Instance_onRewardedVideoResult;
            subscribedTo = ads;
        }

        ads.ShowRewardedVideo(RewardType.cash, VideoCash);
    }

    public void Instance_onRewardedVideoResult(RewardType rewardType, float RewardAmount)
    {
        Unsubscribe();

        // Only the cash video this offer asked for pays here.
        if (rewardType != RewardType.cash)
        {
            return;
        }

        if (Engine.FindObjectOfType<StoreManager>() is { } wallet)
        {
            wallet.addCash((int)RewardAmount);
        }

        AdsManager.Instance?.ShowDialogBox("CashAdded", "Cash received", "You have received " + RewardAmount.ToString("N0", CultureInfo.InvariantCulture) + " cash", "", "", null);
        GameObject.SetActive(false);
        refStoreUI?.OfferPaid();
    }

    public void OkBtnClicked() => refStoreUI?.BackClicked();

    protected override void OnEnable() => Tint();

    protected override void Start() => Tint();

    protected override void OnDisable()
    {
        congratsWindow?.SetActive(false);
        refStoreUI?.UpdateUI();

        // A video left unfinished must not pay this offer's cash when a later video elsewhere completes.
        Unsubscribe();
    }

    private void Tint()
    {
        if (videoBtn is not null)
        {
            ownColor ??= videoBtn.Color;
            videoBtn.Color = isAdAvailable() ? ownColor.Value : new Color(128, 128, 128, 255);
        }
    }

    private void Unsubscribe()
    {
        if (subscribedTo is not null)
        {
            subscribedTo.onRewardedVideoResult -= Instance_onRewardedVideoResult;
            subscribedTo = null;
        }
    }
}
