/*
 * Update turns unscaled time into a repeating progress value and its percent text, and DrawOverlay
 * lays out the panel, texts and bar from them at the current screen size.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>A title and a progress bar that fills over a few seconds and starts again, scaled from a 1920×1080 layout.</summary>
public sealed class LoadingBarOverlay : OverlayDrawer
{
    private static readonly Color Panel = new(16, 20, 28, 190);
    private static readonly Color Track = new(255, 255, 255, 40);
    private static readonly Color Fill = new(255, 170, 40);
    private static readonly Color TextColor = new(245, 245, 245);
    private string percentText = "0%";
    /// <summary>
    /// Starts at a value no percent can have, so the first update always builds the text.
    /// </summary>
    private int shownPercent = -1;

    /// <summary>Seconds for one fill of the bar.</summary>
    public float FillSeconds { get; set; } = 4f;

    /// <summary>Fill from 0 to 1.</summary>
    public float Progress { get; private set; }

    protected override void Update()
    {
        // With a fill of 4 seconds, second 5 wraps to 1 and gives 0.25. FillSeconds is the
        // divisor, so it must be above zero.
        Progress = Mathx.Repeat(Time.UnscaledTime, FillSeconds) / FillSeconds;
        var percent = (int)(Progress * 100f);
        // A new string is made only when the whole number changes, not on every frame.
        if (percent != shownPercent)
        {
            shownPercent = percent;
            percentText = $"{percent}%";
        }
    }

    public override void DrawOverlay(OverlayList overlay, float width, float height)
    {
        // The smaller ratio wins, so the layout keeps its proportions and fits: 1920×1200 gives 1,
        // not 1.11.
        var s = MathF.Min(width / 1920f, height / 1080f);
        var panelWidth = 900 * s;
        var panelHeight = 210 * s;
        var x = (width - panelWidth) / 2f;
        var y = height - panelHeight - (70 * s);
        overlay.RoundedRect(x, y, panelWidth, panelHeight, 28 * s, Panel);
        overlay.Text("VALDRENN", x + (44 * s), y + (30 * s), 64 * s, TextColor, FontWeight.Bold);
        overlay.Text("Preparing the yard...", x + (46 * s), y + (104 * s), 30 * s, TextColor);
        overlay.Text(percentText, x + panelWidth - (150 * s), y + (104 * s), 30 * s, Fill, FontWeight.Bold);
        var barX = x + (44 * s);
        var barY = y + (152 * s);
        var barWidth = panelWidth - (88 * s);
        var barHeight = 22 * s;
        overlay.RoundedRect(barX, barY, barWidth, barHeight, barHeight / 2f, Track);
        // Never narrower than it is high, so the rounded ends keep their shape; at full scale the
        // fill stays 22 wide until progress passes about 2.7% of 812.
        overlay.RoundedRect(barX, barY, MathF.Max(barHeight, barWidth * Progress), barHeight, barHeight / 2f, Fill);
    }
}
