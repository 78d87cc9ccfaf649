namespace Valdrenn.Game.Content;

/// <summary>
/// <c>content/services/ads.json</c>: the ad units, test mode and its test units, the three app-open tiers, the
/// interstitial's targeting keyword, and how the desktop ads behave (fill rate, load delay, forced failures,
/// countdowns, the frequency cap, the house ads shown).
/// </summary>
public sealed record AdsSettingsRecord(
    bool TestMode,
    AdUnitsRecord Units,
    TestAdUnitsRecord TestUnits,
    string[] AppOpenTiers,
    string InterstitialKeyword,
    double FillRate,
    float LoadDelaySeconds,
    string[] FailingUnits,
    string[] FailingShowUnits,
    float InterstitialCloseSeconds,
    float RewardedSeconds,
    AdFrequencyCapRecord FrequencyCap,
    HouseAdRecord[] Creatives);
