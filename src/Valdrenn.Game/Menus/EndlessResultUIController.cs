using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The end of an endless run: the run's kills and time, the way back to the menu or into a fresh run, and one
/// revival per run for a rewarded video, offered only when a video is ready as the panel opens.
/// </summary>
public sealed class EndlessResultUIController : BaseUI
{
    /// <summary>Revivals a run may buy with a video.</summary>
    public const int RevivalsPerRun = 1;

    public Text? resultText;
    public GameObject? hasRevivalOption;

    /// <summary>Revivals paid out in this run; a replay builds a new panel and so a new run.</summary>
    public int revivalsUsed;

    protected override void OnEnable()
    {
        Sound?.StopInGameMusic();

        // As on the level-failed panel: the video is asked about before the interstitial, which would hide it.
        var ads = Ads;
        var offer = revivalsUsed < RevivalsPerRun && (ads?.HasRewardedVideo() ?? false);
        ads?.ShowInterstitial();
        hasRevivalOption?.SetActive(offer);
    }

    protected override void HideRevivalOffer() => hasRevivalOption?.SetActive(false);

    protected override void OnRevival() => revivalsUsed += 1;
}
