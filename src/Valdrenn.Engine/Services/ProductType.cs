namespace Valdrenn.Engine.Services;

/// <summary>How an in-app product is bought: used up, owned for good, or renewed.</summary>
public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}
