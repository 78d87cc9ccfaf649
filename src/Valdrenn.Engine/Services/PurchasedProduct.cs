namespace Valdrenn.Engine.Services;

/// <summary>A purchase the store completed and hands to the game.</summary>
/// <param name="Product">What was bought.</param>
/// <param name="TransactionId">The store's identifier of the transaction.</param>
public sealed record PurchasedProduct(StoreProduct Product, string TransactionId);
