namespace Valdrenn.Engine.Rendering;

/// <summary>What an <see cref="OverlayCommand"/> draws.</summary>
public enum OverlayCommandKind
{
    /// <summary>A filled rectangle.</summary>
    Rect,

    /// <summary>A filled rectangle with rounded corners.</summary>
    RoundedRect,

    /// <summary>The outline of a rounded rectangle, drawn inside its bounds.</summary>
    RoundedRectOutline,

    /// <summary>A filled circle.</summary>
    Circle,

    /// <summary>A filled annulus sector.</summary>
    Ring,

    /// <summary>A thick line segment.</summary>
    Line,

    /// <summary>A filled triangle.</summary>
    Triangle,

    /// <summary>A line of text in the bundled font.</summary>
    Text,

    /// <summary>Starts clipping to a rectangle (intersected with any clip already active).</summary>
    PushClip,

    /// <summary>Restores the clip that was active before the matching <see cref="PushClip"/>.</summary>
    PopClip,
}
