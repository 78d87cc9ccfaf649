namespace Valdrenn.Engine.UI;

/// <summary>Receives the event when a pointer left the element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
