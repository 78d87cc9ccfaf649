namespace Valdrenn.Engine.Services;

/// <summary>A product as the store knows it after initialisation: its definition, title and localized price.</summary>
public sealed class StoreProduct
{
    internal StoreProduct(ProductDefinition definition, string storeSpecificId, string title, string localizedPrice, bool available)
    {
        Definition = definition;
        StoreSpecificId = storeSpecificId;
        Title = title;
        LocalizedPriceString = localizedPrice;
        AvailableToPurchase = available;
    }

    public ProductDefinition Definition { get; }

    public string Id => Definition.Id;

    /// <summary>The product's identifier in this store.</summary>
    public string StoreSpecificId { get; }

    public string Title { get; }

    /// <summary>The price as the player reads it, such as "$0.99"; empty when the store does not sell it.</summary>
    public string LocalizedPriceString { get; }

    public bool AvailableToPurchase { get; }

    /// <summary>True when the player owns this non-consumable.</summary>
    public bool HasReceipt { get; internal set; }

    public override string ToString() => Id;
}
