using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;
using Valdrenn.Game.UI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Builds the gameplay canvas: the HUD (status bars, counters, the touch controls, the crosshair and the layers
/// the hurt and off-screen markers are drawn in) and the result and pause panels it shows and hides, all wired
/// to one <see cref="UIController"/> on the canvas; the level-end and pause panels answer their own buttons.
/// </summary>
public static class GameplayHud
{
    public const string CanvasName = "Gameplay Canvas";
    public const int SortingOrder = 10;

    /// <summary>The group of the look area and the movement stick.</summary>
    public const string TouchLookName = "Touch Look";

    /// <summary>The group of the round touch buttons (fire, reload, crouch, zoom, AUTO, grenade, medikit, armour).</summary>
    public const string TouchButtonsName = "Touch Buttons";

    /// <summary>
    /// Offset of the ammo panel's centre from the lower right corner, with y growing upwards. The
    /// panel is 330 by 124, so here it spans -380 to -50 across and 50 to 174 up.
    /// </summary>
    private static readonly Vector2 AmmoAlone = new(-215f, 112f);
    /// <summary>
    /// The same centre offset for when the touch controls are shown: the panel then spans -945 to
    /// -615 across, left of the round buttons, whose furthest centre is at -500.
    /// </summary>
    private static readonly Vector2 AmmoBesideControls = new(-780f, 92f);

    private static readonly Color HealthFull = Color.FromHex("#57D16B");
    private static readonly Color HealthLow = Color.FromHex("#E5383B");
    private static readonly Color ArmourBlue = Color.FromHex("#3D8BFD");
    private static readonly Color GraceGlow = Color.FromHex("#9FF5FF");

    /// <summary>
    /// Makes the canvas and its controller. <paramref name="input"/> is the player's input record the touch
    /// controls write; without one the controls find the player when they are used. The ads facade and the
    /// achievement manager are handed over here when the game has them, so the HUD meets them as it wakes.
    /// </summary>
    public static UIController Build(GameEngine engine, PlayerInput? input = null, IGameplayAds? ads = null, IAchievementUpdates? achievements = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        using (engine.BeginConstruction())
        {
            var canvas = Ui.Canvas(engine, CanvasName, SortingOrder);
            canvas.GameObject.Tag = "MainCanvas";
            var root = canvas.Transform;
            var hudRoot = Ui.Stretched(root, "HUD");

            var refs = new Refs();
            var stick = Controls(hudRoot.Transform, refs, out var hurt, out var offscreen);
            var touch = canvas.GameObject.AddComponent<MobleInputController>(m =>
            {
                m.input = input;
                m.walker = stick;
                m.crouchSprite = Sprite.Circle("Crouch", 128f);
                m.standingSprite = Sprite.Circle("Stand", 128f);
            });

            StatusPanels(hudRoot.Transform, refs);
            Counters(hudRoot.Transform, refs);
            Buttons(hudRoot.Transform, refs, touch);
            Ammunition(hudRoot.Transform, refs);
            Grace(hudRoot.Transform, refs, input);
            Hints(hudRoot.Transform);
            GameplayStoreHud.Build(hudRoot.Transform, root, input);

            var failed = ResultPanels.LevelFailed(root);
            var completed = ResultPanels.LevelComplete(root);
            var paused = ResultPanels.Pause(root);
            var endless = ResultPanels.EndlessResult(root);

            var controller = canvas.GameObject.AddComponent<UIController>(ui =>
            {
                ui.LevelFailed = failed.GameObject;
                ui.LevelCompleted = completed.GameObject;
                ui.PausedScreen = paused.GameObject;
                ui.EndlessModeResult = endless.GameObject;
                ui.endlessResultText = endless.resultText;
                ui.HUD = hudRoot.GameObject;
                ui.mobileinput = touch;
                ui.zombiesCount = refs.Zombies;
                ui.zombieAnimalsCount = refs.Animals;
                ui.bigZombiesCount = refs.Big;
                ui.zombieCounters = refs.ZombieGroup;
                ui.enemiesCount = refs.Enemies;
                ui.enemiesPanel = refs.EnemiesPanel;
                ui.Health = refs.Health;
                ui.HealthText = refs.HealthText;
                ui.Armour = refs.Armour;
                ui.ArmourParent = refs.ArmourParent;
                ui.grenadesCountText = refs.Grenades;
                ui.mediKitCountText = refs.Medikits;
                ui.armourImage = refs.ArmourImage;
                ui.crouchImage = refs.CrouchImage;
                ui.autoFire = refs.AutoFire;
                ui.hurtIndicatorLayer = hurt;
                ui.offscreenIndicatorLayer = offscreen;
                ui.ads = ads;
                ui.achievementManager = achievements;
                refs.Bind(ui);
            });
            failed.hud = completed.hud = paused.hud = endless.hud = controller;
            refs.Ammo!.controls = canvas.GameObject.AddComponent<OnScreenControls>(o =>
            {
                o.controls = [.. refs.TouchGroups];
                o.desktopOnly = refs.DesktopGroups.ToArray();
                o.ammoPanel = refs.AmmoPanel;
                o.ammoBesideControls = AmmoBesideControls;
                o.ammoAlone = AmmoAlone;
            });
            return controller;
        }
    }

    // The look area first, so every control drawn over it catches its own presses; the marker layers next, under
    // the controls and letting every press through.
    private static VirtualJoystick Controls(Transform hud, Refs refs, out RectTransform hurt, out RectTransform offscreen)
    {
        var touchLook = Ui.Stretched(hud, TouchLookName);
        refs.TouchGroups.Add(touchLook.GameObject);
        var look = Ui.Stretched(touchLook.Transform, "Look Area");
        // Anchors from (0.5, 0) to (1, 1) with no offset or extra size cover the right half: on a
        // 1920-wide canvas, from 960 to 1920. The left half stays free for the movement stick.
        look.Set(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Draws nothing, but gives the area an image for the pointer to hit, so that drags reach
        // the UI_Aim beside it.
        look.GameObject.AddComponent<Image>(i => i.Color = Color.Transparent);
        look.GameObject.AddComponent<UI_Aim>();

        // Added before the hurt layer, so hurt markers are drawn over off-screen ones where they
        // meet.
        offscreen = PassThrough(hud, "Offscreen Indicators");
        hurt = PassThrough(hud, "Hurt Indicators");

        Crosshair(hud);

        // A child of the look group rather than of the HUD, so the stick is shown and hidden
        // together with the look area. Its offset is measured from the lower left corner.
        var stickRect = Ui.Element(touchLook.Transform, "Movement Stick", new Vector2(270f, 260f), new Vector2(320f, 320f), Vector2.Zero);
        return stickRect.GameObject.AddComponent<VirtualJoystick>(j => j.DeadZone = 0.12f);
    }

    /// <summary>
    /// Makes a full-size layer for markers. Blocking is turned off on the group, not on single
    /// images, so markers put into the layer later are covered as well; without it a marker could
    /// take a press meant for the look area below.
    /// </summary>
    private static RectTransform PassThrough(Transform parent, string name)
    {
        var layer = Ui.Stretched(parent, name);
        layer.GameObject.AddComponent<CanvasGroup>(g =>
        {
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        return layer;
    }

    /// <summary>
    /// Both panels are pinned by their top left corner, so their sizes extend right and down.
    /// Health reaches from 32 to 128 below the top and armour starts at 140, which leaves a gap of
    /// 12.
    /// </summary>
    private static void StatusPanels(Transform hud, Refs refs)
    {
        var topLeft = new Vector2(0f, 1f);
        var health = Ui.Panel(hud, "Health Panel", Vector2.Zero, Vector2.Zero, UiTheme.Panel, 26f);
        health.RectTransform.Set(topLeft, topLeft, topLeft, new Vector2(36f, -32f), new Vector2(560f, 96f));
        Glyph(health.Transform, "Health Icon", HudGlyphKind.Heart, new Vector2(52f, 0f), 56f, HealthLow, new Vector2(0f, 0.5f));
        (refs.Health, refs.HealthText) = Bar(health.Transform, "Health", new Vector2(96f, 0f), new Vector2(360f, 30f), HealthFull, HealthLow, 100f);

        var armour = Ui.Panel(hud, "ArmourParent", Vector2.Zero, Vector2.Zero, UiTheme.Panel, 22f);
        armour.RectTransform.Set(topLeft, topLeft, topLeft, new Vector2(36f, -140f), new Vector2(460f, 72f));
        var shield = Ui.Image(armour.Transform, "Armour Icon", new Vector2(48f, 0f), new Vector2(54f), Sprite.ForIcon(IconKind.Armour), Color.White);
        // Moves the icon's anchor to the middle of the panel's left edge; this placement replaces
        // the one given when the image was made.
        shield.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(48f, 0f), new Vector2(54f));
        (refs.Armour, _) = Bar(armour.Transform, "Armour", new Vector2(88f, 0f), new Vector2(340f, 22f), ArmourBlue, ArmourBlue.WithAlpha(0.7f), null);
        refs.ArmourParent = armour.GameObject;
        // Switched off only after its bar is built, so the controller still gets a complete slider
        // along with the parent it can show.
        armour.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a bar from three layers, a track, a coloured fill and an unseen slider, and joins the
    /// last two with a HudBar. Code that changes the value therefore needs only the slider that is
    /// returned. A null shownValue, as armour passes, means no number is made and Value comes back
    /// null.
    /// </summary>
    private static (Slider Slider, Text? Value) Bar(Transform parent, string name, Vector2 position, Vector2 size, Color full, Color low, float? shownValue)
    {
        var left = new Vector2(0f, 0.5f);
        var bar = Ui.Element(parent, name + " Bar", position, size, left, left);
        // Half the height gives fully round ends: a bar 30 high gets a radius of 15.
        var radius = size.Y / 2f;
        var track = Ui.Image(bar.Transform, "Track", Vector2.Zero, size, Sprite.Panel(radius), UiTheme.Track);
        track.RaycastTarget = false;
        track.RectTransform.Stretch();
        var fill = Ui.Image(bar.Transform, "Fill", Vector2.Zero, size, Sprite.Panel(radius), full);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        // The slider holds the value and range; the filled image above shows it.
        var value = Ui.Stretched(bar.Transform, name);
        // Hides the slider through its alpha and keeps it out of pointer hits; it stays active,
        // since HudBar reads it.
        value.GameObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        var slider = value.GameObject.AddComponent<Slider>(s =>
        {
            // Range and start value are both 100, so a bar is full until something writes to its
            // slider.
            s.MaxValue = 100f;
            s.Value = 100f;
            s.Interactable = false;
            s.RaycastTarget = false;
        });
        bar.GameObject.AddComponent<HudBar>(b =>
        {
            b.slider = slider;
            b.fill = fill;
            b.fullColor = full;
            b.lowColor = low;
        });

        Text? text = null;
        if (shownValue is { } v)
        {
            // The cast drops any fraction, and the invariant culture keeps the digits the same on
            // every system.
            text = Ui.Text(parent, name + "Text", ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(80f, 40f), 34f, TextAnchor.MiddleLeft, bold: true);
            // Starts 16 past the end of the bar. For health that is 96 + 360 + 16 = 472, and with
            // its width of 80 the label ends at 552, inside the 560-wide panel.
            text.RectTransform.Set(left, left, left, position + new Vector2(size.X + 16f, 0f), new Vector2(80f, 40f));
        }

        return (slider, text);
    }

    /// <summary>
    /// Makes two alternative displays, one total and one split by kind, and hands both parents to
    /// the controller so that it can choose between them.
    /// </summary>
    private static void Counters(Transform hud, Refs refs)
    {
        var top = new Vector2(0.5f, 1f);
        var panel = Ui.Panel(hud, "Enemies Panel", Vector2.Zero, Vector2.Zero, UiTheme.Panel, 24f);
        panel.RectTransform.Set(top, top, top, new Vector2(0f, -28f), new Vector2(300f, 104f));
        var label = Ui.Text(panel.Transform, "Enemies Label", "ENEMIES", new Vector2(0f, 26f), new Vector2(280f, 30f), 24f, bold: true);
        label.Color = UiTheme.TextMuted;
        refs.EnemiesPanel = panel.GameObject;
        refs.Enemies = Ui.Text(panel.Transform, "enemiesCount", "0 / 0", new Vector2(0f, -14f), new Vector2(280f, 56f), 50f, bold: true);

        // Hangs from its top edge at 146 below the screen's top; the enemies panel ends at 28 +
        // 104 = 132, so 14 is left between them. Counters 208 wide at steps of 220 leave gaps of
        // 12.
        var group = Ui.Element(hud, "Zombie Counters", new Vector2(0f, -146f), new Vector2(660f, 64f), top, top);
        refs.ZombieGroup = group.GameObject;
        refs.Zombies = KindCounter(group.Transform, "zombiesCount", "ZOMBIES", -220f);
        refs.Animals = KindCounter(group.Transform, "zombieAnimalsCount", "BEASTS", 0f);
        refs.Big = KindCounter(group.Transform, "bigZombiesCount", "BRUTES", 220f);
        // The split display starts hidden and the total starts visible.
        group.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns only the count, since the title never changes. The title is aligned left and the
    /// count right, so a longer count such as "12 / 30" grows towards the title and not out of the
    /// panel.
    /// </summary>
    private static Text KindCounter(Transform parent, string name, string title, float x)
    {
        var panel = Ui.Panel(parent, name + " Panel", new Vector2(x, 0f), new Vector2(208f, 60f), UiTheme.Panel, 18f);
        var label = Ui.Text(panel.Transform, "Label", title, new Vector2(-40f, 0f), new Vector2(110f, 30f), 20f, TextAnchor.MiddleLeft, bold: true);
        label.Color = UiTheme.TextMuted;
        var count = Ui.Text(panel.Transform, name, "0 / 0", new Vector2(48f, 0f), new Vector2(100f, 40f), 30f, TextAnchor.MiddleRight, bold: true);
        return count;
    }

    /// <summary>
    /// Wires buttons in two ways. Those that act on the player's input call touch at once; those in
    /// refs.Clicks only carry an action name here and get their handler in Refs.Bind.
    /// </summary>
    private static void Buttons(Transform hudRoot, Refs refs, MobleInputController touch)
    {
        var group = Ui.Stretched(hudRoot, TouchButtonsName);
        refs.TouchGroups.Add(group.GameObject);
        var hud = group.Transform;
        var corner = new Vector2(1f, 0f);
        var fire = Round(hud, "Fire Button", new Vector2(-250f, 270f), 260f, corner, out _);
        Glyph(fire, "Icon", HudGlyphKind.Fire, Vector2.Zero, 150f, UiTheme.Text, null);
        // Left without handlers for now: its press and release go to the controller, which does
        // not exist yet.
        refs.FireHold = fire.GameObject.AddComponent<TouchHoldButton>();

        var reload = Round(hud, "Reload Button", new Vector2(-500f, 225f), 130f, corner, out _);
        Glyph(reload, "Icon", HudGlyphKind.Reload, Vector2.Zero, 76f, UiTheme.Text, null);
        reload.GameObject.AddComponent<TouchHoldButton>(b =>
        {
            b.Pressed = touch.ReloadGunPressedDown;
            b.Released = touch.ReloadGunPressedUp;
        });

        var crouch = Round(hud, "Crouch Button", new Vector2(-458f, 412f), 130f, corner, out var crouchFace);
        Glyph(crouch, "Icon", HudGlyphKind.Crouch, Vector2.Zero, 80f, UiTheme.Text, null);
        crouch.GameObject.AddComponent<TouchHoldButton>(b =>
        {
            b.Pressed = touch.OnCrouchPressed;
            b.Released = touch.OnCrouchUp;
        });
        // The disc's face is kept for this button alone, because the controller takes it as its
        // crouchImage.
        refs.CrouchImage = crouchFace;

        var zoom = Round(hud, "Zoom Button", new Vector2(-295f, 518f), 130f, corner, out _);
        Glyph(zoom, "Icon", HudGlyphKind.Zoom, Vector2.Zero, 80f, UiTheme.Text, null);
        refs.Clicks.Add(zoom.GameObject.AddComponent<Button>(b => b.Action = HudActions.Zoom));

        var auto = Ui.Element(hud, "AutoFire Button", new Vector2(-100f, 470f), new Vector2(136f, 58f), corner);
        auto.GameObject.AddComponent<Image>(i =>
        {
            // A pill rather than a disc, so Round is not used: radius 29 is half of the height 58.
            i.Sprite = Sprite.Panel(29f);
            i.Color = UIController.Green;
        });
        var autoLabel = Ui.Text(auto.Transform, "Label", "AUTO", Vector2.Zero, new Vector2(136f, 58f), 28f, bold: true);
        autoLabel.Color = UiTheme.Ink;
        refs.AutoFire = auto.GameObject.AddComponent<Button>(b => b.Action = HudActions.AutoFireToggle);
        // Kept twice on purpose: as AutoFire for the controller to hold, and in Clicks so that it
        // gets the shared click handler.
        refs.Clicks.Add(refs.AutoFire);

        var grenade = Round(hud, "Grenade Button", new Vector2(-480f, 612f), 124f, corner, out _);
        Ui.Image(grenade, "Icon", Vector2.Zero, new Vector2(74f), Sprite.ForIcon(IconKind.Grenade)).RaycastTarget = false;
        // The badge label is also the source that the desktop grenade count mirrors.
        refs.Grenades = Badge(grenade, "grenadesCountText");
        refs.Clicks.Add(grenade.GameObject.AddComponent<Button>(b => b.Action = HudActions.ThrowGrenade));

        var medikit = Round(hud, "Medikit Button", new Vector2(-100f, 630f), 124f, corner, out _);
        Ui.Image(medikit, "Icon", Vector2.Zero, new Vector2(74f), Sprite.ForIcon(IconKind.Medikit)).RaycastTarget = false;
        refs.Medikits = Badge(medikit, "mediKitCountText");
        // Ignores the action argument and calls touch directly. It stays out of Clicks, because
        // Bind would replace its handler with the controller's.
        medikit.GameObject.AddComponent<Button>(b => b.Bind(_ => touch.GetMediKit(), HudActions.GetMediKit));

        var armour = Round(hud, "Armour Button", new Vector2(-100f, 785f), 124f, corner, out _);
        refs.ArmourImage = Ui.Image(armour, "armourImage", Vector2.Zero, new Vector2(74f), Sprite.ForIcon(IconKind.Armour));
        refs.ArmourImage.RaycastTarget = false;
        armour.GameObject.AddComponent<Button>(b => b.Bind(_ => touch.GetArmourKit(), HudActions.GetArmourKit));

        var topRight = Vector2.One;
        // Parented to the HUD and not to the touch group, so pausing stays possible by pointer
        // while the touch buttons are hidden.
        var pause = Round(hudRoot, "Pause Button", new Vector2(-80f, -76f), 100f, topRight, out _);
        Glyph(pause, "Icon", HudGlyphKind.Pause, Vector2.Zero, 60f, UiTheme.Text, null);
        refs.Clicks.Add(pause.GameObject.AddComponent<Button>(b => b.Action = HudActions.ShowPauseScreen));
    }

    // A dark disc with a faint rim; the rim catches the pointer, so its whole area is the button.
    private static Transform Round(Transform parent, string name, Vector2 position, float size, Vector2 anchor, out Image face)
    {
        var rim = Ui.Element(parent, name, position, new Vector2(size), anchor);
        rim.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Circle("Rim", size);
            i.Color = UiTheme.PanelBorder;
        });
        // The face is 8 smaller than the rim, which leaves a ring 4 wide: a 260 button has a 252
        // face. With its raycast off, presses fall through to the rim that carries the button.
        face = Ui.Image(rim.Transform, "Face", Vector2.Zero, new Vector2(size - 8f), Sprite.Circle("Face", size - 8f), UiTheme.Panel);
        face.RaycastTarget = false;
        return rim.Transform;
    }

    /// <summary>
    /// Puts a count disc at the button's upper right and returns its label, which reads "0" until a
    /// count is written. Its centre lies 14 inside the corner, so on a 124 button it is 62 - 14 =
    /// 48 right of and above the middle.
    /// </summary>
    private static Text Badge(Transform button, string name)
    {
        var badge = Ui.Image(button, "Badge", Vector2.Zero, new Vector2(50f), Sprite.Circle("Badge", 50f), UiTheme.Accent);
        badge.RectTransform.Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-14f, -14f), new Vector2(50f));
        badge.RaycastTarget = false;
        var text = Ui.Text(badge.Transform, name, "0", Vector2.Zero, new Vector2(50f), 28f, bold: true);
        text.Color = UiTheme.Ink;
        return text;
    }

    /// <summary>
    /// Places an icon drawn by a HudGlyph component. A null anchor leaves the default of
    /// Ui.Element, as the buttons do; the heart passes the left edge instead.
    /// </summary>
    private static void Glyph(Transform parent, string name, HudGlyphKind kind, Vector2 position, float size, Color color, Vector2? anchor)
    {
        var rect = Ui.Element(parent, name, position, new Vector2(size), anchor);
        rect.GameObject.AddComponent<HudGlyph>(g =>
        {
            g.kind = kind;
            g.color = color;
        });
    }

    /// <summary>
    /// Four bars 18 long sit 20 from the centre, so each runs from 11 to 29 and leaves the aiming
    /// point open round the dot.
    /// </summary>
    private static void Crosshair(Transform hud)
    {
        var cross = Ui.Element(hud, "Crosshair", Vector2.Zero, new Vector2(72f));
        var ink = Color.White.WithAlpha(0.9f);
        var shade = Color.Black.WithAlpha(0.35f);
        foreach (var (pos, size) in new[] { (new Vector2(0f, 20f), new Vector2(4f, 18f)), (new Vector2(0f, -20f), new Vector2(4f, 18f)), (new Vector2(20f, 0f), new Vector2(18f, 4f)), (new Vector2(-20f, 0f), new Vector2(18f, 4f)) })
        {
            // Drawn before its bar and 4 larger in both directions, it leaves a dark edge of 2 all
            // round (4 by 18 becomes 8 by 22) that keeps the white visible on bright scenery.
            Ui.Image(cross.Transform, "Shade", pos, size + new Vector2(4f), Sprite.Rectangle(), shade).RaycastTarget = false;
            Ui.Image(cross.Transform, "Bar", pos, size, Sprite.Rectangle(), ink).RaycastTarget = false;
        }

        Ui.Image(cross.Transform, "Dot", Vector2.Zero, new Vector2(6f), Sprite.Circle(), UiTheme.Accent).RaycastTarget = false;
        // Needs no setup here, as the marker looks up the player's weapons itself. It scales its
        // ticks to this 96 square, so a kill's ticks reach 48 from the centre, beyond the
        // crosshair bars.
        Ui.Element(cross.Transform, "Hit Marker", Vector2.Zero, new Vector2(96f)).GameObject.AddComponent<HitMarker>();
    }

    // Just under the crosshair, above the empty-clip hint: the eyes are there when the screen clears.
    private static void Grace(Transform hud, Refs refs, PlayerInput? input)
    {
        var group = Ui.Element(hud, "Grace", new Vector2(0f, -74f), new Vector2(420f, 40f));
        var text = Ui.Text(group.Transform, "Protected Text", GraceIndicator.Describe(FPSPlayer.ReviveGraceSeconds), Vector2.Zero, new Vector2(420f, 40f), 32f, bold: true);
        text.Color = GraceGlow;
        text.GameObject.SetActive(false);
        var bar = refs.Health?.Transform.Parent?.GameObject.GetComponent<HudBar>();
        if (bar is not null)
        {
            bar.glowColor = GraceGlow;
        }

        group.GameObject.AddComponent<GraceIndicator>(g =>
        {
            g.text = text;
            g.healthBar = bar;
            g.input = input;
        });
    }

    // Under the top bar and above the crosshair, out of the aim; it lets every press through but its close button.
    private static void Hints(Transform hud)
    {
        var top = new Vector2(0.5f, 1f);
        var plate = Ui.Panel(hud, "First Level Hints", Vector2.Zero, Vector2.Zero, UiTheme.Panel, 22f);
        plate.RaycastTarget = false;
        plate.RectTransform.Set(top, top, new Vector2(0.5f), new Vector2(0f, -200f), new Vector2(820f, 120f));
        var text = Widgets.Label(plate.Transform, "Hint Text", "", new Vector2(-40f, 14f), new Vector2(700f, 56f), 36f, bold: true);
        Widgets.Label(plate.Transform, "Hint Footer", "Backspace hides the hints", new Vector2(-40f, -34f), new Vector2(700f, 34f), 22f, color: UiTheme.TextMuted);
        FirstLevelHints? hints = null;
        Widgets.Quiet(plate.Transform, "Hide Hints Button", "×", new Vector2(360f, 0f), new Vector2(72f, 72f), FirstLevelHints.DismissAction, a => hints?.OnButton(a), 40f);
        plate.GameObject.SetActive(false);
        hints = hud.GameObject.AddComponent<FirstLevelHints>(h =>
        {
            h.plate = plate.GameObject;
            h.text = text;
        });
    }

    // The gun's rounds at the lower right, by the gun, with the grenades and medikits above them while their
    // buttons are hidden; the empty-clip hint just under the crosshair, where the eyes are.
    private static void Ammunition(Transform hud, Refs refs)
    {
        var corner = new Vector2(1f, 0f);
        var panel = Ui.Panel(hud, "Ammo Panel", Vector2.Zero, Vector2.Zero, UiTheme.Panel, 24f);
        panel.RaycastTarget = false;
        panel.RectTransform.Set(corner, corner, new Vector2(0.5f), AmmoAlone, new Vector2(330f, 124f));
        refs.AmmoPanel = panel.RectTransform;
        var gunName = Ui.Text(panel.Transform, "Gun Name", "", new Vector2(0f, 40f), new Vector2(290f, 30f), 22f, bold: true);
        gunName.Color = UiTheme.TextMuted;
        var clip = Ui.Text(panel.Transform, "Clip", "", new Vector2(-40f, -8f), new Vector2(150f, 64f), 60f, TextAnchor.MiddleRight, bold: true);
        var reserve = Ui.Text(panel.Transform, "Reserve", "", new Vector2(98f, -12f), new Vector2(110f, 48f), 40f, TextAnchor.MiddleLeft, bold: true);
        reserve.Color = UiTheme.TextMuted;

        var bar = Ui.Element(panel.Transform, "Reload Bar", new Vector2(0f, -50f), new Vector2(290f, 12f));
        var track = Ui.Image(bar.Transform, "Track", Vector2.Zero, new Vector2(290f, 12f), Sprite.Panel(6f), UiTheme.Track);
        track.RaycastTarget = false;
        var fill = Ui.Image(bar.Transform, "Fill", Vector2.Zero, new Vector2(290f, 12f), Sprite.Panel(6f), UiTheme.Accent);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        bar.GameObject.SetActive(false);

        // The hint stands on a dark plate of its own: bare red letters vanish against sand and sky.
        var plate = Ui.Panel(hud, "Empty Clip Hint", new Vector2(0f, -120f), new Vector2(620f, 64f), UiTheme.Panel, 20f);
        var hint = Ui.Text(plate.Transform, "Empty Clip Hint Text", AmmoCounter.EmptyHintKeys, Vector2.Zero, new Vector2(600f, 50f), 32f, bold: true);
        hint.Color = AmmoCounter.LowColor;
        plate.GameObject.SetActive(false);

        refs.Ammo = panel.GameObject.AddComponent<AmmoCounter>(a =>
        {
            a.clipText = clip;
            a.reserveText = reserve;
            a.gunText = gunName;
            a.reloadBar = bar.GameObject;
            a.reloadFill = fill;
            a.emptyHint = hint;
            a.emptyHintPlate = plate.GameObject;
        });

        var kit = Ui.Panel(hud, "Kit Counts", Vector2.Zero, Vector2.Zero, UiTheme.Panel, 20f);
        kit.RaycastTarget = false;
        kit.RectTransform.Set(corner, corner, new Vector2(0.5f), AmmoAlone + new Vector2(0f, 106f), new Vector2(330f, 64f));
        refs.DesktopGroups.Add(kit.GameObject);
        KitCount(kit.Transform, "Grenades", IconKind.Grenade, -80f, refs.Grenades);
        KitCount(kit.Transform, "Medikits", IconKind.Medikit, 80f, refs.Medikits);
    }

    /// <summary>
    /// Shows a second copy of a badge's count. The text starts with the source's present content,
    /// or "0" without a source, and the TextMirror then links the two, so the controller has just
    /// the badge label to write.
    /// </summary>
    private static void KitCount(Transform parent, string name, IconKind icon, float x, Text? source)
    {
        Ui.Image(parent, name + " Icon", new Vector2(x - 34f, 0f), new Vector2(44f), Sprite.ForIcon(icon)).RaycastTarget = false;
        var count = Ui.Text(parent, name + " Count", source?.Content ?? "0", new Vector2(x + 26f, 0f), new Vector2(70f, 44f), 32f, TextAnchor.MiddleLeft, bold: true);
        count.GameObject.AddComponent<TextMirror>(m =>
        {
            m.source = source;
            m.target = count;
        });
    }

    /// <summary>What the builder hands the controller, and the buttons it binds once the controller exists.</summary>
    private sealed class Refs
    {
        /// <summary>
        /// Holds the buttons that still lack a handler; those bound directly while being built must
        /// not be added.
        /// </summary>
        public List<Button> Clicks { get; } = [];

        public List<GameObject> TouchGroups { get; } = [];

        public List<GameObject> DesktopGroups { get; } = [];

        /// <summary>
        /// This and the other nullable members stay null until their section's helper has run, so
        /// read them only after it.
        /// </summary>
        public RectTransform? AmmoPanel { get; set; }

        public AmmoCounter? Ammo { get; set; }

        public GameObject? EnemiesPanel { get; set; }

        public TouchHoldButton? FireHold { get; set; }

        public Slider? Health { get; set; }

        public Text? HealthText { get; set; }

        public Slider? Armour { get; set; }

        public GameObject? ArmourParent { get; set; }

        public Image? ArmourImage { get; set; }

        public Image? CrouchImage { get; set; }

        public Button? AutoFire { get; set; }

        public Text? Enemies { get; set; }

        public Text? Zombies { get; set; }

        public Text? Animals { get; set; }

        public Text? Big { get; set; }

        public GameObject? ZombieGroup { get; set; }

        public Text? Grenades { get; set; }

        public Text? Medikits { get; set; }

        /// <summary>
        /// Finishes the wiring once the controller exists. Clicks share one handler, so each button
        /// needs its own Action for the controller to tell them apart.
        /// </summary>
        public void Bind(UIController ui)
        {
            foreach (var button in Clicks)
            {
                button.Handler = ui.OnButton;
            }

            // Fire is a hold, not a click, so it needs separate press and release handlers; it is
            // skipped if no fire button was built.
            if (FireHold is not null)
            {
                FireHold.Pressed = ui.FireButtonDown;
                FireHold.Released = ui.FireButtonUp;
            }
        }
    }
}
