/*
 * Drives the local purchasing service through a game engine, an in-memory settings store and a
 * listener that turns its callbacks into text notes. Start installs and initializes the service,
 * steps the engine once and hands the service back ready for use. The tests then buy, confirm,
 * cancel or restore, and compare the notes in the order they arrived. Engine, store and listener
 * are instance fields, and xUnit builds a new instance for each test case, so neither notes nor
 * ownership carry over.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Tests.Services;

public sealed class LocalPurchasingServiceTests : IDisposable
{
    private readonly GameEngine engine = new(Log.ForTests()) { RethrowCallbackErrors = true };
    private readonly SettingsStore store = SettingsStore.InMemory();
    private readonly Listener listener = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// The price table in Start lists only en-US and de. So de-AT finds no entry of its own and
    /// takes that of its language, 2,99 €, while ja-JP matches neither and ends at the en-US price.
    /// </summary>
    [Theory]
    [InlineData("en-US", "$2.99")]
    [InlineData("de-AT", "2,99 €")]
    [InlineData("ja-JP", "$2.99")]
    public void Prices_follow_the_locale_then_its_language_then_the_default(string locale, string price)
    {
        var service = Start(locale);

        Assert.Equal(price, service.WithId("remove_ads")!.LocalizedPriceString);
        // Start defines this product in Initialize but gives it no sandbox entry: it can still be
        // looked up, but not bought.
        Assert.False(service.WithId("unknown")!.AvailableToPurchase);
    }

    [Fact]
    public void A_confirmed_non_consumable_is_recorded_and_cannot_be_bought_twice_and_is_restored()
    {
        var service = Start("en-US");
        var product = service.WithId("remove_ads")!;

        service.InitiatePurchase(product);
        Assert.Same(product, service.Confirming);
        // A second purchase while remove_ads waits for its answer fails at once and leaves the
        // first one pending, so the press below confirms remove_ads and not cash.
        service.InitiatePurchase(service.WithId("cash")!);
        Assert.True(service.Press(LocalPurchasingService.ConfirmAction));

        Assert.Equal(["failed cash ExistingPurchasePending", "bought remove_ads"], listener.Notes);
        Assert.True(service.IsOwned("remove_ads"));
        Assert.True(product.HasReceipt);

        // Buying an owned non-consumable again fails without a confirmation. The restore then
        // reports remove_ads through ProcessPurchase once more, which is why "bought remove_ads"
        // appears twice in the notes.
        service.InitiatePurchase(product);
        var restored = false;
        service.RestoreTransactions(ok => restored = ok);
        engine.Step(0.02f);

        Assert.Equal(["failed cash ExistingPurchasePending", "bought remove_ads", "failed remove_ads DuplicateTransaction", "bought remove_ads"], listener.Notes);
        Assert.True(restored);
    }

    [Fact]
    public void A_cancelled_purchase_fails_and_records_nothing()
    {
        var service = Start("en-US");

        service.InitiatePurchase(service.WithId("cash")!);
        Assert.True(service.Press(LocalPurchasingService.CancelAction));

        Assert.Equal(["failed cash UserCancelled"], listener.Notes);
        Assert.Null(service.Confirming);
        Assert.False(service.IsOwned("cash"));
    }

    private LocalPurchasingService Start(string locale)
    {
        var prices = new Dictionary<string, string> { ["en-US"] = "$2.99", ["de"] = "2,99 €" };
        var service = LocalPurchasingService.Install(engine, store, new LocalPurchasingSettings
        {
            Locale = locale,
            Products = [new SandboxProduct("remove_ads", ProductType.NonConsumable, "Remove Ads", prices), new SandboxProduct("cash", ProductType.Consumable, "Cash", prices)],
        });
        service.Initialize(
            [new ProductDefinition("remove_ads", ProductType.NonConsumable), new ProductDefinition("cash", ProductType.Consumable), new ProductDefinition("unknown", ProductType.Consumable)],
            listener);
        // The listener must have heard OnInitialized by the end of this one step.
        engine.Step(0.02f);
        Assert.True(listener.Initialized);
        return service;
    }

    private sealed class Listener : IPurchaseListener
    {
        public List<string> Notes { get; } = [];

        public bool Initialized { get; private set; }

        public void OnInitialized(IPurchaseController controller, IPurchaseExtensions extensions) => Initialized = true;

        public void OnInitializeFailed(PurchaseInitFailure reason, string? message) => Notes.Add("init failed " + reason);

        public PurchaseCompletion ProcessPurchase(PurchasedProduct purchase)
        {
            Notes.Add("bought " + purchase.Product.Id);
            return PurchaseCompletion.Complete;
        }

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Notes.Add($"failed {product.Id} {reason}");
    }
}
