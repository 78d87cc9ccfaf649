using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Startup;
using Valdrenn.Game.Store;
using Valdrenn.Game.UI;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// The main menu scene: the managers that live for the whole run, then one canvas with the navigator, its fourteen
/// panels in screen-id order and the top bar over them.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>
    /// Width of one counter pill. TopBar also derives the pills' positions from it, so a wider pill
    /// pushes the ones to its left along.
    /// </summary>
    private const float CounterWidth = 108f;

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var texts = Texts(engine);
        PersistentManagers.Build(engine);

        var eye = scene.CreateGameObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.AddComponent<Camera>();
        scene.CreateGameObject("Backdrop").AddComponent<SceneEnvironment>(e => e.Settings = RenderEnvironment.Neutral);

        var canvas = Ui.Canvas(engine, "Menu Canvas");
        var root = canvas.Transform;
        Backdrop(root);

        var popup = DailyRewardPopup.Build(root);

        // The stores ask the navigator for other panels; it is made last, so they find it when they ask.
        var store = StorePanel.Build(root, isGamePlay: false, id => Show(canvas, id));
        store.leaveRequested = () => Navigator(canvas)?.ReturnToPrevious();
        var main = MainPanel(root, engine, texts.Links);
        var menu = main.GetComponent<MainMenuUIController>()!;
        var screens = new List<GameObject>
        {
            main,
            SelectionPanels.Missions(root, texts),
            SelectionPanels.Levels(root, texts),
            PopupPanels.Settings(root),
            PopupPanels.Exit(root, texts.Links),
            SelectionPanels.Loading(root),
            store.GameObject,
            PopupPanels.Reward(root, menu),
            WeaponStorePanel.Build(root, null, () => Navigator(canvas)?.ReturnToPrevious(), () => Show(canvas, UIScreensHandler.PreLevelStore), store, () => Show(canvas, UIScreensHandler.WeaponStore)).GameObject,
            DailyLoginUIController.Build(root, DailyModels.Wheel(Daily(engine).Wheel)).GameObject,
            TaskPanelUI.Build(root, null, popup).GameObject,
            InAppStorePanel.Build(root, () => Show(canvas, UIScreensHandler.InAppOverlay), store).GameObject,
            DailyBonusUIController.Build(root, null, popup).GameObject,
            PopupPanels.RateUs(root),
        };
        foreach (var panel in screens.Skip(1))
        {
            panel.SetActive(false);
        }

        // The claim popup rises over whichever daily panel paid it.
        popup.Transform.SetAsLastSibling();
        foreach (var id in (ReadOnlySpan<int>)[UIScreensHandler.PreLevelStore, UIScreensHandler.WeaponStore, UIScreensHandler.DailyLogin, UIScreensHandler.DailyTasks, UIScreensHandler.InAppOverlay, UIScreensHandler.DailyBonus])
        {
            BelowTopBar(screens[id]);
        }

        screens[UIScreensHandler.WeaponStore].AddComponent<BackdropGap>(g => g.backdrop = root.Find("Background")?.GameObject);
        screens[UIScreensHandler.MainMenu].SetActive(true);
        TopBar(root, texts.Links, menu);

        // The loading screen covers everything, the top bar included: there is no way back once the level loads.
        screens[UIScreensHandler.GameplayLoading].Transform.SetAsLastSibling();
        canvas.GameObject.AddComponent<UIScreensHandler>(h => h.allScreens = screens);
    }

    /// <summary>The menu texts registered at start-up.</summary>
    public static MenuTextsRecord Texts(GameEngine engine) => GameSetup.Catalogue<MenuTextsRecord>(engine);

    private static void Show(Canvas canvas, int id) => Navigator(canvas)?.setScreen(id);

    private static UIScreensHandler? Navigator(Canvas canvas) => canvas.GameObject.GetComponent<UIScreensHandler>();

    // The daily and store screens are laid out for the whole screen; in the menu they sit a little lower and
    // smaller, clear of the top bar and its banner.
    private static void BelowTopBar(GameObject panel)
    {
        // Moving just the card leaves the rest of the panel where it was; a panel without a "Card"
        // child is moved as a whole, and one with no RectTransform is left alone.
        var content = panel.Transform.Find("Card")?.GetComponent<RectTransform>() ?? panel.GetComponent<RectTransform>();
        if (content is not null)
        {
            // The shift adds to the present position, so a second call on the same panel would
            // lower it by 104 in total, while the scale would stay at 0.9.
            content.AnchoredPosition += new Vector2(0f, -52f);
            content.Transform.LocalScale = new Vector3(0.9f);
        }
    }

    /// <summary>The daily data registered at start-up, for the wheel's faces.</summary>
    private static DailyCatalog Daily(GameEngine engine) => GameSetup.Catalogue<DailyCatalog>(engine);

    private static void Backdrop(Transform root)
    {
        Ui.Stretched(root, "Background").GameObject.AddComponent<Image>(i => i.Color = Color.FromHex("#10161E"));
        // The top bar's strip runs the window's whole width and hugs its top edge, whatever the window's shape.
        var band = Ui.Image(root, "Band", Vector2.Zero, new Vector2(1920f, 130f), Sprite.Rectangle(), Color.FromHex("#0B1016"));
        band.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 130f));
        band.RaycastTarget = false;
    }

    /// <summary>
    /// Creates the buttons first and the controller last, since the controller is given the tiles
    /// and labels it works on. The panel it returns carries that controller, which Build reads
    /// back.
    /// </summary>
    private static GameObject MainPanel(Transform root, GameEngine engine, StoreLinksRecord links)
    {
        var panel = Widgets.Screen(root, "Main Menu", "");
        var t = panel.Transform;
        // The handlers below capture this variable, not its value, so they see the controller
        // assigned at the end of the method. A click before that assignment would fail on null.
        MainMenuUIController? menu = null;
        void Click(string act) => menu!.ButtonClick(act);

        var title = Widgets.Label(t, "Game Title", "VALDRENN", new Vector2(-540f, 320f), new Vector2(760f, 110f), 104f, bold: true, color: UiTheme.Accent);
        title.Wrap = false;
        Widgets.Label(t, "Tagline", "Desert operations. Zombie nights.", new Vector2(-540f, 248f), new Vector2(760f, 44f), 32f, color: UiTheme.TextMuted);

        var profile = Widgets.Card(t, "Profile", new Vector2(-540f, 120f), new Vector2(560f, 150f));
        // One set of avatars goes to both the painter and the controller, so an index means the
        // same picture in either.
        var avatars = GuestAvatarPainter.CreateAvatars();
        var avatar = Ui.Image(profile.Transform, "Avatar", new Vector2(-190f, 0f), new Vector2(116f, 116f), Sprite.Circle(), Color.Transparent);
        avatar.GameObject.AddComponent<GuestAvatarPainter>(p =>
        {
            p.Image = avatar;
            p.Avatars = avatars;
        });
        var user = Widgets.Label(profile.Transform, "Profile Name", "Guest", new Vector2(70f, 22f), new Vector2(380f, 50f), 40f, TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(profile.Transform, "Profile Caption", "Guest profile", new Vector2(70f, -30f), new Vector2(380f, 36f), 27f, TextAnchor.MiddleLeft, color: UiTheme.TextMuted);

        Widgets.Accent(t, "Play Button", "PLAY", new Vector2(-540f, -50f), new Vector2(560f, 140f), MainMenuActions.Play, Click, 64f);
        Widgets.Quiet(t, "Settings Button", "Settings", new Vector2(-680f, -180f), new Vector2(275f, 84f), MainMenuActions.Settings, Click);
        // Share, More games and Free coin call their controller method directly and ignore the
        // action string; the other buttons of this panel pass theirs to ButtonClick.
        Widgets.Quiet(t, "Share Button", "Share", new Vector2(-400f, -180f), new Vector2(275f, 84f), "Share", _ => menu!.Share());
        var moreGames = Widgets.Quiet(t, "More Games Button", "More games", new Vector2(-680f, -280f), new Vector2(275f, 84f), "MoreGames", _ => menu!.moreGamesPressed());
        moreGames.GameObject.AddComponent<PromotionGame>(p =>
        {
            p.url = links.DeveloperPage();

            // A short pop each time the menu comes back draws the eye without getting in the way.
            p.tweenProperties = [new TweenProperties { tweenType = TweenType.scale, initialVector = new Vector3(0.85f, 0.85f, 1f), finalVector = Vector3.One, waitInStart = 0.3f, time = 0.45f, animationType = Ease.OutBack }];
        });
        Widgets.Quiet(t, "Exit Button", "Exit", new Vector2(-400f, -280f), new Vector2(275f, 84f), MainMenuActions.Exit, Click);

        Widgets.Label(t, "Language Label", "Language", new Vector2(-680f, -400f), new Vector2(275f, 60f), 28f, TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        var dropdownRt = Ui.Element(t, "Language Dropdown", new Vector2(-400f, -400f), new Vector2(275f, 64f));
        // English is the sole option added here; the controller receives the dropdown further
        // down.
        var dropdown = dropdownRt.GameObject.AddComponent<Dropdown>(d =>
        {
            d.Options.Add("English");
            d.FontSize = 28f;
        });

        var size = new Vector2(280f, 180f);
        // Tiles of 280 by 180 sit on steps of 300 by 200, which leaves 20 between them. Columns
        // fall at x = 170, 470 and 770, rows at y = 250, 50 and -150, since y grows upwards.
        float X(int column) => 170f + (column * 300f);
        float Y(int row) => 250f - (row * 200f);
        Widgets.Tile(t, "Weapon Store Tile", "Weapons", IconKind.M4, new Vector2(X(0), Y(0)), size, MainMenuActions.WeaponStore, Click);
        Widgets.Tile(t, "Store Tile", "Store", IconKind.Cash, new Vector2(X(1), Y(0)), size, MainMenuActions.Store, Click);
        Widgets.Tile(t, "Supplies Tile", "Supplies", IconKind.Medikit, new Vector2(X(2), Y(0)), size, MainMenuActions.StoreInApp, Click);
        Widgets.Tile(t, "Daily Spin Tile", "Daily spin", IconKind.Spin, new Vector2(X(0), Y(1)), size, MainMenuActions.DailyLogin, Click);
        Widgets.Tile(t, "Daily Tasks Tile", "Daily tasks", IconKind.Star, new Vector2(X(1), Y(1)), size, MainMenuActions.DailyTask, Click);
        var freeCoin = Widgets.Tile(t, "Free Coin Tile", "Free coin", IconKind.Coins, new Vector2(X(2), Y(1)), size, "OnFinished", _ => menu!.OnFinished(), "a gift, once a visit");
        var freeCash = Widgets.Tile(t, "Free Cash Tile", "Free cash", IconKind.Cash, new Vector2(X(0), Y(2)), size, MainMenuActions.WatchVideoFreeCash, Click, "+2,000 for a video");
        var grenades = Widgets.Tile(t, "Free Grenades Tile", "Grenades", IconKind.Grenade, new Vector2(X(1), Y(2)), size, MainMenuActions.WatchVideo, Click, "+5 for a video");
        var removeAds = Widgets.Tile(t, "Remove Ads Tile", "Remove ads", IconKind.Lock, new Vector2(X(2), Y(2)), size, MainMenuActions.RemoveAds, Click, "$2.99");
        // The two video tiles start hidden and nothing in this class shows them; their references
        // go to the controller as freeCashBtn and watchVdoBtn.
        freeCash.GameObject.SetActive(false);
        grenades.GameObject.SetActive(false);

        panel.AddComponent<AudioSource>();
        menu = panel.AddComponent<MainMenuUIController>(m =>
        {
            m.removeAds = removeAds.GameObject;
            // Found by the child's name, so a tile without a "Caption" child leaves the price
            // label null.
            m.removeAdsPrice = removeAds.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
            m.watchVdoBtn = grenades.GetComponent<Image>();
            m.freeCashBtn = freeCash.GameObject;
            m.dropdown = dropdown;
            m.profileImage = avatar;
            m.profileUserName = user;
            m.profileSprite = avatars;
            m.clickClip = SoundBank.For(engine).Get(SoundBank.ButtonClick);
            m.links = links;
            m.freeCoinBtn = freeCoin;
        });
        return panel;
    }

    private static void TopBar(Transform root, StoreLinksRecord links, MainMenuUIController menu)
    {
        var bar = Ui.Stretched(root, "Top Bar");
        // Same arrangement as in MainPanel: Click reads the variable when a button is pressed, by
        // which time the controller has been assigned.
        TopBarUiController? top = null;
        void Click(string action) => top!.ButtonClicks(action);
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        // Buttons are created at zero and then placed by their corner, x being the distance from
        // that side and -20 the drop from the top. The button is returned so that the call can
        // wrap its creation.
        Button Pinned(Button button, Vector2 anchor, float x)
        {
            Widgets.Pin(button.GetComponent<RectTransform>()!, anchor, new Vector2(x, -20f));
            return button;
        }

        // Exit goes to the main menu's controller, while the other buttons of the bar go to the
        // bar's own.
        var exit = Pinned(Widgets.Quiet(bar.Transform, "Exit", "EXIT", Vector2.Zero, new Vector2(140f, 84f), MainMenuActions.Exit, menu.ButtonClick, 30f), topLeft, 16f);
        // Back takes the same spot as Exit, so the two must not be shown together; the bar's
        // controller receives both. Rate follows at 16 + 140 + 10 = 166 and No Ads at 166 + 84 +
        // 12 = 262.
        var back = Pinned(Widgets.Quiet(bar.Transform, "Back", "BACK", Vector2.Zero, new Vector2(140f, 84f), TopBarActions.Back, Click, 30f), topLeft, 16f);
        Pinned(IconButton(bar.Transform, "Rate", IconKind.Star, new Vector2(84f, 84f), TopBarActions.RateUs, Click), topLeft, 166f);
        var noAds = Pinned(Widgets.Quiet(bar.Transform, "No Ads", "NO ADS", Vector2.Zero, new Vector2(150f, 84f), TopBarActions.RemoveAds, Click, 26f), topLeft, 262f);

        // The three pills share the strip between the banner's right edge and the "+" button, so each is as
        // narrow as its widest short form ("99.9K") allows; the count shrinks a little rather than run over.
        Text Counter(string name, IconKind icon, float x)
        {
            var pill = Ui.Panel(bar.Transform, name, Vector2.Zero, new Vector2(CounterWidth, 64f), UiTheme.Panel, 32f);
            Widgets.Pin(pill.RectTransform, topRight, new Vector2(x, -30f));
            // Measured from the middle of the 108 wide pill, the icon covers -49 to -17 and the
            // count -14 to 50, so the two stay apart inside edges at ±54. Widening either means
            // changing CounterWidth.
            Ui.Image(pill.Transform, "Icon", new Vector2(-33f, 0f), new Vector2(32f, 32f), Sprite.ForIcon(icon));
            var count = Widgets.Label(pill.Transform, "Count", "0", new Vector2(18f, 0f), new Vector2(64f, 50f), 24f, bold: true);
            count.Wrap = false;
            return count;
        }

        var plus = Pinned(Widgets.Accent(bar.Transform, "Inapp", "+", Vector2.Zero, new Vector2(64f, 64f), TopBarActions.InApp, Click, 44f), topRight, -16f);
        // Replaces the drop of 20 that Pinned gives: this button is 64 high like the pills, not
        // 84, and needs their drop of 30 to line up with them.
        plus.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-16f, -30f);
        var xp = Counter("XP", IconKind.Xp, -88f);
        // From XP at -88, each pill moves 112 further left, its width of 108 plus a gap of 4:
        // coins at -200 and cash at -312.
        var coins = Counter("Coins", IconKind.Coins, -92f - CounterWidth);
        var cash = Counter("Cash", IconKind.Cash, -96f - (2f * CounterWidth));

        top = bar.GameObject.AddComponent<TopBarUiController>(c =>
        {
            c.exitBtn = exit.GameObject;
            c.backBtn = back.GameObject;
            c.removeAds = noAds.GameObject;
            c.coinsCount = coins;
            c.cashCount = cash;
            c.xpCount = xp;
            c.links = links;
            c.mainMenu = menu;
        });
    }

    /// <summary>
    /// The button gets an empty label and an icon at 62% of its size, about 52 for a button of 84.
    /// It is left at zero for the caller to pin.
    /// </summary>
    private static Button IconButton(Transform parent, string name, IconKind icon, Vector2 size, string action, Action<string> handler)
    {
        var button = Widgets.Quiet(parent, name, "", Vector2.Zero, size, action, handler);
        Ui.Image(button.Transform, "Icon", Vector2.Zero, size * 0.62f, Sprite.ForIcon(icon));
        return button;
    }
}
