namespace Valdrenn.Engine.UI;

/// <summary>Receives the event when a drag ends (the pointer was released or taken away).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
