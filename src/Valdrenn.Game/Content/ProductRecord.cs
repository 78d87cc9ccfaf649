namespace Valdrenn.Game.Content;

/// <summary>One in-app product: identifier, how it is bought ("consumable", "nonConsumable" or "subscription"), its title and its price text by locale.</summary>
public sealed record ProductRecord(string Id, string Type, string Title, Dictionary<string, string> Prices);
