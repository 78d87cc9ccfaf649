namespace Valdrenn.Engine.Services;

/// <summary>How the desktop ads SDK behaves: which loads fill, how long they take, what the house ads say.</summary>
public sealed record LocalAdsSettings
{
    /// <summary>Share of loads, 0 to 1, that get an ad; test units always do.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Real seconds a load takes before its result arrives.</summary>
    public float LoadDelaySeconds { get; init; }

    /// <summary>The network's test units: they always fill and their ads say they are test ads.</summary>
    public IReadOnlyList<string> TestUnits { get; init; } = [];

    /// <summary>Units whose loads always fail with no fill.</summary>
    public IReadOnlyList<string> FailingUnits { get; init; } = [];

    /// <summary>Units whose ads load but fail when shown.</summary>
    public IReadOnlyList<string> FailingShowUnits { get; init; } = [];

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds { get; init; } = 3f;

    /// <summary>Seconds a rewarded video runs before it pays.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>How often full-screen ads may interrupt play.</summary>
    public AdFrequencyCap Cap { get; init; } = new();

    /// <summary>The promotions shown in turn; at least one.</summary>
    public IReadOnlyList<HouseAdCreative> Creatives { get; init; } = [new("Valdrenn", "Play the campaign and the zombie modes")];
}
