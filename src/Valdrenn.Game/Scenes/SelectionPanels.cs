using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.UI;

namespace Valdrenn.Game.Scenes;

/// <summary>The panels on the way into a level: game type and mission, level selection, and the gameplay loading screen.</summary>
internal static class SelectionPanels
{
    /// <summary>Game types in their numbering, with the buttons' actions and labels.</summary>
    private static readonly (string Action, string Label, string Caption)[] GameTypes =
    [
        ("Campaign", "Campaign", "against the terrorist cells"),
        ("Zombie", "Zombies", "levels of the undead"),
        ("Sniper", "Sniper", "long-range contracts"),
        ("Multiplayer", "Multiplayer", "squad battles"),
        ("BattleRoyale", "Battle Royale", "last one standing"),
    ];

    /// <summary>
    /// Replaces the face that Widgets.Quiet gave the button when a game type has no levels.
    /// </summary>
    private static readonly Color LockedTypeColor = Color.FromHex("#252F3CF0");

    public static GameObject Missions(Transform root, MenuTextsRecord texts)
    {
        var panel = Widgets.Screen(root, "Mission Selection", "CHOOSE YOUR FIGHT");
        var t = panel.Transform;
        MissionSelectionUI? ui = null;

        // Clear of the title above it: the card's top edge sits 30 units below the title's bottom.
        var types = Widgets.Card(t, "Game Types", new Vector2(-590f, -100f), new Vector2(620f, 720f));
        Widgets.Label(types.Transform, "Heading", "GAME TYPE", new Vector2(0f, 330f), new Vector2(560f, 50f), 30f, bold: true, color: UiTheme.Accent);
        var typeButtons = new RectTransform[GameTypes.Length];
        var typeMarks = new GameObject[GameTypes.Length];
        for (var i = 0; i < GameTypes.Length; i++)
        {
            var type = i;
            var (action, label, caption) = GameTypes[i];
            var open = MissionSelectionUI.HasLevels((GameType)i);
            var button = Widgets.Quiet(types.Transform, action + " Button", label, new Vector2(0f, 240f - (i * 102f)), new Vector2(560f, 90f), action, _ => ui!.GameTypeSelected(type), 32f);
            var text = button.GetComponentInChildren<Text>(includeInactive: true)!;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RectTransform.Stretch(28f);
            typeButtons[i] = button.GetComponent<RectTransform>()!;
            var mark = Ui.Image(button.Transform, "Selected", new Vector2(-264f, 0f), new Vector2(10f, 56f), Sprite.Panel(5f), UiTheme.Accent);
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
            typeMarks[i] = mark.GameObject;
            if (open)
            {
                var note = Widgets.Label(button.Transform, "Caption", caption, Vector2.Zero, Vector2.Zero, 22f, TextAnchor.MiddleRight, color: UiTheme.TextMuted);
                note.RectTransform.Stretch(28f);
                continue;
            }

            // Still pressable, so the press can answer; it reads as shut: a darker face, a muted name and a lock.
            button.GetComponent<Image>()!.Color = LockedTypeColor;
            text.Color = UiTheme.TextMuted;
            Ui.Image(button.Transform, "Lock Icon", new Vector2(236f, 0f), new Vector2(40f, 40f), Sprite.ForIcon(IconKind.Lock));
            var soon = Widgets.Label(button.Transform, "Caption", "Coming soon", Vector2.Zero, Vector2.Zero, 22f, TextAnchor.MiddleRight, bold: true, color: UiTheme.Accent);
            soon.RectTransform.Stretch(28f);
            soon.RectTransform.OffsetMax -= new Vector2(52f, 0f);
        }

        var notice = Widgets.Label(types.Transform, "Coming Soon Notice", "", new Vector2(0f, -232f), new Vector2(560f, 36f), 24f, bold: true, color: UiTheme.Accent);
        notice.GameObject.SetActive(false);

        Widgets.Accent(types.Transform, "Endless Button", "ENDLESS ZOMBIES", new Vector2(0f, -300f), new Vector2(560f, 96f), "Endless", _ => ui!.EndlessSelected(), 34f);

        var missionRoot = Ui.Element(t, "Missions", new Vector2(300f, 90f), new Vector2(1000f, 320f));
        var locks = new GameObject[texts.Missions.Length];
        var highlights = new GameObject[texts.Missions.Length];
        for (var i = 0; i < texts.Missions.Length; i++)
        {
            var id = i + 1;
            var card = Widgets.Tile(missionRoot.Transform, $"Mission {id}", texts.Missions[i].Title, IconKind.Star, new Vector2(-330f + (i * 330f), 0f), new Vector2(300f, 300f), "Mission" + id, _ => ui!.MissionClicked(id), "mission " + id + " of 3");
            var highlight = Ui.Image(card.Transform, "Selected", new Vector2(0f, -166f), new Vector2(200f, 10f), Sprite.Panel(5f), UiTheme.Accent);
            highlight.RaycastTarget = false;
            highlights[i] = highlight.GameObject;
            var lockShade = Ui.Image(card.Transform, "Lock", Vector2.Zero, Vector2.Zero, Sprite.Panel(22f), Color.FromHex("#0C1118FF"));
            lockShade.RectTransform.Stretch();
            Ui.Image(lockShade.Transform, "Lock Icon", new Vector2(0f, 20f), new Vector2(110f, 110f), Sprite.ForIcon(IconKind.Lock));
            Widgets.Label(lockShade.Transform, "Locked", "LOCKED", new Vector2(0f, -80f), new Vector2(260f, 40f), 28f, bold: true, color: UiTheme.TextMuted);
            locks[i] = lockShade.GameObject;
        }

        var details = Widgets.Card(t, "Mission Details", new Vector2(300f, -200f), new Vector2(980f, 180f));
        var description = Widgets.Label(details.Transform, "Mission Text", texts.Missions[0].Details, Vector2.Zero, new Vector2(920f, 150f), 30f);
        Widgets.Quiet(t, "Mission Back", "BACK", new Vector2(30f, -390f), new Vector2(300f, 96f), "Back", a => ui!.MissionBtnsClicked(a), 34f);
        var next = Widgets.Accent(t, "Mission Next", "NEXT", new Vector2(570f, -390f), new Vector2(300f, 96f), "Next", _ => ui!.NextButton(), 38f);

        ui = panel.AddComponent<MissionSelectionUI>(m =>
        {
            m.missions = locks;
            m.selectedImages = highlights;
            m.MissionRoot = missionRoot.Transform;
            m.missionsText = description;
            m.missionDetails = [.. texts.Missions.Select(x => x.Details)];
            m.nextBtn = next.GameObject;
            m.gameTypeButtons = typeButtons;
            m.gameTypeSelectedMarks = typeMarks;
            m.gameTypeLabels = [.. GameTypes.Select(g => g.Label)];
            m.comingSoonNotice = notice;
        });
        return panel;
    }

    public static GameObject Levels(Transform root, MenuTextsRecord texts)
    {
        var panel = Widgets.Screen(root, "Level Selection", "SELECT LEVEL");
        var t = panel.Transform;
        LevelSelectionUI? ui = null;
        var unlocked = Sprite.Panel(18f, 2f, UiTheme.PanelBorder, "Level unlocked");
        var locked = Sprite.Panel(18f, 0f, null, "Level locked");
        var current = Sprite.Panel(18f, 5f, UiTheme.Accent, "Level current");

        var grid = Widgets.Card(t, "Levels", new Vector2(-250f, -20f), new Vector2(1340f, 640f));
        var images = new Image[GameController.TotalLevels];
        var highlights = new GameObject[GameController.TotalLevels];
        for (var j = 0; j < images.Length; j++)
        {
            var x = -585f + (j % 9 * 146f);
            var y = 205f - (j / 9 * 200f);
            var rt = Ui.Element(grid.Transform, $"Level {j + 1}", new Vector2(x, y), new Vector2(128f, 150f));
            var image = rt.GameObject.AddComponent<Image>(i =>
            {
                i.Sprite = unlocked;
                i.Color = Widgets.TileColor;
            });
            rt.GameObject.AddComponent<Button>(b =>
            {
                b.Action = "Level" + (j + 1);
                b.Colors = Widgets.TileTints;
            });
            var number = Widgets.Label(rt.Transform, "Number", "", new Vector2(0f, 22f), new Vector2(120f, 80f), 56f, bold: true);
            number.Wrap = false;
            var shade = Ui.Image(rt.Transform, "Lock", Vector2.Zero, Vector2.Zero, Sprite.Panel(18f), Color.FromHex("#0A0E14C8"));
            shade.RectTransform.Stretch();
            Ui.Image(shade.Transform, "Lock Icon", new Vector2(0f, -38f), new Vector2(42f, 42f), Sprite.ForIcon(IconKind.Lock));
            var highlight = Ui.Image(rt.Transform, "Selected", new Vector2(0f, -58f), new Vector2(70f, 8f), Sprite.Panel(4f), UiTheme.Accent);
            highlight.RaycastTarget = false;
            highlights[j] = highlight.GameObject;
            images[j] = image;
        }

        var detail = Widgets.Card(t, "Level Details", new Vector2(700f, 10f), new Vector2(480f, 580f));
        var number2 = Widgets.Label(detail.Transform, "Level Number", "LEVEL # 1", new Vector2(0f, 230f), new Vector2(440f, 70f), 50f, bold: true, color: UiTheme.Accent);
        number2.Wrap = false;
        Widgets.Label(detail.Transform, "Objective Heading", "OBJECTIVE", new Vector2(0f, 150f), new Vector2(440f, 40f), 26f, bold: true, color: UiTheme.TextMuted);
        var objective = Widgets.Label(detail.Transform, "Objective", "", new Vector2(0f, 60f), new Vector2(420f, 130f), 30f);
        Widgets.Label(detail.Transform, "Reward Heading", "REWARD", new Vector2(0f, -50f), new Vector2(440f, 40f), 26f, bold: true, color: UiTheme.TextMuted);
        Ui.Image(detail.Transform, "Reward Icon", new Vector2(-100f, -120f), new Vector2(70f, 70f), Sprite.ForIcon(IconKind.Coins));
        var reward = Widgets.Label(detail.Transform, "Reward", "0", new Vector2(50f, -120f), new Vector2(180f, 70f), 48f, TextAnchor.MiddleLeft, bold: true);
        reward.Wrap = false;
        var difficulty = Widgets.Quiet(detail.Transform, "Difficulty Button", LevelSelectionUI.DifficultyLabel(GameDifficulty.Normal), new Vector2(0f, -215f), new Vector2(420f, 58f), LevelSelectionUI.DifficultyAction, _ => ui!.DifficultyClicked(), 28f);

        Widgets.Quiet(t, "Level Back", "BACK", new Vector2(560f, -390f), new Vector2(200f, 96f), "Back", _ => ui!.BackClicked(), 34f);
        Widgets.Accent(t, "Level Next", "NEXT", new Vector2(810f, -390f), new Vector2(260f, 96f), "Next", _ => ui!.NextButton(), 38f);

        ui = panel.AddComponent<LevelSelectionUI>(l =>
        {
            l.imageArray = images;
            l.selectedArray = highlights;
            l.selectedSprites = [unlocked, locked, current];
            l.levelDetails = texts.LevelObjectives;
            l.goldReward = new int[images.Length];
            l.lvlNumb = number2;
            l.objectives = objective;
            l.cash = reward;
            l.reward = texts.LevelReward;
            l.difficultyText = difficulty.GetComponentInChildren<Text>(includeInactive: true);
        });
        return panel;
    }

    /// <summary>
    /// Takes no texts and wires no buttons; progress reaches the screen through the slider given to
    /// LoadingGamePlay.
    /// </summary>
    public static GameObject Loading(Transform root)
    {
        var panel = Widgets.Screen(root, "Gameplay Loading", "");
        var t = panel.Transform;
        var shade = Ui.Stretched(t, "Shade").GameObject.AddComponent<Image>(i => i.Color = Color.FromHex("#0B1016"));
        // Lets the full-screen shade catch pointer hits, so that presses do not pass to what lies
        // behind.
        shade.RaycastTarget = true;
        var card = Widgets.Card(t, "Loading Card", new Vector2(0f, -250f), new Vector2(1100f, 300f));
        Widgets.Label(card.Transform, "Loading Title", "LOADING", new Vector2(0f, 90f), new Vector2(1000f, 80f), 60f, bold: true, color: UiTheme.Accent);
        Widgets.Label(card.Transform, "Tip", "Tip: head shots pay 50 cash each. Crouch behind cover to reload.", new Vector2(0f, 10f), new Vector2(1000f, 50f), 30f, color: UiTheme.TextMuted);
        var sliderRt = Ui.Element(card.Transform, "Loading Slider", new Vector2(0f, -80f), new Vector2(960f, 40f));
        // Serves as a progress bar from 0 to 1; with raycasts off, the player cannot drag it.
        var slider = sliderRt.GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.Value = 0f;
            s.RaycastTarget = false;
        });
        Ui.Image(t, "Loading Icon", new Vector2(0f, 120f), new Vector2(300f, 150f), Sprite.ForIcon(IconKind.M4));
        panel.AddComponent<LoadingGamePlay>(l => l.loadingSlider = slider);
        return panel;
    }
}
