/*
 * Turns the action name of a pressed button into a call on AdsManager.Instance, read afresh at
 * each press, so a press without a facade does nothing. Nine of the operations, named after
 * moments in a game, ask for the same interstitial; the banner and the rewarded video have their
 * own. Start and OnDestroy bracket a subscription to the facade's sign-in event, whose handler
 * keeps the user name. The price lookup is not among the button actions and has to be called
 * directly with a product identifier.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Services;

/// <summary>The developer screen whose buttons try each ad format through the facade.</summary>
public sealed class AdsManagerTest : Component
{
    /// <summary>Shows the price asked by <see cref="GetLocalizedPrice"/>.</summary>
    public Text? localizedPrice;

    /// <summary>The sign-in result last heard; nothing raises it.</summary>
    public string playServicesUser = "";

    /// <summary>
    /// The facade Start subscribed to, kept so that OnDestroy detaches from that same object even
    /// if AdsManager.Instance has changed or gone by then.
    /// </summary>
    private AdsManager? subscribedTo;

    /// <summary>The buttons' handler: each action name is the operation it runs.</summary>
    public void OnButton(string action)
    {
        // The cases use nameof, so renaming a method also changes the action text its button must
        // send. An action that matches no case is ignored.
        switch (action)
        {
            case nameof(OnLoading):
                OnLoading();
                break;
            case nameof(OnHome):
                OnHome();
                break;
            case nameof(OnSettings):
                OnSettings();
                break;
            case nameof(OnExit):
                OnExit();
                break;
            case nameof(OnPause):
                OnPause();
                break;
            case nameof(OnNext):
                OnNext();
                break;
            case nameof(OnReplay):
                OnReplay();
                break;
            case nameof(OnGameFail):
                OnGameFail();
                break;
            case nameof(OnGameComplete):
                OnGameComplete();
                break;
            case nameof(OnBanner):
                OnBanner();
                break;
            case nameof(OnRewardedVideo):
                OnRewardedVideo();
                break;
            case nameof(ShowMediationTestSuite):
                ShowMediationTestSuite();
                break;
        }
    }

    public void OnLoading() => AdsManager.Instance?.ShowInterstitial();

    public void OnHome() => AdsManager.Instance?.ShowInterstitial();

    public void OnSettings() => AdsManager.Instance?.ShowInterstitial();

    public void OnExit() => AdsManager.Instance?.ShowInterstitial();

    public void OnPause() => AdsManager.Instance?.ShowInterstitial();

    public void OnNext() => AdsManager.Instance?.ShowInterstitial();

    public void OnReplay() => AdsManager.Instance?.ShowInterstitial();

    public void OnGameFail() => AdsManager.Instance?.ShowInterstitial();

    public void OnGameComplete() => AdsManager.Instance?.ShowInterstitial();

    public void OnBanner() => AdsManager.Instance?.ShowBanner();

    /// <summary>
    /// Asks for a video that pays 100 of the cash reward; the result is not listened for here.
    /// </summary>
    public void OnRewardedVideo() => AdsManager.Instance?.ShowRewardedVideo(RewardType.cash, 100f);

    public void GetLocalizedPrice(string sku)
    {
        // Without a label or a purchaser the old text stays. With both, a store that has not
        // opened, or a product it does not know, blanks the label, because the purchaser answers
        // with empty text.
        if (localizedPrice is not null && AdsManager.Instance?.purchaser is { } purchaser)
        {
            localizedPrice.Content = purchaser.GetLocalizedPrice(sku);
        }
    }

    public void ShowMediationTestSuite()
    {
    }

    protected override void Start()
    {
        subscribedTo = AdsManager.Instance;
        if (subscribedTo is not null)
        {
            subscribedTo.onPlayServicesConnectResult += OnPlayServicesConnect;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTo is not null)
        {
            subscribedTo.onPlayServicesConnectResult -= OnPlayServicesConnect;
        }
    }

    private void OnPlayServicesConnect(string userName, Sprite? userImage) => playServicesUser = userName;
}
