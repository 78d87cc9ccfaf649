using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.UI;

/// <summary>One pointer (the mouse or a finger) as the UI event system sees it; the same object lives for the pointer's whole press.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id; the mouse is 0.</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is, in window pixels (origin top-left, Y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame, in window pixels (Y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True between drag begin and drag end.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while the pointer is pressed.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>The object under the pointer that catches it, if any.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that received the press, if any.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The canvas the pointer hit, if any; converts window pixels to canvas units.</summary>
    public Canvas? Canvas { get; internal set; }
}
