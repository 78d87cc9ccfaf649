using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>A picture an <see cref="Image"/> shows: a code-drawn shape or icon with the size it is designed at.</summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteShape shape, Vector2 nativeSize)
    {
        Name = name;
        Shape = shape;
        NativeSize = nativeSize;
    }

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>The icon drawn, for <see cref="SpriteShape.Icon"/>.</summary>
    public IconKind Icon { get; private init; }

    /// <summary>Corner radius in canvas units, for panels.</summary>
    public float CornerRadius { get; private init; }

    /// <summary>Border width in canvas units, for panels; 0 for none.</summary>
    public float BorderWidth { get; private init; }

    /// <summary>Border colour, for panels (not tinted by the image colour, only faded).</summary>
    public Color BorderColor { get; private init; }

    /// <summary>The size <see cref="Image.SetNativeSize"/> gives an element.</summary>
    public Vector2 NativeSize { get; }

    public static Sprite Rectangle(string name = "Rectangle") => new(name, SpriteShape.Rectangle, new Vector2(100f, 100f));

    public static Sprite Circle(string name = "Circle", float diameter = 100f) => new(name, SpriteShape.Circle, new Vector2(diameter));

    /// <summary>A rounded panel; the image colour fills it.</summary>
    public static Sprite Panel(float cornerRadius = 24f, float borderWidth = 0f, Color? borderColor = null, string name = "Panel") =>
        new(name, SpriteShape.Panel, new Vector2(400f, 240f))
        {
            CornerRadius = cornerRadius,
            BorderWidth = borderWidth,
            BorderColor = borderColor ?? UiTheme.PanelBorder,
        };

    /// <summary>An icon, designed at <paramref name="size"/> units square (guns are twice as wide).</summary>
    public static Sprite ForIcon(IconKind icon, float size = 96f)
    {
        var wide = icon >= IconKind.Mp5;
        return new Sprite(icon.ToString(), SpriteShape.Icon, new Vector2(wide ? size * 2f : size, size)) { Icon = icon };
    }

    public override string ToString() => Name;
}
