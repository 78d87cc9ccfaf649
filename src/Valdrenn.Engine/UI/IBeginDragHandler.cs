namespace Valdrenn.Engine.UI;

/// <summary>Receives the event when a press on the element has moved far enough to count as a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
