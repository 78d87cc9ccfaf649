namespace Valdrenn.Engine.Services;

/// <summary>The game's side of the store: told when the store is ready, of each purchase and of each failure.</summary>
public interface IPurchaseListener
{
    void OnInitialized(IPurchaseController controller, IPurchaseExtensions extensions);

    void OnInitializeFailed(PurchaseInitFailure reason, string? message);

    /// <summary>A purchase went through; the answer says whether the game is done with it.</summary>
    PurchaseCompletion ProcessPurchase(PurchasedProduct purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}
