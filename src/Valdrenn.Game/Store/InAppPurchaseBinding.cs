using Valdrenn.Engine.Core;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Store;

/// <summary>
/// Binds every completed real-money pack to exactly one credit: the in-app shop's callback while the shop is on
/// screen, else the store screen that asked for that cash pack (it credits through its own listener), else the
/// credit for packs bought elsewhere. Products that are no pack are left to their own screens.
/// </summary>
public sealed class InAppPurchaseBinding : Component
{
    public GoldItemsInApp? goldItems;

    private Purchaser? purchaser;

    public void OnPurchased(string sku)
    {
        if (PackCallbacks.Of(sku) is not { } id)
        {
            return;
        }

        if (ActiveShop(Engine) is { } shop)
        {
            shop.PurchasedCB(id);
            return;
        }

        if (Engine.FindObjectsOfType<StoreUIController>().Any(s => s.ClaimsPurchase(sku)))
        {
            return;
        }

        goldItems?.PurchasedCB(id);
    }

    /// <summary>The in-app shop on screen, which credits every pack completed while it shows.</summary>
    public static StoreInAppUI? ActiveShop(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FindObjectsOfType<StoreInAppUI>().FirstOrDefault(s => s.IsActiveAndEnabled);
    }

    protected override void Start()
    {
        purchaser = GetComponent<Purchaser>() ?? AdsManager.Instance?.purchaser;
        goldItems ??= GetComponent<GoldItemsInApp>();
        if (purchaser is not null)
        {
            purchaser.onPurchaseSuccess += OnPurchased;
        }
    }

    protected override void OnDestroy()
    {
        if (purchaser is not null)
        {
            purchaser.onPurchaseSuccess -= OnPurchased;
        }
    }
}
