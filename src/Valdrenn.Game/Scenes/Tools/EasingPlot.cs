/*
 * Paints an easing curve by sampling it at even steps and mapping each value into a fixed vertical
 * range, so plots of different curves share one scale.
 */
using System.Numerics;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>A small graph of one easing curve over its time, with the 0 and 1 levels marked; room is left for overshoot.</summary>
public sealed class EasingPlot : Graphic
{
    private const int Samples = 48;
    private const float Low = -0.45f;
    private const float High = 1.45f;
    /// <summary>
    /// One more than the step count, so both t = 0 and t = 1 are sampled; the array is refilled on
    /// each paint.
    /// </summary>
    private readonly Vector2[] points = new Vector2[Samples + 1];

    public EasingPlot() => RaycastTarget = false;

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>The curve plotted for <see cref="Ease.CustomCurve"/>.</summary>
    public AnimationCurve? Curve { get; set; }

    protected override void OnPaint(UiPainter painter)
    {
        var r = painter.Rect;
        painter.RoundedRect(r, 10f, UiTheme.PanelRaised);
        var inner = r.Inset(10f);
        // The range spans 1.9, so level 0 sits at 0.45 / 1.9, about 24% of the height, and level 1
        // at about 76%.
        float Y(float v) => inner.Y + ((v - Low) / (High - Low) * inner.Height);
        painter.Line(new Vector2(inner.X, Y(0f)), new Vector2(inner.XMax, Y(0f)), 1.5f, UiTheme.Track);
        painter.Line(new Vector2(inner.X, Y(1f)), new Vector2(inner.XMax, Y(1f)), 1.5f, UiTheme.Track);
        for (var i = 0; i <= Samples; i++)
        {
            var t = (float)i / Samples;
            // Clamped so that a strong overshoot flattens at the plot's edge instead of leaving
            // it.
            var v = Math.Clamp(Easing.Evaluate(Ease, t, Curve), Low, High);
            points[i] = new Vector2(inner.X + (t * inner.Width), Y(v));
        }

        painter.Polyline(points, 3f, UiTheme.Accent);
    }
}
