using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>
/// Short ways to build UI objects in scene builders and templates: each creates an object with a
/// <see cref="RectTransform"/> under a parent and the components named, configured before they wake.
/// Positions and sizes are in canvas units; a fixed anchor (the parent's centre by default) unless stated.
/// </summary>
public static class Ui
{
    /// <summary>A root canvas drawn at <paramref name="sortingOrder"/>.</summary>
    public static Canvas Canvas(GameEngine engine, string name, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var obj = engine.CreateGameObject(name);
        return obj.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>An empty element at <paramref name="position"/> of size <paramref name="size"/>, anchored at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.Engine.CreateGameObject(name, parent);
        var a = anchor ?? new Vector2(0.5f);
        return obj.AddComponent<RectTransform>(r => r.Set(a, a, pivot ?? new Vector2(0.5f), position, size));
    }

    /// <summary>An element stretched over its whole parent, inset by <paramref name="inset"/>.</summary>
    public static RectTransform Stretched(Transform parent, string name, float inset = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.Engine.CreateGameObject(name, parent);
        return obj.AddComponent<RectTransform>(r => r.Stretch(inset));
    }

    /// <summary>A rounded translucent panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null, float cornerRadius = 24f)
    {
        var rt = Element(parent, name, position, size);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Panel(cornerRadius, 2f);
            i.Color = color ?? UiTheme.Panel;
        });
    }

    /// <summary>An image of <paramref name="sprite"/>.</summary>
    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null)
    {
        var rt = Element(parent, name, position, size);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
        });
    }

    /// <summary>A text.</summary>
    public static Text Text(Transform parent, string name, string content, Vector2 position, Vector2 size, float fontSize = 36f, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = Element(parent, name, position, size);
        return rt.GameObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Bold = bold;
        });
    }

    /// <summary>
    /// A rounded accent button with a centred label (a child named "Label") that calls
    /// <paramref name="handler"/> with <paramref name="action"/> when clicked.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, string action = "", Action<string>? handler = null, float fontSize = 34f)
    {
        var rt = Element(parent, name, position, size);
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Panel(MathF.Min(size.Y * 0.3f, 22f));
            i.Color = UiTheme.Accent;
        });
        var button = rt.GameObject.AddComponent<Button>(b =>
        {
            b.Action = action;
            b.Handler = handler;
        });
        var text = Text(rt.Transform, "Label", label, Vector2.Zero, size, fontSize, bold: true);
        text.RectTransform.Stretch();
        text.Color = UiTheme.Ink;
        return button;
    }
}
