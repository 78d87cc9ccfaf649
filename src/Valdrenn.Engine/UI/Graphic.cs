using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>
/// A visible part of a UI element (an image, a text): a colour, a tint that buttons and sliders set to show their
/// state, and whether its rectangle catches the pointer.
/// </summary>
public abstract class Graphic : Component, IUiDrawable, IRaycastTarget
{
    private RectTransform? rectTransform;

    /// <summary>The base colour, multiplied with the tint and the canvas groups' alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <inheritdoc />
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state colour set by a button or slider that targets this graphic; white when none does.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The element's rectangle.</summary>
    public RectTransform RectTransform =>
        rectTransform ??= GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has a {GetType().Name} but no RectTransform.");

    /// <summary>The colour a shape of this graphic is drawn in: base colour times tint.</summary>
    public Color DrawColor => Color * Tint;

    /// <inheritdoc />
    public void Draw(UiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        OnPaint(painter);
    }

    /// <summary>Adds the graphic's shapes through <paramref name="painter"/>, which is positioned on this element.</summary>
    protected abstract void OnPaint(UiPainter painter);
}
