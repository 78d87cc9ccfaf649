namespace Valdrenn.Engine.UI;

/// <summary>Receives the event when a pointer pressed and released over the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
