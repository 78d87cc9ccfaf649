using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.UI;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Builds the panels that end or interrupt a level (level complete, level failed, pause) on the gameplay canvas,
/// each a dimmed backdrop with a card laid out on the 1920×1080 reference, switched off until the HUD shows it.
/// </summary>
public static class ResultPanels
{
    /// <summary>Verdicts on a level's play time: under a minute, one or two minutes, longer.</summary>
    public static readonly IReadOnlyList<string> GoodVerdicts = ["Lightning fast. Clean work, soldier.", "Textbook assault. Nobody saw you coming.", "In and out before they could call for help."];

    public static readonly IReadOnlyList<string> FairVerdicts = ["Steady and sure. The area is secure.", "Good work. A little faster next time.", "Solid job. The squad is proud of you."];

    public static readonly IReadOnlyList<string> BadVerdicts = ["Slow, but the job is done.", "They nearly regrouped. Move faster.", "Mission complete. Command expected it sooner."];

    /// <summary>
    /// The first entry is also the text the failed panel is built with, so the list must keep at
    /// least one line; an empty one would make LevelFailed throw on its index.
    /// </summary>
    public static readonly IReadOnlyList<string> FailedLines = ["You were overrun.", "The enemy held the ground this time.", "Down, but not out.", "Mission failed. Regroup and strike again."];

    public static LevelCompleteUIController LevelComplete(Transform root)
    {
        var screen = Widgets.Dialog(root, "LevelCompleted", "Level Complete", new Vector2(1180f, 820f), out var card);

        var verdictRow = Ui.Element(card, "Verdict", new Vector2(0f, 238f), new Vector2(1000f, 50f));
        var verdict = Widgets.Label(verdictRow.Transform, "endlessModeResultText", "", Vector2.Zero, new Vector2(1000f, 50f), 32f);

        Widgets.Label(card, "Combat Heading", "COMBAT", new Vector2(-290f, 172f), new Vector2(520f, 36f), 24f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        Widgets.Label(card, "Rewards Heading", "REWARDS", new Vector2(290f, 172f), new Vector2(520f, 36f), 24f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        var kills = Widgets.ValueRow(card, "Kills", "KILLS", null, new Vector2(-290f, 105f), "killCount", "0x 100");
        var headShots = Widgets.ValueRow(card, "Head Shots", "HEAD SHOTS", null, new Vector2(-290f, 15f), "headshotsKillCount", "0x 50");
        var time = Widgets.ValueRow(card, "Time", "TIME", null, new Vector2(-290f, -75f), "totalTime", "0:00");
        var cash = Widgets.ValueRow(card, "Cash", "CASH", IconKind.Cash, new Vector2(290f, 105f), "cashEarnedlbl", "0");
        var bonus = Widgets.ValueRow(card, "Head Shot Bonus", "HEAD SHOT BONUS", IconKind.Star, new Vector2(290f, 15f), "headshotsRewardText", "0");
        var coins = Widgets.ValueRow(card, "Coins", "COINS", IconKind.Coins, new Vector2(290f, -75f), "coinsEarned", "0");
        var xp = Widgets.ValueRow(card, "XP", "XP", IconKind.Xp, new Vector2(290f, -165f), "totalXP", "0");

        var buttons = new[]
        {
            Widgets.Quiet(card, "Menu Button", "Menu", new Vector2(-340f, -320f), new Vector2(300f, 88f), ResultActions.Menu, fontSize: 36f),
            Widgets.Quiet(card, "Replay Button", "Replay", new Vector2(0f, -320f), new Vector2(300f, 88f), ResultActions.Replay, fontSize: 36f),
            Widgets.Accent(card, "Next Button", "Next", new Vector2(340f, -320f), new Vector2(300f, 88f), ResultActions.Next, fontSize: 38f),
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
        var screen = Widgets.Dialog(root, "LevelFailed", "Level Failed", new Vector2(1040f, 700f), out var card);
        var line = Widgets.Label(card, "failedText", FailedLines[0], new Vector2(0f, 178f), new Vector2(940f, 60f), 38f);

        // This hint and the revival offer below have the same position and size, so they are
        // alternatives: with both active they would be drawn over each other.
        var failed = Ui.Element(card, "failed", new Vector2(0f, 20f), new Vector2(860f, 230f));
        Widgets.Label(failed.Transform, "Hint", "Regroup and take the level again.", Vector2.Zero, new Vector2(860f, 60f), 30f, color: UiTheme.TextMuted);

        var offer = Widgets.Card(card, "hasRevivalOption", new Vector2(0f, 20f), new Vector2(860f, 230f), UiTheme.PanelRaised, 22f);
        // The icon covers x -385 to -255 and the 620 wide texts start at -240, leaving a gap of
        // 15; widening either one means moving the other.
        var heart = Ui.Element(offer.Transform, "Revive Icon", new Vector2(-320f, 0f), new Vector2(130f));
        heart.GameObject.AddComponent<HudGlyph>(g =>
        {
            g.kind = HudGlyphKind.Heart;
            g.color = Color.FromHex("#E5383B");
        });
        Widgets.Label(offer.Transform, "Offer Title", "SECOND CHANCE", new Vector2(70f, 72f), new Vector2(620f, 46f), 34f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        Widgets.Label(offer.Transform, "Offer Text", "Watch a short video and get back up where you fell.", new Vector2(70f, 20f), new Vector2(620f, 44f), 27f, TextAnchor.MiddleLeft);
        // Parented to the offer and not to the card, so the button appears and disappears with it.
        var revive = Widgets.Accent(offer.Transform, "Revive Button", "Revive", new Vector2(-65f, -56f), new Vector2(330f, 84f), ResultActions.Revive, fontSize: 38f);
        Widgets.VideoMark(revive.Transform);
        // The panel starts with the hint showing and the offer off; the controller holds both
        // objects to switch between them.
        offer.GameObject.SetActive(false);

        // Revive is listed although its offer is switched off, since Bind reaches just the buttons
        // in this array and the handler must be in place by the time the offer is shown.
        var buttons = new[]
        {
            revive,
            Widgets.Quiet(card, "Retry Button", "Retry", new Vector2(-180f, -250f), new Vector2(320f, 88f), ResultActions.Replay, fontSize: 36f),
            Widgets.Quiet(card, "Menu Button", "Menu", new Vector2(180f, -250f), new Vector2(320f, 88f), ResultActions.Menu, fontSize: 36f),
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
        var screen = Widgets.Dialog(root, "EndlessModeResult", "Endless Result", new Vector2(1040f, 760f), out var card);
        var text = Widgets.Label(card, "Result", "", new Vector2(0f, 100f), new Vector2(940f, 260f), 34f);

        // Here the offer has its own band: the text ends at y -30, the offer spans -60 to -160 and
        // the lower buttons begin at -226. Text and offer can therefore show together, unlike on
        // the failed panel.
        var offer = Ui.Element(card, "hasRevivalOption", new Vector2(0f, -110f), new Vector2(860f, 100f));
        var revive = Widgets.Accent(offer.Transform, "Revive Button", "Revive", Vector2.Zero, new Vector2(400f, 88f), ResultActions.Revive, fontSize: 38f);
        Widgets.VideoMark(revive.Transform);
        offer.GameObject.SetActive(false);

        var buttons = new[]
        {
            revive,
            Widgets.Quiet(card, "Replay Button", "Replay", new Vector2(-180f, -270f), new Vector2(320f, 88f), ResultActions.Replay, fontSize: 36f),
            Widgets.Quiet(card, "Menu Button", "Menu", new Vector2(180f, -270f), new Vector2(320f, 88f), ResultActions.Menu, fontSize: 36f),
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
        // The panel's own rows on the left, the keys as bound on the right, so a player who forgot one finds it here.
        var screen = Widgets.Dialog(root, "PausedScreen", "Paused", new Vector2(1560f, 760f), out var card);
        const float left = -330f;

        var row = Widgets.Card(card, "Sensitivity", new Vector2(left, 120f), new Vector2(820f, 120f), UiTheme.PanelRaised, 20f);
        Widgets.Label(row.Transform, "Label", "LOOK SENSITIVITY", new Vector2(-250f, 0f), new Vector2(280f, 40f), 26f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.TextMuted);
        var sliderRect = Ui.Element(row.Transform, "sensitivitySlider", new Vector2(110f, 0f), new Vector2(400f, 56f));
        var slider = sliderRect.GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = DesktopSettings.MinSensitivity;
            s.MaxValue = DesktopSettings.MaxSensitivity;
            s.Value = Constants.DefaultSensitivity;
        });
        var value = Widgets.Label(row.Transform, "sensitivityValue", "1.5", new Vector2(355f, 0f), new Vector2(90f, 44f), 34f, TextAnchor.MiddleRight, bold: true);

        var keysCard = Widgets.Card(card, "Keys", new Vector2(430f, -40f), new Vector2(620f, 540f), UiTheme.PanelRaised, 20f);
        Widgets.Label(keysCard.Transform, "Keys Title", "KEYS", new Vector2(0f, 235f), new Vector2(560f, 40f), 26f, bold: true, color: UiTheme.TextMuted);
        var actions = Widgets.Label(keysCard.Transform, "Keys Actions", "", new Vector2(-130f, -20f), new Vector2(300f, 460f), 23f, TextAnchor.UpperLeft);
        var bound = Widgets.Label(keysCard.Transform, "Keys Bound", "", new Vector2(160f, -20f), new Vector2(260f, 460f), 23f, TextAnchor.UpperLeft, bold: true);

        var buttons = new[]
        {
            Widgets.Accent(card, "Resume Button", "Resume", new Vector2(left, -40f), new Vector2(440f, 96f), ResultActions.Resume, fontSize: 38f),
            Widgets.Quiet(card, "Restart Button", "Restart", new Vector2(left - 280f, -190f), new Vector2(260f, 84f), ResultActions.Replay, fontSize: 36f),
            Widgets.Quiet(card, "Store Button", "Store", new Vector2(left, -190f), new Vector2(260f, 84f), ResultActions.Store, fontSize: 36f),
            Widgets.Quiet(card, "Menu Button", "Menu", new Vector2(left + 280f, -190f), new Vector2(260f, 84f), ResultActions.Menu, fontSize: 36f),
        };

        var panel = screen.AddComponent<PauseScreen>(c =>
        {
            c.sensitivitySlider = slider;
            c.sensitivityValue = value;
            c.keyActions = actions;
            c.keyBindings = bound;
        });
        Bind(buttons, panel);
        return panel;
    }

    /// <summary>
    /// Assigning the handler replaces an earlier one instead of adding to it, so each button
    /// reports to one panel, which tells the buttons apart by the action they carry.
    /// </summary>
    private static void Bind(IEnumerable<Button> buttons, BaseUI panel)
    {
        foreach (var button in buttons)
        {
            button.Handler = panel.UIClicks;
        }
    }
}
