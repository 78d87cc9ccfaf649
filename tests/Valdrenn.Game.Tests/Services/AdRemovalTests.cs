/*
 * Follows the purchase of ad removal through the menus, the local store and the ad service. A test
 * opens a screen, presses its buy button, confirms in the store and then reads the banner, the
 * saved flags and the labels. Restarting a rig stands for a new run of the game, which is how
 * saved state and store ownership are checked separately. Rigs are collected as they are made and
 * disposed after the test.
 */
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Services;
using Valdrenn.Game.Tests.Menus;

namespace Valdrenn.Game.Tests.Services;

/// <summary>Ad removal bought from each of its buttons, offered on every second menu, and taken back up from the store.</summary>
public sealed class AdRemovalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this list holds the rigs of one case.
    /// </summary>
    private readonly List<MenuRig> rigs = [];

    public void Dispose()
    {
        foreach (var rig in rigs)
        {
            rig.Dispose();
        }
    }

    [Theory]
    [InlineData("test screen")]
    [InlineData("menu tile")]
    [InlineData("top bar")]
    [InlineData("offer")]
    public void Ad_removal_bought_anywhere_takes_the_banner_down_at_once_and_stops_every_ad(string where)
    {
        var rig = Track(new MenuRig());
        var ads = Open(rig, where);
        // Both lookups may come back null on the test screen, so they are used further down just
        // for the menu cases.
        var menu = rig.Engine.FindObjectOfType<MainMenuUIController>();
        var top = rig.Engine.FindObjectOfType<TopBarUiController>();
        // The banner and a loaded interstitial must be there before the purchase, or their absence
        // afterwards would prove nothing.
        Assert.True(ads.bannerView!.IsOnScreen);
        Assert.True(ads._interstitialAd!.CanShowAd());

        Buy(rig, where);
        // Pressing a buy button just brings up the store's confirmation. The purchase goes through
        // with this second press.
        Assert.True(Store(rig).Press(LocalPurchasingService.ConfirmAction));
        rig.Game.Frames(1);

        Assert.False(ads.bannerView.IsOnScreen);
        Assert.Equal("true", rig.Game.Store.GetString(AdsManager.RemoveAdsKey, ""));
        // Ad removal is recorded under two separate flags, and a purchase has to set both.
        Assert.True(Constants.getAddsPurchasedStatus());

        // Each screen's own way to an interstitial now shows nothing, and the banner stays down.
        if (where == "test screen")
        {
            rig.Press(nameof(AdsManagerTest.OnLoading));
            rig.Press(nameof(AdsManagerTest.OnBanner));
            rig.Press("Resume");
        }
        else
        {
            rig.Press(MainMenuActions.Settings);
            rig.Seconds(0.5f);
        }

        Assert.False(Sdk(rig).IsShowingAd);
        Assert.False(ads.bannerView.IsOnScreen);
        if (where != "test screen")
        {
            Assert.False(top!.removeAds!.GetComponent<Button>()!.Interactable);
            Assert.Equal("Purchased", menu!.removeAdsPrice!.Content);
        }
    }

    [Fact]
    public void Ad_removal_bought_from_the_menu_says_so_with_the_banner_already_gone()
    {
        var rig = Track(new MenuRig()).LaunchMenu();
        var ads = AdsManager.Instance!;
        Assert.True(ads.bannerView!.IsOnScreen);

        rig.Press(MainMenuActions.RemoveAds);
        Store(rig).Press(LocalPurchasingService.ConfirmAction);

        // The test runs no frames of its own after confirming, so the dialog and the hidden banner
        // must follow from the press itself.
        Assert.NotNull(rig.Dialog("AdsRemoved"));
        Assert.False(ads.bannerView.IsOnScreen);
    }

    [Fact]
    public void The_offer_comes_on_every_second_menu_with_its_price_and_yes_and_no_do_their_parts()
    {
        var rig = Track(new MenuRig()).LaunchMenu();
        // The offer follows the count of menu launches: none on the first, shown on the second,
        // none on the third, shown on the fourth.
        Assert.Null(rig.Dialog("RemoveAds"));

        rig.LaunchMenu();
        var offer = rig.Dialog("RemoveAds")!;
        Assert.Contains("$2.99", offer.description!.Content, StringComparison.Ordinal);
        Assert.Equal("Yes", offer.positiveButton!.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("No", offer.negativeButton!.GetComponentInChildren<Text>()!.Content);

        rig.Press(DialogBoxTemplate.NegativeAction);
        Assert.Null(rig.Dialog("RemoveAds"));
        // Declining must close the dialog without opening a store confirmation, and it leaves the
        // banner up.
        Assert.Null(Store(rig).Confirming);
        Assert.True(AdsManager.Instance!.bannerView!.IsOnScreen);

        rig.LaunchMenu();
        Assert.Null(rig.Dialog("RemoveAds"));
        rig.LaunchMenu();
        rig.Press(DialogBoxTemplate.PositiveAction);
        Assert.Equal("remove_ads", Store(rig).Confirming?.Id);
        Store(rig).Press(LocalPurchasingService.ConfirmAction);
        rig.Game.Frames(1);

        Assert.NotNull(rig.Dialog("AdsRemoved"));
        Assert.Equal("Purchased", rig.Menu.removeAdsPrice!.Content);
        // Names are compared character for character and in the order of the presses: No on the
        // second menu, Yes on the fourth.
        Assert.Equal(
            ["RemoveAds No Presssed", "RemoveAds Yes Presssed"],
            rig.Analytics.ReadEvents().Where(e => e.Kind == AnalyticsEventKind.Design && e.Name.StartsWith("RemoveAds", StringComparison.Ordinal)).Select(e => e.Name));

        // With ads removed the offer never comes back.
        rig.LaunchMenu();
        // Two launches, the fifth and sixth, reach the next even one, where an offer would
        // otherwise be due.
        rig.LaunchMenu();
        Assert.Null(rig.Dialog("RemoveAds"));
    }

    [Fact]
    public void On_the_first_menu_of_a_run_the_offer_waits_for_the_store_to_name_its_price()
    {
        var first = Track(new MenuRig()).LaunchMenu();
        // The launch count outlives the restart: the first run used up launch one, so the new
        // run's first menu is the second and owes an offer.
        var second = Track(first.Restart());

        // Loads the scene directly so the dialog can be checked before a frame has run. Three
        // frames later the store has its price and the offer may appear.
        second.Engine.Scenes.LoadSceneNow(MainMenuScene.Name);
        Assert.Null(second.Dialog("RemoveAds"));
        second.Game.Frames(3);

        Assert.Contains("$2.99", second.Dialog("RemoveAds")!.description!.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void Ad_removal_owned_in_the_store_is_taken_back_up_at_start_even_when_the_save_lost_its_flags()
    {
        var rig = Track(new MenuRig());
        Open(rig, "test screen");
        rig.Press("BuyRemoveAds");
        Store(rig).Press(LocalPurchasingService.ConfirmAction);
        // With both saved flags gone, the store's record of ownership is the one source left to
        // restore them from.
        rig.Game.Store.DeleteKey(AdsManager.RemoveAdsKey);
        rig.Game.Store.DeleteKey(Constants.AdsPurchasedKey);

        var next = Track(rig.Restart()).LaunchMenu();
        next.Seconds(1f);

        Assert.Equal("true", next.Game.Store.GetString(AdsManager.RemoveAdsKey, ""));
        Assert.True(Constants.getAddsPurchasedStatus());
        Assert.False(AdsManager.Instance!.bannerView!.IsOnScreen);
        Assert.Equal("Purchased", next.Menu.removeAdsPrice!.Content);
        Assert.False(next.Menu.removeAds!.GetComponent<Button>()!.Interactable);
        Assert.Contains(next.Game.Log.Captured, l => l.Text == "Ad removal is owned in the store; ads are off.");

        // The second and later menus offer nothing either.
        next.LaunchMenu();
        Assert.Null(next.Dialog("RemoveAds"));
    }

    /// <summary>
    /// The cast to the local store gives tests its Press and Confirming members, and it throws if
    /// another purchasing service is registered.
    /// </summary>
    private static LocalPurchasingService Store(MenuRig rig) => (LocalPurchasingService)rig.Engine.Services.Get<IPurchasingService>();

    private static LocalAdsSdk Sdk(MenuRig rig) => (LocalAdsSdk)rig.Engine.Services.Get<IAdsSdk>();

    /// <summary>Brings up the screen the purchase is made from, with the banner on screen.</summary>
    private static AdsManager Open(MenuRig rig, string where)
    {
        switch (where)
        {
            case "test screen":
                ToolScenes.Register(rig.Engine);
                rig.Engine.Scenes.LoadSceneNow(AdsTestScene.Name);
                rig.Game.Frames(3);

                // The test screen starts the app-open ads, so the launch ad is up first.
                Sdk(rig).Press(LocalAdsSdk.CloseAction);
                rig.Game.Frames(2);
                rig.Press(nameof(AdsManagerTest.OnBanner));
                break;
            case "offer":
                // The first menu brings no offer, so a second launch is needed to get the dialog
                // on screen.
                rig.LaunchMenu();
                rig.LaunchMenu();
                break;
            // Serves "menu tile" and "top bar", which are both on the first menu.
            default:
                rig.LaunchMenu();
                break;
        }

        rig.Game.Frames(1);
        return AdsManager.Instance!;
    }

    /// <summary>
    /// Presses the buy button belonging to the screen that Open prepared, so both must be given the
    /// same name. Any name not listed is treated as the offer's Yes button. The store still has to
    /// be confirmed by the caller.
    /// </summary>
    private static void Buy(MenuRig rig, string where) => rig.Press(where switch
    {
        "test screen" => "BuyRemoveAds",
        "menu tile" => MainMenuActions.RemoveAds,
        "top bar" => TopBarActions.RemoveAds,
        _ => DialogBoxTemplate.PositiveAction,
    });

    private MenuRig Track(MenuRig rig)
    {
        // Adding the rig before handing it back means it is disposed even when a later launch or
        // assertion throws.
        rigs.Add(rig);
        return rig;
    }
}
