/*
 * Paints the whole switch from the image's current picture on each Draw call and keeps no on/off
 * state of its own.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>Draws an on/off switch for an image whose picture is <see cref="On"/> or another: accent and knob right when on.</summary>
public sealed class ToggleSwitchPainter : Component, IUiDrawable
{
    public Image? Image { get; set; }

    public Sprite? On { get; set; }

    public void Draw(UiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        // A missing image or picture counts as off, even when On is null too.
        var on = Image?.ActiveSprite is { } sprite && sprite == On;
        var r = painter.Rect;
        var radius = r.Height / 2f;
        painter.RoundedRect(r, radius, on ? UiTheme.Accent : UiTheme.Track);
        // For a 100 by 40 rectangle at X 0 the radius is 20, so the knob centres at 80 when on and
        // 20 when off.
        var knob = new Vector2(on ? r.XMax - radius : r.X + radius, r.Y + radius);
        painter.Circle(knob, radius * 0.78f, UiTheme.Text);
        var label = on ? "ON" : "OFF";
        var size = r.Height * 0.42f;
        var width = painter.MeasureText(label, size, FontWeight.Bold).X;
        // The label takes the side opposite the knob; when off, its measured width is subtracted
        // so that it ends inside the right edge.
        var x = on ? r.X + (radius * 0.8f) : r.XMax - (radius * 0.8f) - width;
        painter.Text(label, new Vector2(x, r.Y + (r.Height / 2f) + (size / 2f)), size, on ? UiTheme.Ink : UiTheme.Text, FontWeight.Bold);
    }
}
