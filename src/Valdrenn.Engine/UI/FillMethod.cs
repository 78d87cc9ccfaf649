namespace Valdrenn.Engine.UI;

/// <summary>Which part of a filled image shows for a fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge rightwards.</summary>
    Horizontal,

    /// <summary>From the bottom edge upwards.</summary>
    Vertical,

    /// <summary>A sweep about the centre, clockwise from twelve o'clock.</summary>
    Radial360,
}
