using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.UI;

/// <summary>
/// The game's one widget kit, in 1920×1080 canvas units with the origin at the centre. Every builder takes its
/// arguments in one order: parent, name, what it shows (text, icon), position, size, then what it does and its
/// options. Menus, store screens and result panels all draw from here, so a kind of widget looks the same wherever
/// it stands.
/// </summary>
internal static class Widgets
{
    /// <summary>Tiles and quiet buttons: dimmed at rest so the pointer can light them up.</summary>
    public static readonly ColorBlock TileTints = new(new Color(214, 220, 228), Color.White, new Color(150, 156, 166), new Color(120, 120, 120, 120));

    /// <summary>The face of tiles and quiet buttons: a raised slate a step lighter than any card.</summary>
    public static readonly Color TileColor = Color.FromHex("#3A4A5EF0");

    /// <summary>The dim laid over the window behind a full-window screen.</summary>
    public static readonly Color BackdropColor = new(8, 12, 18, 200);

    /// <summary>The dark card of store screens and result panels, nearly opaque so what is behind stays quiet.</summary>
    public static readonly Color CardColor = Color.FromHex("#1A222DF2");

    /// <summary>A full-screen panel (hidden until the navigator shows it) with its title under the top bar.</summary>
    public static GameObject Screen(Transform parent, string name, string title)
    {
        var panel = Ui.Stretched(parent, name).GameObject;
        if (title.Length > 0)
        {
            Label(panel.Transform, "Title", title, new Vector2(0f, 330f), new Vector2(1400f, 80f), 60f, bold: true);
        }

        panel.SetActive(false);
        return panel;
    }

    /// <summary>A full-window root with a dimmed backdrop that catches every press behind the screen.</summary>
    public static RectTransform Backdrop(Transform parent, string name, Color? color = null)
    {
        var root = Ui.Stretched(parent, name);
        root.GameObject.AddComponent<Image>(i => i.Color = color ?? BackdropColor);
        return root;
    }

    /// <summary>
    /// A full-window backdrop, switched off, holding a dark card (named "Panel") of <paramref name="size"/> with
    /// an accent title and a rule under it; <paramref name="card"/> is where the dialog's content goes.
    /// </summary>
    public static GameObject Dialog(Transform parent, string name, string title, Vector2 size, out Transform card)
    {
        var screen = Backdrop(parent, name);
        card = Card(screen.Transform, "Panel", Vector2.Zero, size, CardColor, 32f).Transform;
        var top = (size.Y / 2f) - 80f;
        Label(card, "Title", title, new Vector2(0f, top), new Vector2(size.X - 80f, 96f), 76f, bold: true, color: UiTheme.Accent);
        Ui.Image(card, "Rule", new Vector2(0f, top - 58f), new Vector2(520f, 4f), Sprite.Panel(2f), UiTheme.Accent.WithAlpha(0.6f)).RaycastTarget = false;
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>A translucent rounded card with a thin edge.</summary>
    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null, float radius = 28f) =>
        Ui.Panel(parent, name, position, size, color ?? UiTheme.Panel, radius);

    /// <summary>A text that never catches a press, so a label laid over a button leaves the press to the button.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var label = Ui.Text(parent, name, text, position, size, fontSize, anchor, bold);
        label.Color = color ?? UiTheme.Text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>An icon; the wide weapon pictures are twice as wide as <paramref name="size"/>.</summary>
    public static Image Icon(Transform parent, string name, IconKind kind, Vector2 position, float size)
    {
        var wide = kind >= IconKind.Mp5;
        var image = Ui.Image(parent, name, position, wide ? new Vector2(size * 2f, size) : new Vector2(size), Sprite.ForIcon(kind));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The name the store's icons go by when nothing more particular is asked for.</summary>
    public static string IconName(IconKind kind) => kind + " Icon";

    /// <summary>A currency icon and an amount beside it, centred on <paramref name="position"/>; the amount's text.</summary>
    public static Text Price(Transform parent, string name, string amount, IconKind currency, Vector2 position, float fontSize = 34f)
    {
        var row = Ui.Element(parent, name, position, new Vector2(260f, fontSize * 1.4f));
        Icon(row.Transform, IconName(currency), currency, new Vector2(-70f, 0f), fontSize * 1.2f);
        return Label(row.Transform, "Amount", amount, new Vector2(40f, 0f), new Vector2(180f, fontSize * 1.4f), fontSize, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>An accent button with a dark label; a null handler is bound later by the panel that owns it.</summary>
    public static Button Accent(Transform parent, string name, string label, Vector2 position, Vector2 size, string action, Action<string>? handler = null, float fontSize = 36f) =>
        Ui.Button(parent, name, label, position, size, action, handler, fontSize);

    /// <summary>
    /// A quiet button (tabs, arrows, list entries, the second choices of a dialog): raised slate with a light edge
    /// and light text, readable on a dark card as well as on the menu's backdrop. Its text is the child "Label",
    /// there even when empty so the owner can fill it in later.
    /// </summary>
    public static Button Quiet(Transform parent, string name, string label, Vector2 position, Vector2 size, string action, Action<string>? handler = null, float fontSize = 30f)
    {
        var rt = Ui.Element(parent, name, position, size);
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Panel(MathF.Min(size.Y * 0.3f, 22f), 2f, UiTheme.PanelBorder);
            i.Color = TileColor;
        });
        var button = rt.GameObject.AddComponent<Button>(b =>
        {
            b.Action = action;
            b.Handler = handler;
            b.Colors = TileTints;
        });
        Label(rt.Transform, "Label", label, Vector2.Zero, size, fontSize, bold: true).RectTransform.Stretch();
        return button;
    }

    /// <summary>A raised tile with an icon above its label and an optional second line.</summary>
    public static Button Tile(Transform parent, string name, string label, IconKind? icon, Vector2 position, Vector2 size, string action, Action<string> handler, string caption = "")
    {
        var rt = Ui.Element(parent, name, position, size);
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Panel(22f, 2f);
            i.Color = TileColor;
        });
        var button = rt.GameObject.AddComponent<Button>(b =>
        {
            b.Action = action;
            b.Handler = handler;
            b.Colors = TileTints;
        });
        var iconTop = caption.Length > 0 ? 28f : 18f;
        if (icon is { } kind)
        {
            Icon(rt.Transform, "Icon", kind, new Vector2(0f, iconTop), kind >= IconKind.Mp5 ? 75f : 76f);
        }

        Label(rt.Transform, "Label", label, new Vector2(0f, icon is null ? 14f : -(size.Y / 2f) + (caption.Length > 0 ? 64f : 34f)), new Vector2(size.X - 20f, 40f), 30f, bold: true);
        if (caption.Length > 0)
        {
            Label(rt.Transform, "Caption", caption, new Vector2(0f, -(size.Y / 2f) + 28f), new Vector2(size.X - 20f, 30f), 23f, color: UiTheme.TextMuted);
        }

        return button;
    }

    /// <summary>A raised row with a label on the left (after its icon, if any) and a value on the right; the value's text.</summary>
    public static Text ValueRow(Transform parent, string name, string label, IconKind? icon, Vector2 position, string valueName, string value)
    {
        var row = Card(parent, name, position, new Vector2(540f, 80f), UiTheme.PanelRaised, 18f);
        var labelX = -250f;
        if (icon is { } kind)
        {
            Icon(row.Transform, "Icon", kind, new Vector2(-232f, 0f), 54f);
            labelX = -194f;
        }

        var caption = Label(row.Transform, "Label", label, Vector2.Zero, new Vector2(300f, 40f), 26f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.TextMuted);
        caption.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(labelX, 0f), new Vector2(300f, 40f));
        var shown = Label(row.Transform, valueName, value, Vector2.Zero, new Vector2(240f, 56f), 42f, TextAnchor.MiddleRight, bold: true);
        shown.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(1f, 0.5f), new Vector2(250f, 0f), new Vector2(240f, 56f));
        shown.Wrap = false;
        return shown;
    }

    /// <summary>An accent frame drawn just outside an element of <paramref name="size"/>; shown while that element is selected.</summary>
    public static GameObject Marker(Transform parent, string name, Vector2 position, Vector2 size, float radius = 24f)
    {
        var marker = Ui.Panel(parent, name, position, size + new Vector2(14f), UiTheme.Accent, radius + 4f);
        marker.RaycastTarget = false;
        return marker.GameObject;
    }

    /// <summary>
    /// A level bar: the next level's preview under the current level, each held by a slider (0–1) and shown as
    /// a flat fill. Returns the current and the preview sliders.
    /// </summary>
    public static (Slider Current, Slider After) LevelBar(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var bar = Ui.Element(parent, name, position, size);
        var radius = size.Y / 2f;
        var track = Ui.Image(bar.Transform, "Track", Vector2.Zero, size, Sprite.Panel(radius), UiTheme.Track);
        track.RaycastTarget = false;
        var after = Fill(bar.Transform, "sliderAfterUpgrade", size, UiTheme.Accent.WithAlpha(0.35f));
        var current = Fill(bar.Transform, "currentSlider", size, UiTheme.Accent);
        return (current, after);
    }

    /// <summary>
    /// Gives a reward's picture the pop it makes as it is paid: it grows from a fifth of its size and turns upright
    /// over 0.6 s each time it is switched on. It starts switched off.
    /// </summary>
    public static Image PopIn(Image picture)
    {
        picture.GameObject.AddComponent<ScaleTween>(s =>
        {
            s.From = new Vector3(0.2f);
            s.To = Vector3.One;
            s.Duration = 0.6f;
            s.Ease = Ease.OutBack;
        });
        picture.GameObject.AddComponent<RotationTween>(r =>
        {
            r.From = new Vector3(0f, 0f, -180f);
            r.To = Vector3.Zero;
            r.Duration = 0.6f;
            r.Ease = Ease.OutQuad;
        });
        picture.GameObject.SetActive(false);
        return picture;
    }

    /// <summary>Anchors an element at a corner or edge of its parent (0..1 each way), its pivot on the same point.</summary>
    public static RectTransform Pin(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A small play mark at the left of a button, which says that the button plays a video.</summary>
    public static Image VideoMark(Transform button)
    {
        var badge = Ui.Image(button, "Video Mark", Vector2.Zero, new Vector2(52f), Sprite.Circle("Video", 52f), UiTheme.Ink);
        badge.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(44f, 0f), new Vector2(52f));
        badge.RaycastTarget = false;
        var play = Ui.Element(badge.Transform, "Play", Vector2.Zero, new Vector2(52f));
        play.GameObject.AddComponent<PlayMark>();
        return badge;
    }

    // The slider holds the value and is drawn fully clear; its filled image child shows it, and goes with it when
    // the slider's object is hidden.
    private static Slider Fill(Transform bar, string name, Vector2 size, Color color)
    {
        var holder = Ui.Element(bar, name, Vector2.Zero, size);
        var slider = holder.GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.Interactable = false;
            s.RaycastTarget = false;
            s.Colors = new ColorBlock(Color.Transparent, Color.Transparent, Color.Transparent, Color.Transparent);
        });
        var fill = Ui.Image(holder.Transform, "Fill", Vector2.Zero, size, Sprite.Panel(size.Y / 2f), color);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        holder.GameObject.AddComponent<HudBar>(b =>
        {
            b.slider = slider;
            b.fill = fill;
            b.fullColor = color;
            b.lowColor = color;
        });
        return slider;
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
