using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The level-failed panel: a failure line, and a revival for a rewarded video when one is ready as the panel opens;
/// otherwise the plain failure group.
/// </summary>
public sealed class LevelFailedUIController : BaseUI
{
    public string[] failedStrings = [];
    public Text? failedText;
    public GameObject? failed;
    public GameObject? hasRevivalOption;

    protected override void OnEnable()
    {
        if (failedStrings.Length > 0 && failedText is not null)
        {
            failedText.Content = failedStrings[Engine.Random.Range(0, failedStrings.Length)];
        }

        var ads = Ads;
        ads?.SetProgressionEvent("Level " + GameController.Instance.selectedLevel.ToString(CultureInfo.InvariantCulture), (int)ProgressionStatus.Fail);
        Sound?.StopInGameMusic();

        // The video is asked about before the interstitial goes up: while any advert is on screen no video counts
        // as ready. Each opening decides afresh, so a second fall in the level shows nothing the first left behind.
        var offer = ads?.HasRewardedVideo() ?? false;
        ads?.ShowInterstitial();

        hasRevivalOption?.SetActive(offer);
        failed?.SetActive(!offer);
    }

    protected override void HideRevivalOffer() => hasRevivalOption?.SetActive(false);
}
