using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;

namespace Valdrenn.Game.Services;

/// <summary>
/// The purchasing adapter beside the ads facade: configures the store with the game's products, buys them and
/// tells the screens that subscribed to <see cref="onPurchaseSuccess"/> when a purchase went through. Failures
/// only reach the console.
/// </summary>
public sealed class Purchaser : Component, IPurchaseListener
{
    // The store hands these over once per run; every adapter of the run shares them.
    private static IPurchaseController? m_StoreController;
    private static IPurchaseExtensions? m_StoreExtensionProvider;

    public string[] consumbableSKUs = [];
    public string[] nonConsumableSKUs = [];
    public string[] subscriptionSKUs = [];

    /// <summary>The subscription product's identifier in each store, by store name (settings).</summary>
    public Dictionary<string, string> subscriptionStoreIds = [];

    /// <summary>Raised with the product identifier of each completed purchase.</summary>
    public event Action<string>? onPurchaseSuccess;

    /// <summary>Raised once the store has opened, when prices and owned products can be read.</summary>
    public event Action? Initialized;

    private IPurchasingService? Service => Engine.Services.TryGet<IPurchasingService>();

    public void InitializePurchasing()
    {
        if (IsInitialized())
        {
            return;
        }

        if (Service is not { } service)
        {
            Log.Warn("No purchasing service is installed; the store stays closed.");
            return;
        }

        var products = new List<ProductDefinition>();
        products.AddRange(consumbableSKUs.Select(id => new ProductDefinition(id, ProductType.Consumable)));
        products.AddRange(nonConsumableSKUs.Select(id => new ProductDefinition(id, ProductType.NonConsumable)));
        products.AddRange(subscriptionSKUs.Select(id => new ProductDefinition(id, ProductType.Subscription, subscriptionStoreIds)));
        service.Initialize(products, this);
    }

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public void BuyConsumable(string productId) => BuyProductID(productId);

    public void BuyNonConsumable(string productId) => BuyProductID(productId);

    public void BuySubscription(string productId) => BuyProductID(productId);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }

        var product = m_StoreController!.WithId(productId);
        if (product is { AvailableToPurchase: true })
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
            m_StoreController.InitiatePurchase(product);
        }
        else
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
        }
    }

    /// <summary>True when the store says the player owns <paramref name="sku"/>; false before the store has opened.</summary>
    public bool Owns(string sku) => IsInitialized() && m_StoreController!.WithId(sku) is { HasReceipt: true };

    /// <summary>The store's price text of <paramref name="sku"/>; empty before initialisation or for a product it does not know.</summary>
    public string GetLocalizedPrice(string sku) =>
        IsInitialized() ? m_StoreController!.WithId(sku)?.LocalizedPriceString ?? "" : "";

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }

        if (!m_StoreExtensionProvider!.CanRestore)
        {
            Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + (Service?.Platform ?? ""));
            return;
        }

        Log.Info("RestorePurchases started ...");
        m_StoreExtensionProvider.RestoreTransactions(result =>
            Log.Info("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore."));
    }

    public void OnInitialized(IPurchaseController controller, IPurchaseExtensions extensions)
    {
        Log.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        Initialized?.Invoke();
    }

    public void OnInitializeFailed(PurchaseInitFailure reason, string? message) =>
        Log.Info("OnInitializeFailed InitializationFailureReason:" + reason);

    public PurchaseCompletion ProcessPurchase(PurchasedProduct purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        onPurchaseSuccess?.Invoke(purchase.Product.Id);
        return PurchaseCompletion.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product.StoreSpecificId, reason));
    }

    internal static void ResetStore()
    {
        m_StoreController = null;
        m_StoreExtensionProvider = null;
    }

    protected override void Start()
    {
        if (m_StoreController is null)
        {
            InitializePurchasing();
        }
    }
}
