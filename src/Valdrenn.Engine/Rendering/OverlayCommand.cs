using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// One 2D drawing command, in window pixels with the origin at the top-left and Y down. Which fields matter
/// depends on <see cref="Kind"/>; see the <see cref="OverlayList"/> method that records it.
/// </summary>
public readonly struct OverlayCommand
{
    /// <summary>What to draw.</summary>
    public OverlayCommandKind Kind { get; init; }

    /// <summary>Top-left corner (rects, text, clips), centre (circle, ring), start (line) or first corner (triangle).</summary>
    public Vector2 A { get; init; }

    /// <summary>Width and height (rects, clips), end (line) or second corner (triangle).</summary>
    public Vector2 B { get; init; }

    /// <summary>Third corner (triangle).</summary>
    public Vector2 C { get; init; }

    /// <summary>Corner radius (rounded rects), radius (circle) or outer radius (ring).</summary>
    public float Radius { get; init; }

    /// <summary>Inner radius (ring).</summary>
    public float InnerRadius { get; init; }

    /// <summary>Line or outline thickness.</summary>
    public float Thickness { get; init; }

    /// <summary>Ring start, in degrees clockwise from twelve o'clock.</summary>
    public float StartAngle { get; init; }

    /// <summary>Ring end, in degrees clockwise from twelve o'clock.</summary>
    public float EndAngle { get; init; }

    /// <summary>Text height in pixels.</summary>
    public float Size { get; init; }

    /// <summary>Fill, line or text colour.</summary>
    public Color Color { get; init; }

    /// <summary>The text to draw (text only).</summary>
    public string? Text { get; init; }

    /// <summary>Font face (text only).</summary>
    public FontWeight Weight { get; init; }
}
