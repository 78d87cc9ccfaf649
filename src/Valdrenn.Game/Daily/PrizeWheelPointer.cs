using System.Numerics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Daily;

/// <summary>The wheel's pointer: a needle from the hub and a marker at the rim, pointing up when its element is not turned.</summary>
public sealed class PrizeWheelPointer : Graphic
{
    public PrizeWheelPointer() => RaycastTarget = false;

    /// <inheritdoc />
    protected override void OnPaint(UiPainter painter)
    {
        var rect = painter.Rect;
        var center = rect.Center;
        var reach = MathF.Min(rect.Width, rect.Height) / 2f;

        // A short needle from the hub and a marker at the rim, leaving the prize's own label in between readable.
        var half = reach * 0.07f;
        var baseY = center.Y + (reach * 0.05f);
        var tip = center + new Vector2(0f, reach * 0.42f);
        painter.Triangle(new Vector2(center.X - half - 5f, baseY), new Vector2(center.X + half + 5f, baseY), tip + new Vector2(0f, 8f), UiTheme.Ink);
        painter.Triangle(new Vector2(center.X - half, baseY), new Vector2(center.X + half, baseY), tip, Color.White);
        var rimTip = center + new Vector2(0f, reach * 0.84f);
        var rimBase = center.Y + (reach * 1.02f);
        painter.Triangle(new Vector2(center.X - half - 5f, rimBase + 4f), new Vector2(center.X + half + 5f, rimBase + 4f), rimTip - new Vector2(0f, 8f), UiTheme.Ink);
        painter.Triangle(new Vector2(center.X - half, rimBase), new Vector2(center.X + half, rimBase), rimTip, Color.White);
        painter.Circle(center, reach * 0.1f, UiTheme.Ink);
        painter.Circle(center, reach * 0.07f, Color.White);
    }
}
