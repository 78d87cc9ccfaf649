using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Builds the panels that end or interrupt a level (level complete, level failed, pause) on the gameplay canvas,
/// each a dimmed backdrop with a card laid out on the 1920×1080 reference, switched off until the HUD shows it.
/// </summary>
public static class ResultPanels
{
    private static readonly Color Backdrop = new(8, 12, 18, 170);
    private static readonly Color Card = Color.FromHex("#1A222DF2");
    private static readonly Color SecondaryFace = Color.FromHex("#3A4658F0");

    // The quiet buttons rest a shade darker than their face, so the pointer can light them up on the dark card.
    private static readonly ColorBlock SecondaryTints = new(new Color(200, 200, 205), Color.White, new Color(140, 140, 145), new Color(150, 150, 150, 130));

    /// <summary>Verdicts on a level's play time: under a minute, one or two minutes, longer.</summary>
    public static readonly IReadOnlyList<string> GoodVerdicts = ["Lightning fast. Clean work, soldier.", "Textbook assault. Nobody saw you coming.", "In and out before they could call for help."];

    public static readonly IReadOnlyList<string> FairVerdicts = ["Steady and sure. The area is secure.", "Good work. A little faster next time.", "Solid job. The squad is proud of you."];

    public static readonly IReadOnlyList<string> BadVerdicts = ["Slow, but the job is done.", "They nearly regrouped. Move faster.", "Mission complete. Command expected it sooner."];

    public static readonly IReadOnlyList<string> FailedLines = ["You were overrun.", "The enemy held the ground this time.", "Down, but not out.", "Mission failed. Regroup and strike again."];

    public static LevelCompleteUIController LevelComplete(Transform root)
    {
        var screen = Screen(root, "LevelCompleted", "Level Complete", new Vector2(1180f, 820f), out var card);

        var verdictRow = Ui.Element(card, "Verdict", new Vector2(0f, 238f), new Vector2(1000f, 50f));
        var verdict = Ui.Text(verdictRow.Transform, "endlessModeResultText", "", Vector2.Zero, new Vector2(1000f, 50f), 32f);
        verdict.Color = UiTheme.Text;

        Heading(card, "Combat Heading", "COMBAT", new Vector2(-290f, 172f));
        Heading(card, "Rewards Heading", "REWARDS", new Vector2(290f, 172f));
        var kills = Row(card, "Kills", "KILLS", null, new Vector2(-290f, 105f), "killCount", "0x 100");
        var headShots = Row(card, "Head Shots", "HEAD SHOTS", null, new Vector2(-290f, 15f), "headshotsKillCount", "0x 50");
        var time = Row(card, "Time", "TIME", null, new Vector2(-290f, -75f), "totalTime", "0 seconds");
        var cash = Row(card, "Cash", "CASH", IconKind.Cash, new Vector2(290f, 105f), "cashEarnedlbl", "0");
        var bonus = Row(card, "Head Shot Bonus", "HEAD SHOT BONUS", IconKind.Star, new Vector2(290f, 15f), "headshotsRewardText", "0");
        var coins = Row(card, "Coins", "COINS", IconKind.Coins, new Vector2(290f, -75f), "coinsEarned", "0");
        var xp = Row(card, "XP", "XP", IconKind.Xp, new Vector2(290f, -165f), "totalXP", "0");

        var buttons = new[]
        {
            Secondary(card, "Menu Button", "Menu", new Vector2(-340f, -320f), new Vector2(300f, 88f), "Menu"),
            Secondary(card, "Replay Button", "Replay", new Vector2(0f, -320f), new Vector2(300f, 88f), "Replay"),
            Primary(card, "Next Button", "Next", new Vector2(340f, -320f), new Vector2(300f, 88f), "Next"),
        };

        var panel = screen.AddComponent<LevelCompleteUIController>(c =>
        {
            c.cashEarnedlbl = cash;
            c.killCount = kills;
            c.headshotsKillCount = headShots;
            c.headshotsRewardText = bonus;
            c.totalXP = xp;
            c.totalTime = time;
            c.coinsEarned = coins;
            c.endlessModeResultText = verdict;
            c.verdictRow = verdictRow.GameObject;
            c.endlessModeResultGood = [.. GoodVerdicts];
            c.endlessModeResultFair = [.. FairVerdicts];
            c.endlessModeResultBad = [.. BadVerdicts];
        });
        Bind(buttons, panel);
        return panel;
    }

    public static LevelFailedUIController LevelFailed(Transform root)
    {
        var screen = Screen(root, "LevelFailed", "Level Failed", new Vector2(1040f, 700f), out var card);
        var line = Ui.Text(card, "failedText", FailedLines[0], new Vector2(0f, 178f), new Vector2(940f, 60f), 38f);
        line.Color = UiTheme.Text;

        var failed = Ui.Element(card, "failed", new Vector2(0f, 20f), new Vector2(860f, 230f));
        var hint = Ui.Text(failed.Transform, "Hint", "Regroup and take the level again.", Vector2.Zero, new Vector2(860f, 60f), 30f);
        hint.Color = UiTheme.TextMuted;

        var offer = Ui.Panel(card, "hasRevivalOption", new Vector2(0f, 20f), new Vector2(860f, 230f), UiTheme.PanelRaised, 22f);
        var heart = Ui.Element(offer.Transform, "Revive Icon", new Vector2(-320f, 0f), new Vector2(130f));
        heart.GameObject.AddComponent<HudGlyph>(g =>
        {
            g.kind = HudGlyphKind.Heart;
            g.color = Color.FromHex("#E5383B");
        });
        var offerTitle = Ui.Text(offer.Transform, "Offer Title", "SECOND CHANCE", new Vector2(70f, 72f), new Vector2(620f, 46f), 34f, TextAnchor.MiddleLeft, bold: true);
        offerTitle.Color = UiTheme.Accent;
        var offerText = Ui.Text(offer.Transform, "Offer Text", "Watch a short video and get back up where you fell.", new Vector2(70f, 20f), new Vector2(620f, 44f), 27f, TextAnchor.MiddleLeft);
        offerText.Color = UiTheme.Text;
        var revive = Primary(offer.Transform, "Revive Button", "Revive", new Vector2(-65f, -56f), new Vector2(330f, 84f), "Revive");
        VideoMark(revive.Transform);
        offer.GameObject.SetActive(false);

        var buttons = new[]
        {
            revive,
            Secondary(card, "Retry Button", "Retry", new Vector2(-180f, -250f), new Vector2(320f, 88f), "Replay"),
            Secondary(card, "Menu Button", "Menu", new Vector2(180f, -250f), new Vector2(320f, 88f), "Menu"),
        };

        var panel = screen.AddComponent<LevelFailedUIController>(c =>
        {
            c.failedStrings = [.. FailedLines];
            c.failedText = line;
            c.failed = failed.GameObject;
            c.hasRevivalOption = offer.GameObject;
        });
        Bind(buttons, panel);
        return panel;
    }

    /// <summary>The endless run's result: its text, a revival for a video, and the way to the menu or a fresh run.</summary>
    public static EndlessResultUIController EndlessResult(Transform root)
    {
        var screen = Screen(root, "EndlessModeResult", "Endless Result", new Vector2(1040f, 760f), out var card);
        var text = Ui.Text(card, "Result", "", new Vector2(0f, 100f), new Vector2(940f, 260f), 34f);
        text.Color = UiTheme.Text;

        var offer = Ui.Element(card, "hasRevivalOption", new Vector2(0f, -110f), new Vector2(860f, 100f));
        var revive = Primary(offer.Transform, "Revive Button", "Revive", Vector2.Zero, new Vector2(400f, 88f), "Revive");
        VideoMark(revive.Transform);
        offer.GameObject.SetActive(false);

        var buttons = new[]
        {
            revive,
            Secondary(card, "Replay Button", "Replay", new Vector2(-180f, -270f), new Vector2(320f, 88f), "Replay"),
            Secondary(card, "Menu Button", "Menu", new Vector2(180f, -270f), new Vector2(320f, 88f), "Menu"),
        };

        var panel = screen.AddComponent<EndlessResultUIController>(c =>
        {
            c.resultText = text;
            c.hasRevivalOption = offer.GameObject;
        });
        Bind(buttons, panel);
        return panel;
    }

    public static PauseScreen Pause(Transform root)
    {
        var screen = Screen(root, "PausedScreen", "Paused", new Vector2(940f, 660f), out var card);

        var row = Ui.Panel(card, "Sensitivity", new Vector2(0f, 95f), new Vector2(820f, 120f), UiTheme.PanelRaised, 20f);
        var label = Ui.Text(row.Transform, "Label", "LOOK SENSITIVITY", new Vector2(-250f, 0f), new Vector2(280f, 40f), 26f, TextAnchor.MiddleLeft, bold: true);
        label.Color = UiTheme.TextMuted;
        var sliderRect = Ui.Element(row.Transform, "sensitivitySlider", new Vector2(110f, 0f), new Vector2(400f, 56f));
        var slider = sliderRect.GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = DesktopSettings.MinSensitivity;
            s.MaxValue = DesktopSettings.MaxSensitivity;
            s.Value = Constants.DefaultSensitivity;
        });
        var value = Ui.Text(row.Transform, "sensitivityValue", "1.5", new Vector2(355f, 0f), new Vector2(90f, 44f), 34f, TextAnchor.MiddleRight, bold: true);

        var buttons = new[]
        {
            Primary(card, "Resume Button", "Resume", new Vector2(0f, -60f), new Vector2(440f, 96f), "Resume"),
            Secondary(card, "Restart Button", "Restart", new Vector2(-280f, -200f), new Vector2(260f, 84f), "Replay"),
            Secondary(card, "Store Button", "Store", new Vector2(0f, -200f), new Vector2(260f, 84f), "Store"),
            Secondary(card, "Menu Button", "Menu", new Vector2(280f, -200f), new Vector2(260f, 84f), "Menu"),
        };

        var panel = screen.AddComponent<PauseScreen>(c =>
        {
            c.sensitivitySlider = slider;
            c.sensitivityValue = value;
        });
        Bind(buttons, panel);
        return panel;
    }

    /// <summary>The dimmed full-screen backdrop, switched off, with its card and the card's title and rule.</summary>
    private static GameObject Screen(Transform root, string name, string title, Vector2 size, out Transform card)
    {
        var screen = Ui.Stretched(root, name);
        screen.GameObject.AddComponent<Image>(i => i.Color = Backdrop);
        var panel = Ui.Panel(screen.Transform, "Panel", Vector2.Zero, size, Card, 32f);
        panel.Sprite = Sprite.Panel(32f, 2f);
        card = panel.Transform;
        var top = (size.Y / 2f) - 80f;
        var heading = Ui.Text(card, "Title", title, new Vector2(0f, top), new Vector2(size.X - 80f, 96f), 76f, bold: true);
        heading.Color = UiTheme.Accent;
        Ui.Image(card, "Rule", new Vector2(0f, top - 58f), new Vector2(520f, 4f), Sprite.Panel(2f), UiTheme.Accent.WithAlpha(0.6f)).RaycastTarget = false;
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    private static void Heading(Transform card, string name, string title, Vector2 position)
    {
        var text = Ui.Text(card, name, title, position, new Vector2(520f, 36f), 24f, TextAnchor.MiddleLeft, bold: true);
        text.Color = UiTheme.Accent;
    }

    /// <summary>A raised row with a label on the left (after its icon, if any) and its value on the right.</summary>
    private static Text Row(Transform card, string name, string label, IconKind? icon, Vector2 position, string valueName, string initial)
    {
        var row = Ui.Panel(card, name, position, new Vector2(540f, 80f), UiTheme.PanelRaised, 18f);
        var labelX = -250f;
        if (icon is { } kind)
        {
            var image = Ui.Image(row.Transform, "Icon", new Vector2(-232f, 0f), new Vector2(54f), Sprite.ForIcon(kind));
            image.RaycastTarget = false;
            labelX = -194f;
        }

        var caption = Ui.Text(row.Transform, "Label", label, Vector2.Zero, new Vector2(300f, 40f), 26f, TextAnchor.MiddleLeft, bold: true);
        caption.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(labelX, 0f), new Vector2(300f, 40f));
        caption.Color = UiTheme.TextMuted;
        var value = Ui.Text(row.Transform, valueName, initial, Vector2.Zero, new Vector2(240f, 56f), 42f, TextAnchor.MiddleRight, bold: true);
        value.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(1f, 0.5f), new Vector2(250f, 0f), new Vector2(240f, 56f));
        value.Wrap = false;
        return value;
    }

    private static Button Primary(Transform parent, string name, string label, Vector2 position, Vector2 size, string action) =>
        Ui.Button(parent, name, label, position, size, action, fontSize: 38f);

    /// <summary>A quieter button: raised slate with a light border and light text.</summary>
    private static Button Secondary(Transform parent, string name, string label, Vector2 position, Vector2 size, string action)
    {
        var button = Ui.Button(parent, name, label, position, size, action, fontSize: 36f);
        if (button.GetComponent<Image>() is { } face)
        {
            face.Sprite = Sprite.Panel(MathF.Min(size.Y * 0.3f, 22f), 2f, UiTheme.PanelBorder);
            face.Color = SecondaryFace;
        }

        button.Colors = SecondaryTints;

        if (button.Transform.Find("Label")?.GetComponent<Text>() is { } text)
        {
            text.Color = UiTheme.Text;
        }

        return button;
    }

    // A small play mark on the button says that it plays a video.
    private static void VideoMark(Transform button)
    {
        var badge = Ui.Image(button, "Video Mark", Vector2.Zero, new Vector2(52f), Sprite.Circle("Video", 52f), UiTheme.Ink);
        badge.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(44f, 0f), new Vector2(52f));
        badge.RaycastTarget = false;
        var play = Ui.Element(badge.Transform, "Play", Vector2.Zero, new Vector2(52f));
        play.GameObject.AddComponent<PlayMark>();
    }

    private static void Bind(IEnumerable<Button> buttons, BaseUI panel)
    {
        foreach (var button in buttons)
        {
            button.Handler = panel.UIClicks;
        }
    }

    private sealed class PlayMark : Component, IUiDrawable
    {
        public void Draw(UiPainter painter)
        {
            var r = painter.Rect;
            var s = MathF.Min(r.Width, r.Height);
            var c = r.Center + new Vector2(s * 0.04f, 0f);
            painter.Triangle(c + new Vector2(-s * 0.16f, s * 0.2f), c + new Vector2(-s * 0.16f, -s * 0.2f), c + new Vector2(s * 0.22f, 0f), UiTheme.Accent);
        }
    }
}
