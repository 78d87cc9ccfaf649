namespace Valdrenn.Engine.Services;

/// <summary>
/// How often the network lets full-screen ads interrupt a player: a least time between two interstitials, a quiet
/// start to the very first session, and whether the first launch may open on an app-open ad. Rewarded videos are
/// never capped, since the player asks for them. A capped show does not happen and is reported to the caller as a
/// failed show with <see cref="AdError.FrequencyCapped"/>; the ad stays loaded for a later show.
/// </summary>
public sealed record AdFrequencyCap
{
    /// <summary>No cap at all: every show that can happen does.</summary>
    public static AdFrequencyCap None { get; } = new()
    {
        InterstitialInterval = TimeSpan.Zero,
        FirstSessionQuiet = TimeSpan.Zero,
        AppOpenOnFirstLaunch = true,
    };

    /// <summary>The least real time from one interstitial shown to the next; 3 minutes unless set.</summary>
    public TimeSpan InterstitialInterval { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>How long the first session of an install runs before its first interstitial; 2 minutes unless set.</summary>
    public TimeSpan FirstSessionQuiet { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>True to let an app-open ad show during the first launch of an install; false unless set.</summary>
    public bool AppOpenOnFirstLaunch { get; init; }
}
