namespace Valdrenn.Game.Content;

/// <summary>
/// <c>content/services/store.json</c>: the product catalogue, the locale prices fall back to, and the
/// store-specific identifiers of the subscription product by store name.
/// </summary>
public sealed record StoreSettingsRecord(string DefaultLocale, Dictionary<string, string> SubscriptionStoreIds, ProductRecord[] Products);
