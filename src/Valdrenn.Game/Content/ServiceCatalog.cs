namespace Valdrenn.Game.Content;

/// <summary>The ads, store and analytics settings, loaded and checked.</summary>
public sealed record ServiceCatalog(AdsSettingsRecord Ads, StoreSettingsRecord Store, AnalyticsSettingsRecord Analytics);
