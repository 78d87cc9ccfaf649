namespace Valdrenn.Game.Content;

/// <summary>The ads and store settings, loaded and checked.</summary>
public sealed record ServiceCatalog(AdsSettingsRecord Ads, StoreSettingsRecord Store);
