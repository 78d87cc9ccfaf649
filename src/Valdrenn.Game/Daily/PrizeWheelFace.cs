using System.Numerics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Daily;

/// <summary>The wheel's face: one coloured sector per prize, centred on the pointer angle that rests on it, with a rim and a hub.</summary>
public sealed class PrizeWheelFace : Graphic
{
    public static readonly Color[] SectorColors =
    [
        Color.FromHex("#E5383B"), Color.FromHex("#3D8BFD"), Color.FromHex("#F6C445"), Color.FromHex("#57D16B"),
        Color.FromHex("#9B5DE5"), Color.FromHex("#FF8C42"), Color.FromHex("#2EC4B6"), Color.FromHex("#F15BB5"),
    ];

    /// <summary>Pointer angles (degrees, counter-clockwise from twelve o'clock) of the sectors, in drawing order.</summary>
    public float[] sectorAngles = [];

    /// <summary>The direction, in the face's own space, that a pointer angle points to.</summary>
    public static Vector2 Direction(float pointerAngle)
    {
        var radians = pointerAngle * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <inheritdoc />
    protected override void OnPaint(UiPainter painter)
    {
        var rect = painter.Rect;
        var center = rect.Center;
        var outer = MathF.Min(rect.Width, rect.Height) / 2f;
        var rim = outer * 0.06f;
        var face = outer - rim;
        painter.Ring(center, 0f, outer, 0f, 360f, UiTheme.AccentDark);
        if (sectorAngles.Length == 0)
        {
            return;
        }

        var width = 360f / sectorAngles.Length;
        for (var i = 0; i < sectorAngles.Length; i++)
        {
            // The face's ring angles run clockwise, pointer angles counter-clockwise.
            var start = Wrap(-sectorAngles[i] - (width / 2f));
            painter.Ring(center, 0f, face, start, start + width, SectorColors[i % SectorColors.Length]);
        }

        for (var i = 0; i < sectorAngles.Length; i++)
        {
            var edge = Direction(sectorAngles[i] + (width / 2f));
            painter.Line(center, center + (edge * face), 4f, UiTheme.Ink.WithAlpha(0.55f));
        }

        painter.Circle(center, outer * 0.16f, UiTheme.Ink);
        painter.Circle(center, outer * 0.11f, UiTheme.Accent);
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
