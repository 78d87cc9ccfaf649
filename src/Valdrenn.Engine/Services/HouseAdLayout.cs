/*
 * Draws house ads in two forms: a full-screen canvas whose HouseAdScreen component runs the ad
 * afterwards, and a banner strip returned as a bare game object. BuildScreen lays out the parts
 * shared by the full-screen kinds, then switches on the ad's type for its corner controls and
 * hands those controls to the component, which shows, hides and fills them over time. Buttons
 * carry the action constants of LocalAdsSdk, so a press on screen and a scripted press name the
 * same thing. Both canvases are kept across scene loads, so whoever holds the returned object must
 * have it destroyed.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Services;

/// <summary>Builds the house ads' screens and banner strips as UI canvases over everything the game draws.</summary>
internal static class HouseAdLayout
{
    /// <summary>Above every game canvas, so an ad is never covered.</summary>
    public const int ScreenSortingOrder = 30000;

    /// <summary>
    /// Lower than ScreenSortingOrder, so a full-screen ad also covers a banner that is still up.
    /// </summary>
    public const int BannerSortingOrder = 29000;

    private static readonly Color Backdrop = new(9, 12, 18, 248);
    private static readonly Color Card = Color.FromHex("#202A38");

    /// <summary>
    /// LocalAdsSdk.Present calls this with the time scale already at 0 and keeps the returned
    /// screen as the ad being shown.
    /// </summary>
    public static HouseAdScreen BuildScreen(LocalAdsSdk sdk, FullScreenAd ad, Action<AdReward>? onReward)
    {
        var engine = sdk.Engine;
        var canvas = Ui.Canvas(engine, "House Ad", ScreenSortingOrder);

        // An ad stays up across a scene load; only its close takes it down.
        engine.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.Transform;
        // The component sits on the canvas's own object because LocalAdsSdk.Closed destroys that
        // object, and the whole ad has to go with it. It is added before the buttons since they
        // take its Handle method as their callback; its control properties stay null until they
        // are assigned further down.
        var screen = canvas.GameObject.AddComponent<HouseAdScreen>(s =>
        {
            s.Sdk = sdk;
            s.Ad = ad;
            s.OnReward = onReward;
            // Only an interstitial waits before closing; with 0 the component's countdown branch
            // has nothing to do for an app-open ad.
            s.CloseAfter = ad is InterstitialAd ? sdk.Settings.InterstitialCloseSeconds : 0f;
            s.RewardAfter = sdk.Settings.RewardedSeconds;
        });

        Ui.Stretched(root, "Backdrop").GameObject.AddComponent<Image>(i => i.Color = Backdrop);
        var kind = ad switch
        {
            RewardedAd => "Rewarded video",
            AppOpenAd => "Welcome back",
            _ => "Sponsored",
        };
        Badge(root, ad.IsTestAd, kind);

        var card = Ui.Panel(root, "Card", new Vector2(0f, 10f), new Vector2(1240f, 620f), Card, 36f);
        Ui.Image(card.Transform, "Icon", new Vector2(0f, 190f), new Vector2(150f), Sprite.ForIcon(ad.Creative.Icon), Color.White);
        var headline = Ui.Text(card.Transform, "Headline", ad.Creative.Headline, new Vector2(0f, 55f), new Vector2(1140f, 100f), 72f, bold: true);
        headline.Color = UiTheme.Text;
        var body = Ui.Text(card.Transform, "Body", ad.Creative.Body, new Vector2(0f, -60f), new Vector2(1100f, 110f), 40f);
        body.Color = UiTheme.TextMuted;
        Ui.Button(card.Transform, "Learn More", "Learn more", new Vector2(0f, -210f), new Vector2(420f, 100f), LocalAdsSdk.ClickAction, screen.Handle, 40f);

        var corner = new Vector2(1f, 1f);
        // Starts empty and without a final position: the rewarded and default cases below place
        // it, while an app-open ad leaves it blank.
        var countdown = Ui.Text(root, "Countdown", "", Vector2.Zero, new Vector2(480f, 70f), 44f, TextAnchor.MiddleRight, bold: true);
        countdown.Color = UiTheme.Text;
        screen.Countdown = countdown;

        switch (ad)
        {
            case RewardedAd:
                // The countdown goes under the button: that starts 44 below the top and is 88
                // high, so it ends at 132, and the text begins at 150.
                countdown.RectTransform.Set(corner, corner, corner, new Vector2(-48f, -150f), new Vector2(480f, 70f));
                var skip = Ui.Button(root, "Skip", "Skip (no reward)", Vector2.Zero, Vector2.Zero, LocalAdsSdk.SkipAction, screen.Handle, 36f);
                skip.GetComponent<RectTransform>()!.Set(corner, corner, corner, new Vector2(-48f, -44f), new Vector2(380f, 88f));
                screen.Skip = skip;
                // Shares the corner with Skip and starts hidden; HouseAdScreen.Update swaps the
                // two once the reward is paid.
                screen.Close = CloseButton(root, screen, "Close", 260f, active: false);
                var track = Ui.Image(root, "Progress", new Vector2(0f, -420f), new Vector2(1240f, 28f), Sprite.Panel(14f), UiTheme.Track);
                screen.Progress = Ui.Image(track.Transform, "Fill", Vector2.Zero, Vector2.Zero, Sprite.Panel(14f), UiTheme.Accent);
                screen.Progress.RectTransform.Stretch();
                // Stretched over the track and filled horizontally, so the component moves the bar
                // by changing FillAmount alone, from 0 to 1.
                screen.Progress.Type = ImageType.Filled;
                screen.Progress.FillMethod = FillMethod.Horizontal;
                screen.Progress.FillAmount = 0f;
                break;
            case AppOpenAd:
                screen.Close = CloseButton(root, screen, "Continue to game", 460f, active: true);
                break;
            default:
                // Countdown and Close overlap in this corner, so only one may be visible: Close
                // starts hidden unless the wait is 0 or less, and Update blanks the text before
                // revealing it.
                countdown.RectTransform.Set(corner, corner, corner, new Vector2(-48f, -52f), new Vector2(480f, 70f));
                screen.Close = CloseButton(root, screen, "Close", 260f, active: screen.CloseAfter <= 0f);
                break;
        }

        return screen;
    }

    public static GameObject BuildBanner(GameEngine engine, BannerView banner, HouseAdCreative creative)
    {
        var canvas = Ui.Canvas(engine, "House Banner", BannerSortingOrder);
        engine.DontDestroyOnLoad(canvas.GameObject);
        var edge = banner.Position == AdPosition.Top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        // Scales the ad's nominal size to canvas units: 320 by 50 becomes 1056 by 130.
        var size = new Vector2(banner.Size.Width * 3.3f, banner.Size.Height * 2.6f);
        var strip = Ui.Panel(canvas.Transform, "Strip", Vector2.Zero, Vector2.Zero, Card.WithAlpha(0.97f), 20f);
        // Anchors and pivot share one edge, so the offset of 10 must point inward: negative at the
        // top, positive at the bottom.
        strip.RectTransform.Set(edge, edge, edge, new Vector2(0f, banner.Position == AdPosition.Top ? -10f : 10f), size);

        var left = new Vector2(0f, 0.5f);
        var badge = Ui.Panel(strip.Transform, "Badge", Vector2.Zero, Vector2.Zero, UiTheme.Accent, 10f);
        badge.RectTransform.Set(left, left, left, new Vector2(24f, 0f), new Vector2(banner.IsTestAd ? 150f : 76f, 48f));
        var badgeText = Ui.Text(badge.Transform, "Label", banner.IsTestAd ? "TEST AD" : "AD", Vector2.Zero, Vector2.Zero, 28f, bold: true);
        badgeText.RectTransform.Stretch();
        badgeText.Color = UiTheme.Ink;

        // Clears the badge, which starts at 24: 24 + 76 leaves a gap of 24 before 124, and the
        // wider test badge, 24 + 150, a gap of 22 before 196.
        var textLeft = banner.IsTestAd ? 196f : 124f;
        var headline = Ui.Text(strip.Transform, "Headline", creative.Headline, Vector2.Zero, Vector2.Zero, 40f, TextAnchor.MiddleLeft, bold: true);
        // The 250 keeps room for the Open button, 190 wide and 24 from the edge, plus a gap of 36.
        // A strip 1056 wide leaves 682 for text, or 610 with the test badge.
        headline.RectTransform.Set(left, left, left, new Vector2(textLeft, 22f), new Vector2(size.X - textLeft - 250f, 50f));
        headline.Wrap = false;
        headline.Color = UiTheme.Text;
        var body = Ui.Text(strip.Transform, "Body", creative.Body, Vector2.Zero, Vector2.Zero, 28f, TextAnchor.MiddleLeft);
        body.RectTransform.Set(left, left, left, new Vector2(textLeft, -28f), new Vector2(size.X - textLeft - 250f, 40f));
        body.Wrap = false;
        body.Color = UiTheme.TextMuted;

        // A creative's lines are written for any banner; shrink them to the strip rather than run under the button.
        Fit(headline, size.X - textLeft - 250f, 28f);
        Fit(body, size.X - textLeft - 250f, 18f);

        var right = new Vector2(1f, 0.5f);
        // Reports straight to the banner and ignores the action, as a banner has no HouseAdScreen
        // to route it.
        var open = Ui.Button(strip.Transform, "Open", "Open", Vector2.Zero, Vector2.Zero, LocalAdsSdk.ClickAction, _ => banner.Clicked(), 34f);
        open.GetComponent<RectTransform>()!.Set(right, right, right, new Vector2(-24f, 0f), new Vector2(190f, 76f));
        return canvas.GameObject;
    }

    /// <summary>
    /// Lowers the font one unit at a time, measuring again after each step, until the text fits or
    /// reaches the smallest size. Text still too wide at that size is left so; a headline goes from
    /// 40 to 28 at the lowest.
    /// </summary>
    private static void Fit(Text text, float width, float smallest)
    {
        while (text.FontSize > smallest && text.PreferredSize.X > width)
        {
            text.FontSize -= 1f;
        }
    }

    private static void Badge(Transform root, bool isTest, string kind)
    {
        var corner = new Vector2(0f, 1f);
        var badge = Ui.Panel(root, "Badge", Vector2.Zero, Vector2.Zero, UiTheme.Accent, 12f);
        badge.RectTransform.Set(corner, corner, corner, new Vector2(48f, -48f), new Vector2(isTest ? 190f : 100f, 64f));
        var label = Ui.Text(badge.Transform, "Label", isTest ? "TEST AD" : "AD", Vector2.Zero, Vector2.Zero, 36f, bold: true);
        label.RectTransform.Stretch();
        label.Color = UiTheme.Ink;
        var caption = Ui.Text(root, "Kind", kind, Vector2.Zero, Vector2.Zero, 38f, TextAnchor.MiddleLeft);
        // The caption follows the badge at a gap of 26: 48 + 190 + 26 = 264 for a test ad, 48 +
        // 100 + 26 = 174 otherwise.
        caption.RectTransform.Set(corner, corner, corner, new Vector2(isTest ? 264f : 174f, -48f), new Vector2(600f, 64f));
        caption.Color = UiTheme.TextMuted;
    }

    /// <summary>
    /// The object is named "Close" and sends CloseAction whatever its label, so "Continue to game"
    /// closes the same way; the width is passed in to suit the label.
    /// </summary>
    private static Button CloseButton(Transform root, HouseAdScreen screen, string label, float width, bool active)
    {
        var corner = new Vector2(1f, 1f);
        var close = Ui.Button(root, "Close", label, Vector2.Zero, Vector2.Zero, LocalAdsSdk.CloseAction, screen.Handle, 38f);
        close.GetComponent<RectTransform>()!.Set(corner, corner, corner, new Vector2(-48f, -44f), new Vector2(width, 88f));
        close.GameObject.SetActive(active);
        return close;
    }
}
