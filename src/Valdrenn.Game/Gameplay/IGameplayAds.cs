using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The parts of the ads facade the in-level HUD calls: interstitials on pause, the rewarded-video check behind the
/// free medikit, the named dialog boxes and the rate-us prompt after a win. The HUD holds it as an empty
/// reference while the game has no facade and skips those calls.
/// </summary>
public interface IGameplayAds
{
    /// <summary>Makes <paramref name="canvas"/> the parent of new dialog boxes.</summary>
    void SetCanvas(Canvas canvas);

    void ShowInterstitial();

    /// <summary>True when a rewarded video is loaded and can be shown now.</summary>
    bool HasRewardedVideo();

    /// <summary>Opens the dialog named <paramref name="dialogName"/>; an empty positive button makes it close by itself.</summary>
    void ShowDialogBox(string dialogName, string heading, string description, string positiveButtonName, string negativeButtonName, Sprite? displayImage);

    void ShowRateUsDialog();
}
