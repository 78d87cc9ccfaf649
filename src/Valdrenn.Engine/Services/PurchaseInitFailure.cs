namespace Valdrenn.Engine.Services;

/// <summary>Why the store could not be initialised.</summary>
public enum PurchaseInitFailure
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
