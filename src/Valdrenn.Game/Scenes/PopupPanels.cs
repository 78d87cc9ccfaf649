using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Menus;
using Valdrenn.Game.UI;

namespace Valdrenn.Game.Scenes;

/// <summary>The menu's card panels: settings, exit confirmation, the reward popup and the rate-us prompt.</summary>
internal static class PopupPanels
{
    public static GameObject Settings(Transform root) => SettingsPanel.Build(root);

    /// <summary>
    /// Takes the promoted games and store addresses from the links record, which the exit
    /// controller also receives.
    /// </summary>
    public static GameObject Exit(Transform root, StoreLinksRecord links)
    {
        var panel = Widgets.Screen(root, "Exit Confirmation", "");
        var card = Widgets.Card(panel.Transform, "Exit Card", new Vector2(0f, -40f), new Vector2(1060f, 680f));
        var c = card.Transform;
        // The buttons need a handler before the controller exists, so the handlers capture this
        // variable rather than its value. It is assigned near the end of the method; a press
        // before then would fail on null.
        ExitUIController? ui = null;
        void Click(string action) => ui!.ExitClicked(action);

        Widgets.Label(c, "Exit Title", "LEAVING ALREADY?", new Vector2(0f, 270f), new Vector2(1000f, 80f), 58f, bold: true);
        Widgets.Label(c, "Exit Text", "Do you really want to quit Valdrenn?", new Vector2(0f, 200f), new Vector2(1000f, 50f), 32f, color: UiTheme.TextMuted);
        // The lambda drops the action text and calls YesPressed directly, whereas the buttons
        // wired to Click pass theirs to ExitClicked, so those strings must match what that method
        // expects.
        Widgets.Quiet(c, "Exit Yes", "QUIT", new Vector2(-170f, 100f), new Vector2(300f, 96f), "Yes", _ => ui!.YesPressed(), 36f);
        Widgets.Accent(c, "Exit Cancel", "STAY", new Vector2(170f, 100f), new Vector2(300f, 96f), "Cancel", Click, 36f);

        Widgets.Label(c, "Promoted Heading", "MORE FROM THE STUDIO", new Vector2(0f, 10f), new Vector2(1000f, 40f), 26f, bold: true, color: UiTheme.Accent);
        var games = new List<Games>();
        // Shows at most three games, fewer if the list is shorter; an empty list leaves only the
        // heading. Tiles 300 wide sit at x = -320, 0 and 320, 20 apart.
        for (var i = 0; i < 3 && i < links.PromotedApps.Length; i++)
        {
            var app = links.PromotedApps[i];
            // The picture must be the name of an IconKind, in the same case; an unknown name
            // throws and the panel is not built.
            var picture = Enum.Parse<IconKind>(app.Picture);
            var tile = Widgets.Tile(c, $"Game {i + 1}", app.Title, picture, new Vector2(-320f + (i * 320f), -120f), new Vector2(300f, 180f), $"Game{i + 1}", Click);
            // Entries are added in tile order, so the game at index 0 belongs to the action Game1.
            games.Add(new Games { gameButton = tile, gameScreen = Sprite.ForIcon(picture), gameLink = links.AppPage(app.Id) });
        }

        var more = Widgets.Quiet(c, "Exit More Games", "More games", new Vector2(-170f, -270f), new Vector2(300f, 76f), "MoreGames", Click, 28f);
        more.GameObject.AddComponent<PromotionGame>(p => p.url = links.DeveloperPage());
        Widgets.Quiet(c, "Exit Rate", "Rate us", new Vector2(170f, -270f), new Vector2(300f, 76f), "RateUs", Click, 28f);
        panel.AddComponent<MoreGames>(m => m.games = [.. games]);
        ui = panel.AddComponent<ExitUIController>(e => e.links = links);
        return panel;
    }

    /// <summary>
    /// The reward panel: a coin pops in, flies to the coin counter, and the panel returns to the main menu. Its OK
    /// goes to <paramref name="menu"/> itself, which the navigator hides while this panel is up.
    /// </summary>
    public static GameObject Reward(Transform root, MainMenuUIController menu)
    {
        var panel = Widgets.Screen(root, "Reward", "");
        var card = Widgets.Card(panel.Transform, "Reward Card", new Vector2(0f, -40f), new Vector2(760f, 620f));
        var c = card.Transform;
        Widgets.Label(c, "Reward Title", "REWARD", new Vector2(0f, 240f), new Vector2(700f, 80f), 58f, bold: true, color: UiTheme.Accent);
        var reward = Ui.Image(c, "Reward Image", new Vector2(0f, 40f), new Vector2(220f, 220f), Sprite.ForIcon(IconKind.Coins));
        Widgets.PopIn(reward);
        var count = Widgets.Label(c, "Reward Count", "+1", new Vector2(0f, -120f), new Vector2(400f, 70f), 54f, bold: true);

        PositionTween Flyer(IconKind icon, Vector2 target)
        {
            var image = Ui.Image(c, icon + " Flyer", new Vector2(0f, 40f), new Vector2(90f, 90f), Sprite.ForIcon(icon));
            var move = image.GameObject.AddComponent<PositionTween>(p =>
            {
                p.From = new Vector3(0f, 40f, 0f);
                p.To = new Vector3(target, 0f);
                p.Duration = 1f;
                p.Ease = Ease.InOutQuad;
            });
            image.GameObject.AddComponent<ScaleTween>(s =>
            {
                s.From = Vector3.One;
                s.To = new Vector3(0.4f);
                s.Duration = 1f;
                s.Ease = Ease.InQuad;
            });
            image.GameObject.SetActive(false);
            return move;
        }

        // Towards the cash and coin counters in the top right corner.
        var flyers = new[] { Flyer(IconKind.Cash, new Vector2(612f, 540f)), Flyer(IconKind.Coins, new Vector2(722f, 540f)) };
        Widgets.Accent(c, "Reward Ok", "OK", new Vector2(0f, -230f), new Vector2(260f, 90f), MainMenuActions.WatchVideoOk, menu.ButtonClick, 38f);
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<RewardpopupUIController>(r =>
        {
            r.reward = reward;
            r.rewardCount = 1;
            r.rewardType = 1;
            r.endCB = 0;
            r.spritesToMove = flyers;
            r.cg = group;
            r.rewardCountText = count;
        });
        return panel;
    }

    public static GameObject RateUs(Transform root)
    {
        var panel = Widgets.Screen(root, "Rate Us", "");
        var card = Widgets.Card(panel.Transform, "Rate Card", new Vector2(0f, -40f), new Vector2(900f, 560f));
        var c = card.Transform;
        // Captured by both button handlers and filled in once the component is added, as in the
        // exit panel.
        RateUsScreen? ui = null;
        for (var i = 0; i < 5; i++)
        {
            // Plain pictures without handlers: pressing a star does nothing here, and only the two
            // buttons below respond. The five are centred, from x = -240 to 240.
            Ui.Image(c, $"Star {i + 1}", new Vector2(-240f + (i * 120f), 170f), new Vector2(100f, 100f), Sprite.ForIcon(IconKind.Star));
        }

        Widgets.Label(c, "Rate Title", "ENJOYING VALDRENN?", new Vector2(0f, 50f), new Vector2(840f, 80f), 54f, bold: true);
        Widgets.Label(c, "Rate Text", "Rate us in the store: every rating helps us build new levels.", new Vector2(0f, -30f), new Vector2(800f, 80f), 30f, color: UiTheme.TextMuted);
        Widgets.Quiet(c, "Rate No", "NOT NOW", new Vector2(-170f, -170f), new Vector2(300f, 96f), "No", _ => ui!.NoPressed(), 34f);
        // Both buttons call their controller method directly, so the action texts No and Rate are
        // ignored by these handlers.
        Widgets.Accent(c, "Rate Yes", "RATE", new Vector2(170f, -170f), new Vector2(300f, 96f), "Rate", _ => ui!.RateUsPressed(), 36f);
        ui = panel.AddComponent<RateUsScreen>();
        return panel;
    }
}
