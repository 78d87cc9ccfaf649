/*
 * Draws the HUD button pictures from simple shapes whenever a painter is handed to Draw. Draw
 * reduces the painter's rectangle to a centre, a side length and a stroke width, then the switch
 * on the kind places each shape as a fraction of that side. A picture therefore scales with its
 * element and stays square in a wide or tall one. Y grows upwards, so positive offsets lie above
 * the centre. Shapes drawn later cover earlier ones, so the order of calls within a case matters.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>A HUD button picture drawn from lines and circles, fitted to a square in the middle of its element.</summary>
public sealed class HudGlyph : Component, IUiDrawable
{
    public HudGlyphKind kind;
    public Color color = UiTheme.Text;

    public void Draw(UiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var r = painter.Rect;
        // The shorter side rules: an element of 100 by 60 gives s = 60 and a stroke of 4.8, with
        // the spare width left empty on both sides.
        var s = MathF.Min(r.Width, r.Height);
        var c = r.Center;
        var w = s * 0.08f;
        switch (kind)
        {
            case HudGlyphKind.Fire:
                // With s = 100 the ring covers radii 28 to 36 and each tick runs from 14 to 46, so
                // the ticks cross the ring and leave the middle free for the dot.
                painter.Ring(c, s * 0.28f, s * 0.28f + w, 0f, 360f, color);
                painter.Line(c + new Vector2(0f, s * 0.14f), c + new Vector2(0f, s * 0.46f), w, color);
                painter.Line(c - new Vector2(0f, s * 0.14f), c - new Vector2(0f, s * 0.46f), w, color);
                painter.Line(c + new Vector2(s * 0.14f, 0f), c + new Vector2(s * 0.46f, 0f), w, color);
                painter.Line(c - new Vector2(s * 0.14f, 0f), c - new Vector2(s * 0.46f, 0f), w, color);
                painter.Circle(c, w * 0.9f, UiTheme.Accent);
                break;
            case HudGlyphKind.Reload:
                painter.Ring(c, s * 0.3f, s * 0.3f + w, 40f, 320f, color);
                // Puts the arrowhead at the 40 degrees where the arc begins, on the middle of its
                // stroke (0.3 + half of 0.08 = 0.34). Sine feeds X and cosine Y, so the angle runs
                // clockwise from the top; change it together with the ring's.
                var tip = c + new Vector2(MathF.Sin(40f * Mathx.Deg2Rad), MathF.Cos(40f * Mathx.Deg2Rad)) * (s * 0.34f);
                painter.Triangle(tip + new Vector2(-s * 0.16f, s * 0.06f), tip + new Vector2(s * 0.08f, s * 0.14f), tip + new Vector2(s * 0.02f, -s * 0.14f), color);
                break;
            case HudGlyphKind.Crouch:
                painter.Circle(c + new Vector2(s * 0.02f, s * 0.26f), s * 0.1f, color);
                Span<Vector2> body = [c + new Vector2(0f, s * 0.12f), c + new Vector2(-s * 0.08f, -s * 0.08f), c + new Vector2(s * 0.16f, -s * 0.16f), c + new Vector2(s * 0.02f, -s * 0.38f)];
                painter.Polyline(body, w * 1.3f, color);
                painter.Line(c + new Vector2(-s * 0.02f, s * 0.06f), c + new Vector2(s * 0.2f, s * 0.02f), w, color);
                painter.Line(c + new Vector2(-s * 0.36f, -s * 0.42f), c + new Vector2(s * 0.36f, -s * 0.42f), w * 0.7f, color.WithAlpha(0.5f));
                break;
            case HudGlyphKind.Zoom:
                painter.Ring(c, s * 0.3f, s * 0.3f + w, 0f, 360f, color);
                painter.Line(c + new Vector2(0f, s * 0.3f), c - new Vector2(0f, s * 0.3f), w * 0.5f, color);
                painter.Line(c + new Vector2(s * 0.3f, 0f), c - new Vector2(s * 0.3f, 0f), w * 0.5f, color);
                painter.Circle(c, w * 0.6f, Color.Red);
                break;
            case HudGlyphKind.Pause:
                // The bars span -0.2 to -0.07 and 0.07 to 0.2 of the side, which keeps the pair
                // centred.
                painter.RoundedRect(new Rect(c.X - (s * 0.2f), c.Y - (s * 0.24f), s * 0.13f, s * 0.48f), s * 0.03f, color);
                painter.RoundedRect(new Rect(c.X + (s * 0.07f), c.Y - (s * 0.24f), s * 0.13f, s * 0.48f), s * 0.03f, color);
                break;
            case HudGlyphKind.Heart:
                painter.Circle(c + new Vector2(-s * 0.16f, s * 0.1f), s * 0.2f, color);
                painter.Circle(c + new Vector2(s * 0.16f, s * 0.1f), s * 0.2f, color);
                // The triangle's top edge lies inside both circles' height, so the three shapes
                // merge into one outline; the white cross must come after them.
                painter.Triangle(c + new Vector2(-s * 0.35f, s * 0.02f), c + new Vector2(s * 0.35f, s * 0.02f), c + new Vector2(0f, -s * 0.4f), color);
                painter.Line(c + new Vector2(-s * 0.1f, s * 0.08f), c + new Vector2(s * 0.1f, s * 0.08f), w, Color.White);
                painter.Line(c + new Vector2(0f, -s * 0.02f), c + new Vector2(0f, s * 0.18f), w, Color.White);
                break;
        }
    }
}
