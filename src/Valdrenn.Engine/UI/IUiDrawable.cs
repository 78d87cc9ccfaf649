namespace Valdrenn.Engine.UI;

/// <summary>A component on a UI element that draws itself when its canvas draws.</summary>
public interface IUiDrawable
{
    /// <summary>Adds this component's shapes for the element that <paramref name="painter"/> is positioned on.</summary>
    void Draw(UiPainter painter);
}
