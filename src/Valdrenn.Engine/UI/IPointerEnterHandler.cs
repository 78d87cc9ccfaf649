namespace Valdrenn.Engine.UI;

/// <summary>Receives the event when a pointer moved over the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
