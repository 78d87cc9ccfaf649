namespace Valdrenn.Engine.UI;

/// <summary>Receives the event when a pointer that went down over the element is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
