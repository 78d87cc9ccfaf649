using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Input;

/// <summary>
/// A region that reports how far the pointer was dragged across it each frame (the look area of the HUD). It needs
/// a graphic that catches the pointer on the same object or below, such as a transparent image.
/// </summary>
public sealed class DragArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 delta;
    private int deltaFrame = -1;

    /// <summary>Raised when a drag across the area begins.</summary>
    public event Action<PointerEventData>? DragStarted;

    /// <summary>Raised on each frame of the drag in which the pointer moved, with that event.</summary>
    public event Action<PointerEventData>? Dragged;

    /// <summary>Raised when the drag ends.</summary>
    public event Action<PointerEventData>? DragEnded;

    /// <summary>True between drag begin and drag end.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The last drag event, while dragging.</summary>
    public PointerEventData? LastEvent { get; private set; }

    /// <summary>The pointer's motion this frame in window pixels (Y down); zero on frames it did not move or when not dragged.</summary>
    public Vector2 Delta => IsDragging && deltaFrame == Time.FrameCount ? delta : Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        IsDragging = true;
        LastEvent = eventData;
        DragStarted?.Invoke(eventData);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        LastEvent = eventData;
        delta = eventData.Delta;
        deltaFrame = Time.FrameCount;
        Dragged?.Invoke(eventData);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        IsDragging = false;
        LastEvent = null;
        DragEnded?.Invoke(eventData);
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        LastEvent = null;
    }
}
