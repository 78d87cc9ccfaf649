using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Shows a HUD slider as a flat filled bar: the slider keeps the value and range the rules work with, the filled
/// image shows it, and the bar warms towards <see cref="lowColor"/> as it runs out. While <see cref="glow"/> is on
/// (the grace after a revival) it pulses towards <see cref="glowColor"/> whatever its value.
/// </summary>
public sealed class HudBar : Component
{
    public Slider? slider;
    public Image? fill;
    public Color fullColor = UiTheme.Accent;
    public Color lowColor = UiTheme.Accent;

    /// <summary>Below this fraction the bar takes <see cref="lowColor"/>.</summary>
    public float lowFraction = 0.3f;

    /// <summary>True while the bar pulses.</summary>
    public bool glow;

    public Color glowColor = Color.White;

    /// <summary>Pulses per second of real time, so a pause does not freeze the glow half-lit.</summary>
    public float glowRate = 2f;

    protected override void LateUpdate()
    {
        if (slider is null || fill is null)
        {
            return;
        }

        var t = slider.NormalizedValue;
        fill.FillAmount = t;
        var color = t <= lowFraction ? lowColor : fullColor;
        if (glow)
        {
            var pulse = 0.5f + (0.5f * MathF.Sin(Time.UnscaledTime * glowRate * MathF.Tau));
            color = Color.Lerp(color, glowColor, 0.25f + (0.5f * pulse));
        }

        fill.Color = color;
    }
}
