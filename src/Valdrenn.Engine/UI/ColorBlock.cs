using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>The tints a control applies to its target graphic in each <see cref="SelectionState"/>.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White at rest, a warm highlight under the pointer, darker while held, faded when disabled.</summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(255, 232, 196),
        new Color(190, 190, 190),
        new Color(150, 150, 150, 130));

    /// <summary>The tint for <paramref name="state"/>.</summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
