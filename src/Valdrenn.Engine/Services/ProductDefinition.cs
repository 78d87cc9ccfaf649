namespace Valdrenn.Engine.Services;

/// <summary>A product the game asks the store for.</summary>
/// <param name="Id">The game's identifier of the product.</param>
/// <param name="Type">How it is bought.</param>
/// <param name="StoreSpecificIds">The product's identifier in particular stores, by store name, where it differs.</param>
public sealed record ProductDefinition(string Id, ProductType Type, IReadOnlyDictionary<string, string>? StoreSpecificIds = null);
