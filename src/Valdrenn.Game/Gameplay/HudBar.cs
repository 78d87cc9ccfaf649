using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Shows a HUD slider as a flat filled bar: the slider keeps the value and range the rules work with, the filled
/// image shows it, and the bar warms towards <see cref="lowColor"/> as it runs out.
/// </summary>
public sealed class HudBar : Component
{
    public Slider? slider;
    public Image? fill;
    public Color fullColor = UiTheme.Accent;
    public Color lowColor = UiTheme.Accent;

    /// <summary>Below this fraction the bar takes <see cref="lowColor"/>.</summary>
    public float lowFraction = 0.3f;

    protected override void LateUpdate()
    {
        if (slider is null || fill is null)
        {
            return;
        }

        var t = slider.NormalizedValue;
        fill.FillAmount = t;
        fill.Color = t <= lowFraction ? lowColor : fullColor;
    }
}
