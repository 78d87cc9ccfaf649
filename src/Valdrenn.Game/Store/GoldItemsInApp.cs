using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Store;

/// <summary>Credits real-money packs completed while the in-app shop is not on screen.</summary>
public sealed class GoldItemsInApp : Component
{
    public StoreManager? storeManager;

    public void PurchasedCB(int id)
    {
        if (InAppPurchaseBinding.ActiveShop(Engine) is not null)
        {
            return;
        }

        if ((storeManager is { IsDestroyed: false } ? storeManager : GameController.Instance.storeManager) is { } wallet)
        {
            // A cash pack that completes with no screen to credit it would otherwise be paid for and lost.
            if (!PackCallbacks.CreditCoins(wallet, Log, id))
            {
                PackCallbacks.CreditCash(wallet, id);
            }
        }

        UpdateCoins();
    }

    public void UpdateCoins() => GameController.Instance.eventManager?.UpdateStoreUI();

    protected override void Start() => storeManager = GameController.Instance.storeManager;
}
