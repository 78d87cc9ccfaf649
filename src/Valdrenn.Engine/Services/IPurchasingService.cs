namespace Valdrenn.Engine.Services;

/// <summary>The in-app purchasing service.</summary>
public interface IPurchasingService
{
    /// <summary>The platform name the game's console lines report.</summary>
    string Platform { get; }

    /// <summary>Starts the store for <paramref name="products"/>; the listener is told on a later frame how it went.</summary>
    void Initialize(IReadOnlyList<ProductDefinition> products, IPurchaseListener listener);
}
