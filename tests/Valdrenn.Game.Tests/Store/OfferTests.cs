/*
 * Checks the offer that the store shows when a purchase can't be paid for. Both tests reach it by
 * asking for a missile or air strike pack with an empty wallet, once with the ads services running
 * and once without them.
 */
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Services;
using Valdrenn.Game.Services;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Store;

public sealed class OfferTests
{
    [Fact]
    public void The_free_cash_video_pays_500_once_shows_its_dialog_and_closes_the_offer_and_a_later_video_pays_nothing_here()
    {
        using var rig = new StoreRig().LaunchMenu();
        rig.Press(StoreActions.Of(StoreActions.Tab, 1));
        rig.Press(StoreActions.Of(StoreActions.Missile, 2));
        // The offer is the screen at index 5 of the store's list.
        var offer = rig.Store.storeScreens[5]!.GetComponent<NotEnoughCoinsUI>()!;
        Assert.True(offer.isAdAvailable());
        Assert.Equal(Engine.UI.UiTheme.Accent, offer.videoBtn!.DrawColor);

        rig.Press("WatchVideo");
        // The video must run for a while before its close button can be pressed; the reward is
        // checked after that press.
        rig.Ads!.Seconds(7.5f);
        Assert.True(rig.Ads.Sdk.Press(LocalAdsSdk.CloseAction));
        rig.Game.Frames(2);

        Assert.Equal(500, rig.Wallet.GetTotalCashCount());
        Assert.NotNull(rig.Ads.Dialog("CashAdded"));
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal("500", rig.Store.totalCash!.Content);

        // Free grenades asked for elsewhere later: no cash from this offer.
        rig.Ads.Seconds(1f);
        var ads = AdsManager.Instance!;
        Assert.True(ads.HasRewardedVideo());
        // The offer is closed by now. If it still listened for rewards, this grenade video would
        // raise the cash from 500 to 1000.
        ads.ShowRewardedVideo(RewardType.grenade, 3f);
        rig.Ads.Seconds(7.5f);
        rig.Ads.Sdk.Press(LocalAdsSdk.CloseAction);
        rig.Game.Frames(2);
        Assert.Equal(500, rig.Wallet.GetTotalCashCount());
    }

    [Fact]
    public void With_no_video_to_show_the_button_is_grey_and_does_nothing_and_OK_goes_back()
    {
        using var rig = new StoreRig(services: false).LaunchMenu();
        rig.Press(StoreActions.Of(StoreActions.Tab, 2));
        rig.Press(StoreActions.Of(StoreActions.AirStrike, 1));
        var offer = rig.Store.storeScreens[5]!.GetComponent<NotEnoughCoinsUI>()!;
        Assert.Equal(new Color(128, 128, 128, 255), offer.videoBtn!.Color);

        rig.Press("WatchVideo");
        Assert.Equal(0, rig.Wallet.GetTotalCashCount());

        rig.Press("OkBtnClicked");
        // OK returns to the tab the purchase was tried from, here number 2.
        Assert.Equal(2, rig.Store.storeScreenId);
    }
}
