using System.Globalization;
using Microsoft.Data.Sqlite;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Services;

/// <summary>
/// The desktop sandbox store. A purchase puts a confirmation on screen that names the product and its price and
/// says that no real money is charged; confirming completes it through the listener's purchase callback,
/// cancelling fails it. Owned non-consumables are kept in the <c>owned_products</c> table of the settings
/// database, so they survive restarts and can be restored.
/// </summary>
public sealed class LocalPurchasingService : IPurchasingService, IPurchaseController, IPurchaseExtensions, IFrameStartSystem
{
    /// <summary>The store name under which a product's store-specific identifier is looked up.</summary>
    public const string StoreName = "sandbox";

    /// <summary>The action of the confirmation's confirm button.</summary>
    public const string ConfirmAction = "PurchaseConfirm";

    /// <summary>The action of the confirmation's cancel button.</summary>
    public const string CancelAction = "PurchaseCancel";

    /// <summary>The table owned non-consumables are kept in.</summary>
    public const string OwnedTable = "owned_products";

    private readonly GameEngine engine;
    private readonly SettingsStore store;
    private readonly List<Action> pending = [];
    private readonly List<StoreProduct> products = [];
    private readonly List<StoreProduct> awaitingConfirmation = [];
    private IPurchaseListener? listener;
    private SandboxConfirmation? confirmation;
    private int transactions;

    private LocalPurchasingService(GameEngine engine, SettingsStore store, LocalPurchasingSettings settings)
    {
        this.engine = engine;
        this.store = store;
        Settings = settings;
        store.Use(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"CREATE TABLE IF NOT EXISTS {OwnedTable} (product_id TEXT NOT NULL PRIMARY KEY, transaction_id TEXT NOT NULL, purchased_at TEXT NOT NULL)";
            return command.ExecuteNonQuery();
        });
    }

    /// <inheritdoc />
    public string Platform => "Desktop";

    public LocalPurchasingSettings Settings { get; }

    /// <inheritdoc />
    public IReadOnlyList<StoreProduct> Products => products;

    /// <inheritdoc />
    public bool CanRestore => true;

    /// <summary>The product waiting for the player's answer on the confirmation, if any.</summary>
    public StoreProduct? Confirming => confirmation?.Product;

    /// <summary>Makes the store and registers it as <paramref name="engine"/>'s <see cref="IPurchasingService"/>.</summary>
    public static LocalPurchasingService Install(GameEngine engine, SettingsStore store, LocalPurchasingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(settings);
        var service = new LocalPurchasingService(engine, store, settings);
        engine.Services.Register<IPurchasingService>(service);
        engine.AddSystem(service);
        return service;
    }

    /// <inheritdoc />
    public void Initialize(IReadOnlyList<ProductDefinition> definitions, IPurchaseListener purchaseListener)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(purchaseListener);
        pending.Add(() =>
        {
            listener = purchaseListener;
            products.Clear();
            foreach (var definition in definitions)
            {
                products.Add(Describe(definition));
            }

            if (!products.Any(p => p.AvailableToPurchase))
            {
                purchaseListener.OnInitializeFailed(PurchaseInitFailure.NoProductsAvailable, "None of the products is on sale in the sandbox store.");
                return;
            }

            purchaseListener.OnInitialized(this, this);
        });
    }

    /// <inheritdoc />
    public StoreProduct? WithId(string id) => products.FirstOrDefault(p => p.Id == id);

    /// <inheritdoc />
    public void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var target = listener;
        if (target is null)
        {
            return;
        }

        var reason = confirmation is not null ? PurchaseFailureReason.ExistingPurchasePending
            : !product.AvailableToPurchase ? PurchaseFailureReason.ProductUnavailable
            : product.Definition.Type == ProductType.NonConsumable && IsOwned(product.Id) ? PurchaseFailureReason.DuplicateTransaction
            : (PurchaseFailureReason?)null;
        if (reason is { } failure)
        {
            target.OnPurchaseFailed(product, failure);
            return;
        }

        confirmation = SandboxConfirmation.Build(engine, this, product);
    }

    /// <inheritdoc />
    public void ConfirmPendingPurchase(StoreProduct product) => awaitingConfirmation.Remove(product);

    /// <summary>Products the game answered as pending and has not confirmed yet.</summary>
    public IReadOnlyList<StoreProduct> PendingPurchases => awaitingConfirmation;

    /// <inheritdoc />
    public void RestoreTransactions(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        pending.Add(() =>
        {
            foreach (var product in products.Where(p => p.Definition.Type == ProductType.NonConsumable && IsOwned(p.Id)))
            {
                listener?.ProcessPurchase(new PurchasedProduct(product, OwnedTransaction(product.Id)));
            }

            done(true);
        });
    }

    /// <summary>True when the player owns the non-consumable <paramref name="productId"/>.</summary>
    public bool IsOwned(string productId) => store.Use(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT 1 FROM {OwnedTable} WHERE product_id = $id";
        command.Parameters.Add(new SqliteParameter("$id", productId));
        return command.ExecuteScalar() is not null;
    });

    /// <summary>Presses the confirmation's button with <paramref name="action"/>; false when no confirmation is up.</summary>
    public bool Press(string action) => confirmation is not null && confirmation.Press(action);

    /// <inheritdoc />
    public void BeginFrame(float unscaledDeltaTime)
    {
        if (pending.Count == 0)
        {
            return;
        }

        var due = pending.ToArray();
        pending.Clear();
        foreach (var work in due)
        {
            work();
        }
    }

    internal void Answered(SandboxConfirmation answered, bool confirmed)
    {
        if (confirmation != answered)
        {
            return;
        }

        confirmation = null;
        engine.Destroy(answered.GameObject);
        var product = answered.Product;
        if (!confirmed)
        {
            listener?.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            return;
        }

        var transaction = "sandbox-" + (++transactions).ToString(CultureInfo.InvariantCulture) + "-" + engine.Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        // The receipt and what the game pays for it are one commit, so a kill in between can neither leave a
        // product owned but never delivered nor deliver one the store forgot.
        PurchaseCompletion? completion = null;
        store.RunInTransaction(() =>
        {
            if (product.Definition.Type == ProductType.NonConsumable)
            {
                Record(product.Id, transaction);
            }

            completion = listener?.ProcessPurchase(new PurchasedProduct(product, transaction));
        });
        if (product.Definition.Type == ProductType.NonConsumable)
        {
            product.HasReceipt = true;
        }

        if (completion == PurchaseCompletion.Pending)
        {
            awaitingConfirmation.Add(product);
        }
    }

    private StoreProduct Describe(ProductDefinition definition)
    {
        var storeId = definition.StoreSpecificIds?.GetValueOrDefault(StoreName) ?? definition.Id;
        var sold = Settings.Products.FirstOrDefault(p => p.Id == storeId || p.Id == definition.Id);
        if (sold is null || sold.Type != definition.Type)
        {
            return new StoreProduct(definition, storeId, sold?.Title ?? definition.Id, "", available: false);
        }

        var product = new StoreProduct(definition, storeId, sold.Title, Price(sold), available: true);
        product.HasReceipt = definition.Type == ProductType.NonConsumable && IsOwned(definition.Id);
        return product;
    }

    private string Price(SandboxProduct product)
    {
        var locale = Settings.Locale;
        if (product.Prices.TryGetValue(locale, out var exact))
        {
            return exact;
        }

        var dash = locale.IndexOf('-', StringComparison.Ordinal);
        if (dash > 0 && product.Prices.TryGetValue(locale[..dash], out var language))
        {
            return language;
        }

        return product.Prices.GetValueOrDefault(Settings.DefaultLocale) ?? product.Prices.Values.FirstOrDefault() ?? "";
    }

    private void Record(string productId, string transaction) => store.Use(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"INSERT OR IGNORE INTO {OwnedTable} (product_id, transaction_id, purchased_at) VALUES ($id, $transaction, $at)";
        command.Parameters.Add(new SqliteParameter("$id", productId));
        command.Parameters.Add(new SqliteParameter("$transaction", transaction));
        command.Parameters.Add(new SqliteParameter("$at", engine.Clock.UtcNow.ToString("o", CultureInfo.InvariantCulture)));
        return command.ExecuteNonQuery();
    });

    private string OwnedTransaction(string productId) => store.Use(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT transaction_id FROM {OwnedTable} WHERE product_id = $id";
        command.Parameters.Add(new SqliteParameter("$id", productId));
        return command.ExecuteScalar() as string ?? "";
    });
}
