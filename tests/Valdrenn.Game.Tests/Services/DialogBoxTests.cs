/*
 * Opens dialogs through the ads manager on a launched menu and checks their layout, their closing
 * and what their buttons set off: store links, rewarded videos, purchases and analytics events.
 * The rig finds a dialog by name and skips one that is already closing, so a null result means
 * closed or on its way out. Tests that follow a dialog through its closing therefore keep the
 * reference they got while it was open. Time passes only as the tests step frames or advance the
 * fake clock.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Tests.Services;

public sealed class DialogBoxTests
{
    [Fact]
    public void A_dialog_without_a_positive_button_shows_no_buttons_and_closes_itself_after_two_seconds()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();

        // The empty button texts ask for a dialog without buttons, and that is what turns on its
        // self-closing.
        ads.ShowDialogBox("NoArmourSelected", "No Armour..!", "You have not purchased and equip Armour", "", "", null);
        var dialog = rig.Dialog("NoArmourSelected")!;
        Assert.True(dialog.autoDestruct);
        Assert.False(dialog.positiveButton!.GameObject.ActiveInHierarchy);
        Assert.False(dialog.negativeButton!.GameObject.ActiveInHierarchy);
        Assert.Equal("No Armour..!", dialog.heading!.Content);

        rig.Seconds(1.9f);
        Assert.False(dialog.IsClosing);
        // The two steps bracket the limit: still open at 1.9 seconds, closing at 2.1.
        rig.Seconds(0.2f);
        Assert.True(dialog.IsClosing);
        rig.Seconds(0.35f);
        // Closing takes a moment of its own: the dialog is destroyed only after the further 0.35
        // seconds, not when IsClosing turns true.
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void A_dialog_slides_in_from_above_the_canvas_to_the_centre()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();

        ads.ShowDialogBox("Note", "Heading", "Body", "OK", "Cancel", null);
        var panel = rig.Dialog("Note")!.dialog!;
        // Read before any frame is stepped, so this is the position the slide starts from.
        Assert.True(panel.AnchoredPosition.Y >= 1000f);

        rig.Seconds(0.6f);
        Assert.Equal(0f, panel.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void A_dialog_with_one_button_centres_it_and_hides_the_other()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();

        ads.ShowDialogBox("CashPurchased", "1000 Coins", "Successfully purchased", "Done", "", null);
        var dialog = rig.Dialog("CashPurchased")!;
        var positive = dialog.positiveButton!.GetComponent<RectTransform>()!;

        Assert.Equal(0f, positive.AnchoredPosition.X);
        Assert.Equal(-180f, positive.AnchoredPosition.Y);
        Assert.False(dialog.negativeButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, dialog.description!.RectTransform.AnchoredPosition.X);

        UiQuery.Press(rig.Engine, DialogBoxTemplate.PositiveAction);
        // The flag is set by the press itself; no frame has to pass first.
        Assert.True(dialog.IsClosing);
    }

    [Fact]
    public void Yes_on_rate_us_opens_the_store_page_and_the_rate_request_opens_nothing_afterwards()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();

        ads.ShowRateUsDialog();
        Assert.Equal("will you rate our game?", rig.Dialog("RateUs")!.heading!.Content);
        UiQuery.Press(rig.Engine, DialogBoxTemplate.PositiveAction);
        rig.Seconds(0.5f);

        Assert.Equal(["market://details?id=" + rig.Engine.Application.Identifier], rig.Urls.Opened);
        // The answer is kept in the settings as the text "true", and the second request below,
        // which opens no dialog, comes after it has been stored.
        Assert.Equal("true", rig.Engine.Services.Get<SettingsStore>().GetString(AdsManager.RateUsPressedKey));
        Assert.Contains(rig.Analytics.ReadEvents(), e => e.Name == "RateUs Yes Presssed");

        ads.ShowRateUsDialog();
        Assert.Null(rig.Dialog("RateUs"));
    }

    [Fact]
    public void Not_now_on_the_rate_us_dialog_keeps_every_rate_us_prompt_away_for_three_days_of_real_time()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        ads.ShowRateUsDialog();
        UiQuery.Press(rig.Engine, DialogBoxTemplate.NegativeAction);
        rig.Seconds(0.5f);
        Assert.Contains(rig.Analytics.ReadEvents(), e => e.Name == "RateUs No Presssed");

        // Stops one minute short of the rest period, where the prompt must stay away. The minute
        // added further down completes the period, and the prompt may show again.
        rig.Clock.Advance(RateUsPacing.Rest - TimeSpan.FromMinutes(1));
        ads.ShowRateUsDialog();
        Assert.Null(rig.Dialog("RateUs"));
        // Asks the pacing rule directly, as the rest covers other rate prompts besides this
        // dialog.
        Assert.True(RateUsPacing.IsResting(rig.Engine), "the menu's prompt rests too");

        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        ads.ShowRateUsDialog();
        Assert.NotNull(rig.Dialog("RateUs"));
    }

    /// <summary>
    /// A stamp that is present but cannot be read as a time, such as "yesterday", must not silence
    /// the prompt for good. It holds nothing back, and the warning names the settings key so the
    /// bad entry can be found.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    public void A_damaged_stamp_of_the_last_no_lets_the_prompt_show_with_a_warning(string stored)
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        rig.Engine.Services.Get<SettingsStore>().SetString(RateUsPacing.DeclinedKey, stored);

        ads.ShowRateUsDialog();

        Assert.NotNull(rig.Dialog("RateUs"));
        Assert.Contains(rig.Game.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains(RateUsPacing.DeclinedKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Watching_the_video_of_get_medikit_grants_one_medikit_then_opens_free_health_added()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        var wallet = GameController.Instance.storeManager!;
        ads.ShowDialogBox("GetMediKit", "Free MediKit", "Watch a video to get One MediKit Now", "WATCH", "Later", null);
        ads.ShowDialogBox("NoArmourSelected", "No Armour..!", "You have not purchased and equip Armour", "", "", null);

        // Two dialogs are open, but the later one has no positive button on show, so the press
        // reaches the medikit offer.
        UiQuery.Press(rig.Engine, DialogBoxTemplate.PositiveAction);
        var asking = rig.Dialog("GetMediKit");
        // The offer stays open while the video plays, because it still has to receive the result
        // and pay it out.
        Assert.NotNull(asking);
        Assert.IsType<RewardedAd>(rig.Sdk.ShowingAd);

        rig.Seconds(5.2f);
        rig.Sdk.Press(LocalAdsSdk.CloseAction);
        rig.Game.Frames(1);

        // Every open dialog hears the result; only the one that asked pays.
        Assert.Equal(1, wallet.GetMediPackCount());
        Assert.True(asking!.IsClosing);
        Assert.Equal("MediKit Recieved", rig.Dialog("FreeHealthAdded")!.heading!.Content);
    }

    [Fact]
    public void Get_medikit_without_a_video_opens_video_not_available_and_closes()
    {
        using var rig = new AdsRig();
        // Must come before the menu is launched, since the first ad loads arrive during the
        // launch's frames and a rewarded ad would then be ready.
        rig.Sdk.Settings = rig.Sdk.Settings with { FailingUnits = [rig.Content.Ads.Units.Rewarded] };
        var ads = rig.LaunchMenu();
        ads.ShowDialogBox("GetMediKit", "Watch Video", "watch a video to get a free Medi Kit Now", "WATCH", "Later", null);

        UiQuery.Press(rig.Engine, DialogBoxTemplate.PositiveAction);

        // No frame has passed since the press, so the offer gives way to the note at once.
        Assert.Null(rig.Dialog("GetMediKit"));
        var note = rig.Dialog("VideoNotAvailable")!;
        Assert.Equal("Try again is a few seconds \nor check your internet connection", note.description!.Content);
        Assert.True(note.autoDestruct);
    }

    [Fact]
    public void No_on_remove_ads_closes_and_yes_buys_ad_removal()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();

        ads.ShowDialogBox("RemoveAds", "Remove ads", "No more ads", "Yes", "No", null);
        UiQuery.Press(rig.Engine, DialogBoxTemplate.NegativeAction);
        Assert.Null(rig.Dialog("RemoveAds"));
        Assert.Null(rig.Store.Confirming);

        // The name can be used again at once: the lookup passes over the first dialog even if it
        // is still closing.
        ads.ShowDialogBox("RemoveAds", "Remove ads", "No more ads", "Yes", "No", null);
        UiQuery.Press(rig.Engine, DialogBoxTemplate.PositiveAction);
        // Yes only brings the purchase up for confirmation; the test does not go on to confirm it.
        Assert.Equal("remove_ads", rig.Store.Confirming?.Id);
        // Comparing the full list also shows that each press was recorded once, in the order No,
        // then Yes.
        Assert.Equal(["RemoveAds No Presssed", "RemoveAds Yes Presssed"], rig.Analytics.ReadEvents().Where(e => e.Name.StartsWith("RemoveAds", StringComparison.Ordinal)).Select(e => e.Name));
    }

    [Fact]
    public void Without_a_canvas_set_the_dialog_goes_on_the_last_canvas_of_the_scene()
    {
        using var rig = new AdsRig();
        var ads = rig.LaunchMenu();
        var later = Ui.Canvas(rig.Engine, "Later Canvas", 5);
        // Created last but given -1000, this canvas must be passed over, which shows that the
        // order of creation alone does not decide the choice.
        Ui.Canvas(rig.Engine, "Hidden Canvas", -1000);

        ads.ShowDialogBox("Note", "Heading", "Body", "OK", "", null);

        Assert.Same(later, ads.GetCanvas());
        Assert.Same(later.Transform, rig.Dialog("Note")!.Transform.Parent);
    }
}
