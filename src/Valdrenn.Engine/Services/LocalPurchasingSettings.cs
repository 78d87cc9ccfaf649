namespace Valdrenn.Engine.Services;

/// <summary>The sandbox store's catalogue and the locale its prices are shown in.</summary>
public sealed record LocalPurchasingSettings
{
    public IReadOnlyList<SandboxProduct> Products { get; init; } = [];

    /// <summary>The player's locale, such as "de-DE"; prices fall back to its language, then to <see cref="DefaultLocale"/>.</summary>
    public string Locale { get; init; } = "en-US";

    public string DefaultLocale { get; init; } = "en-US";
}
