namespace Valdrenn.Engine.UI;

/// <summary>Receives the event when a pointer went down over the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
