using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>The game's UI palette: dark slate panels, light text and one orange accent.</summary>
public static class UiTheme
{
    /// <summary>The accent (#FFAA28): highlights, fills, the knob of a control.</summary>
    public static readonly Color Accent = Color.FromHex("#FFAA28");

    /// <summary>A darker accent for pressed states and shading.</summary>
    public static readonly Color AccentDark = Color.FromHex("#C77C10");

    /// <summary>Translucent dark slate for panels.</summary>
    public static readonly Color Panel = Color.FromHex("#1A222DD9");

    /// <summary>A lighter slate for panels inside panels.</summary>
    public static readonly Color PanelRaised = Color.FromHex("#2A3544E6");

    /// <summary>Faint light border of panels.</summary>
    public static readonly Color PanelBorder = Color.FromHex("#FFFFFF2E");

    /// <summary>Tracks of sliders and bars.</summary>
    public static readonly Color Track = Color.FromHex("#FFFFFF30");

    /// <summary>Body text.</summary>
    public static readonly Color Text = Color.FromHex("#F2F4F7");

    /// <summary>Secondary text.</summary>
    public static readonly Color TextMuted = Color.FromHex("#A9B3C1");

    /// <summary>Dark ink for icon outlines and gun bodies.</summary>
    public static readonly Color Ink = Color.FromHex("#232A33");
}
