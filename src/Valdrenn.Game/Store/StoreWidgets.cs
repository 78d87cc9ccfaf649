using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Store;

/// <summary>The store screens' building blocks, in the game's one look: raised slate cards, an accent for what is selected.</summary>
internal static class StoreWidgets
{
    public static readonly Color Backdrop = new(8, 12, 18, 200);
    public static readonly Color CardColor = Color.FromHex("#1A222DF2");

    /// <summary>A full-window root with a dimmed backdrop that catches every press behind the screen.</summary>
    public static RectTransform Screen(Transform parent, string name, Color? backdrop = null)
    {
        var root = Ui.Stretched(parent, name);
        root.GameObject.AddComponent<Image>(i => i.Color = backdrop ?? Backdrop);
        return root;
    }

    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null, float radius = 22f)
    {
        var card = Ui.Panel(parent, name, position, size, color ?? UiTheme.PanelRaised, radius);
        card.Sprite = Sprite.Panel(radius, 2f);
        return card;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Ui.Text(parent, name, text, position, size, fontSize, anchor, bold);
        label.Color = color ?? UiTheme.Text;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Icon(Transform parent, IconKind kind, Vector2 position, float size, string? name = null)
    {
        var wide = kind >= IconKind.Mp5;
        var image = Ui.Image(parent, name ?? kind + " Icon", position, wide ? new Vector2(size * 2f, size) : new Vector2(size), Sprite.ForIcon(kind));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A currency icon and an amount beside it, centred on <paramref name="position"/>; the amount's text.</summary>
    public static Text Price(Transform parent, string name, IconKind currency, Vector2 position, float fontSize = 34f, string text = "0")
    {
        var row = Ui.Element(parent, name, position, new Vector2(260f, fontSize * 1.4f));
        Icon(row.Transform, currency, new Vector2(-70f, 0f), fontSize * 1.2f);
        return Label(row.Transform, "Amount", text, new Vector2(40f, 0f), new Vector2(180f, fontSize * 1.4f), fontSize, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>An accent button with a label.</summary>
    public static Button Action(Transform parent, string name, string label, Vector2 position, Vector2 size, string action, Action<string> handler, float fontSize = 32f)
        => Ui.Button(parent, name, label, position, size, action, handler, fontSize);

    /// <summary>A quiet slate button (tabs, arrows, list entries) with a light label.</summary>
    public static Button Quiet(Transform parent, string name, string label, Vector2 position, Vector2 size, string action, Action<string> handler, float fontSize = 30f)
    {
        var rt = Ui.Element(parent, name, position, size);
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Panel(MathF.Min(size.Y * 0.3f, 20f), 2f);
            i.Color = UiTheme.PanelRaised;
        });
        var button = rt.GameObject.AddComponent<Button>(b =>
        {
            b.Action = action;
            b.Handler = handler;
        });
        if (label.Length > 0)
        {
            var text = Label(rt.Transform, "Label", label, Vector2.Zero, size, fontSize, UiTheme.Text, bold: true);
            text.RectTransform.Stretch();
        }

        return button;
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
}
