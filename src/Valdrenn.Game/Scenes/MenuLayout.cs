using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// The menus' shared look, in 1920×1080 canvas units with the origin at the centre: full-screen panels with a
/// title, translucent cards, accent buttons and raised tiles with an icon, each with hover and pressed tints.
/// </summary>
internal static class MenuLayout
{
    /// <summary>Tiles and quiet buttons: dimmed at rest so the pointer can light them up.</summary>
    public static readonly ColorBlock TileTints = new(new Color(214, 220, 228), Color.White, new Color(150, 156, 166), new Color(120, 120, 120, 120));

    public static readonly Color TileColor = Color.FromHex("#3A4A5EF0");

    /// <summary>A full-screen panel (hidden until the navigator shows it) with its title under the top bar.</summary>
    public static GameObject Screen(Transform root, string name, string title)
    {
        var panel = Ui.Stretched(root, name).GameObject;
        if (title.Length > 0)
        {
            var heading = Ui.Text(panel.Transform, "Title", title, new Vector2(0f, 330f), new Vector2(1400f, 80f), 60f, bold: true);
            heading.Color = UiTheme.Text;
        }

        panel.SetActive(false);
        return panel;
    }

    /// <summary>A translucent rounded card.</summary>
    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size) =>
        Ui.Panel(parent, name, position, size, UiTheme.Panel, 28f);

    public static Text Label(Transform parent, string name, string content, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var text = Ui.Text(parent, name, content, position, size, fontSize, alignment, bold);
        text.Color = color ?? UiTheme.Text;
        return text;
    }

    /// <summary>An accent button.</summary>
    public static Button Accent(Transform parent, string name, string label, Vector2 position, Vector2 size, string action, Action<string> handler, float fontSize = 36f) =>
        Ui.Button(parent, name, label, position, size, action, handler, fontSize);

    /// <summary>A quiet button: raised slate with light text.</summary>
    public static Button Quiet(Transform parent, string name, string label, Vector2 position, Vector2 size, string action, Action<string> handler, float fontSize = 30f)
    {
        var button = Ui.Button(parent, name, label, position, size, action, handler, fontSize);
        button.GetComponent<Image>()!.Color = TileColor;
        button.Colors = TileTints;
        button.GetComponentInChildren<Text>(includeInactive: true)!.Color = UiTheme.Text;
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
            var wide = kind >= IconKind.Mp5;
            Ui.Image(rt.Transform, "Icon", new Vector2(0f, iconTop), wide ? new Vector2(150f, 75f) : new Vector2(76f, 76f), Sprite.ForIcon(kind));
        }

        Label(rt.Transform, "Label", label, new Vector2(0f, icon is null ? 14f : -(size.Y / 2f) + (caption.Length > 0 ? 64f : 34f)), new Vector2(size.X - 20f, 40f), 30f, bold: true);
        if (caption.Length > 0)
        {
            Label(rt.Transform, "Caption", caption, new Vector2(0f, -(size.Y / 2f) + 28f), new Vector2(size.X - 20f, 30f), 23f, color: UiTheme.TextMuted);
        }

        return button;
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
}
