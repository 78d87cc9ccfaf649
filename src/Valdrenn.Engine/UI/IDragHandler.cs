namespace Valdrenn.Engine.UI;

/// <summary>Receives each frame of a drag in which the pointer moved; <see cref="PointerEventData.Delta"/> is that frame's motion.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
