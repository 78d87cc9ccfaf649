/*
 * Routes the ads test scene's button presses by action string. Names known here go to the ads
 * facade, the engine's pause switch or the tester's price lookup, and every other name is handed
 * on to the tester unchanged.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Game.Services;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>The ads test scene's own buttons beside the test screen's: hiding the banner, purchases, dialogs and a resume.</summary>
public sealed class AdsTestActions : Component
{
    public AdsManagerTest? tester;

    public void OnButton(string action)
    {
        // Looked up afresh on each press; while there is no manager, the cases that use it do
        // nothing.
        var ads = AdsManager.Instance;
        switch (action)
        {
            case "HideBanner":
                ads?.HideBanner();
                break;
            case "BuyCash":
                ads?.PurchaseProduct(ProductIds.CashPack(0));
                break;
            case "BuyRemoveAds":
                ads?.PurchaseProduct(AdsManager.RemoveAdsSku);
                break;
            case "RateUs":
                ads?.ShowRateUsDialog();
                break;
            case "GetMediKit":
                ads?.ShowDialogBox("GetMediKit", "Free MediKit", "Watch a video to get One MediKit Now", "WATCH", "Later", null);
                break;
            case "NoArmour":
                ads?.ShowDialogBox("NoArmourSelected", "No Armour..!", "You have not purchased and equip Armour", "", "", null);
                break;
            case "Resume":
                // Both changes happen within one press, so a full pause and resume is played
                // through and the application is left running.
                Engine.Application.SetPaused(true);
                Engine.Application.SetPaused(false);
                break;
            case "Price":
                tester?.GetLocalizedPrice(ProductIds.CashPack(0));
                break;
            default:
                tester?.OnButton(action);
                break;
        }
    }
}
