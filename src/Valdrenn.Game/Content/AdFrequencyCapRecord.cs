namespace Valdrenn.Game.Content;

/// <summary>
/// How often full-screen ads may interrupt play: the least seconds between two interstitials, the seconds the
/// first session of an install runs before its first interstitial, and whether the first launch may open on an
/// app-open ad.
/// </summary>
public sealed record AdFrequencyCapRecord(float InterstitialIntervalSeconds, float FirstSessionQuietSeconds, bool AppOpenOnFirstLaunch);
