namespace Valdrenn.Engine.Services;

/// <summary>The initialised store: its products and the purchase flow.</summary>
public interface IPurchaseController
{
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product with the game's identifier <paramref name="id"/>, or null.</summary>
    StoreProduct? WithId(string id);

    /// <summary>Starts buying <paramref name="product"/>; the listener hears how it ends.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Finishes a purchase the game answered as pending.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}
