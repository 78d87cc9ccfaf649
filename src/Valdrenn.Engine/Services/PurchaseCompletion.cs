namespace Valdrenn.Engine.Services;

/// <summary>What the game answers for a purchase it was handed: done, or still to be confirmed later.</summary>
public enum PurchaseCompletion
{
    Complete,
    Pending,
}
