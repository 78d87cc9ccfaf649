namespace Valdrenn.Engine.UI;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The smaller of the width and height ratios: the whole reference area always fits, and the canvas gains
    /// room along the window's longer side. The default.
    /// </summary>
    Fit,

    /// <summary>The height ratio alone: the canvas is always the reference height; its width follows the window.</summary>
    MatchHeight,
}
