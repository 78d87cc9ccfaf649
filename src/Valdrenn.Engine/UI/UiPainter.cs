using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>
/// Draws shapes for one UI element in the element's own space (canvas units, Y up, pivot at the origin) and turns
/// them into overlay commands in window pixels. Every colour is faded by the canvas groups above the element.
/// Shapes of a turned element become triangles; text is scaled with its element but always drawn upright.
/// </summary>
public sealed class UiPainter
{
    private const int RoundSegments = 6;
    private const int EllipseSegments = 28;
    private readonly List<Vector2> scratch = [];
    private OverlayList? overlay;
    private IRenderBackend? backend;
    private Matrix3x2 toScreen = Matrix3x2.Identity;
    private float angleDegrees;

    /// <summary>The element's rectangle in its own space.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The opacity the element is drawn with (its canvas groups multiplied).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Window pixels per unit of the element's own space.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>True when the element is not turned, so rectangles stay rectangles on screen.</summary>
    public bool IsAxisAligned => MathF.Abs(toScreen.M12) < 1e-4f && MathF.Abs(toScreen.M21) < 1e-4f;

    /// <summary>The overlay being recorded; for drawing in window pixels directly.</summary>
    public OverlayList Overlay => overlay ?? throw new InvalidOperationException("The painter is not drawing.");

    /// <summary>A point of the element's own space in window pixels.</summary>
    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, toScreen);

    /// <summary>The bounding box in window pixels (top-left corner, Y down) of a rectangle of the element's space.</summary>
    public Rect ToScreenRect(Rect local) => RectTransform.Bounds(local, toScreen);

    /// <summary>The size, in units of the element's own space, that <paramref name="text"/> covers at <paramref name="size"/> units.</summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight)
    {
        var px = Math.Max(size * PixelScale, 0.01f);
        return UiText.Measure(backend, text, px, weight) / PixelScale;
    }

    public void FillRect(Rect r, Color color)
    {
        if (IsAxisAligned)
        {
            var s = ToScreenRect(r);
            Overlay.Rect(s.X, s.Y, s.Width, s.Height, Fade(color));
            return;
        }

        Quad(r, color);
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> units.</summary>
    public void RoundedRect(Rect r, float radius, Color color)
    {
        if (IsAxisAligned)
        {
            var s = ToScreenRect(r);
            Overlay.RoundedRect(s.X, s.Y, s.Width, s.Height, radius * PixelScale, Fade(color));
            return;
        }

        RoundedOutlinePoints(r, radius);
        FanFromFirst(color);
    }

    /// <summary>The outline of a rounded rectangle, drawn inside <paramref name="r"/>.</summary>
    public void RoundedOutline(Rect r, float radius, float thickness, Color color)
    {
        if (IsAxisAligned)
        {
            var s = ToScreenRect(r);
            Overlay.RoundedRectOutline(s.X, s.Y, s.Width, s.Height, radius * PixelScale, thickness * PixelScale, Fade(color));
            return;
        }

        RoundedOutlinePoints(r.Inset(thickness / 2f), MathF.Max(radius - (thickness / 2f), 0f));
        for (var i = 0; i < scratch.Count; i++)
        {
            var a = scratch[i];
            var b = scratch[(i + 1) % scratch.Count];
            Overlay.Line(a.X, a.Y, b.X, b.Y, thickness * PixelScale, Fade(color));
        }
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        var c = ToScreen(center);
        Overlay.Circle(c.X, c.Y, radius * PixelScale, Fade(color));
    }

    public void Ellipse(Vector2 center, float radiusX, float radiusY, Color color)
    {
        scratch.Clear();
        for (var i = 0; i < EllipseSegments; i++)
        {
            var a = i * MathF.Tau / EllipseSegments;
            scratch.Add(ToScreen(center + new Vector2(MathF.Cos(a) * radiusX, MathF.Sin(a) * radiusY)));
        }

        FanFromFirst(color);
    }

    /// <summary>
    /// A sector of an annulus, from <paramref name="startAngle"/> to <paramref name="endAngle"/> in degrees clockwise
    /// from twelve o'clock of the element; an inner radius of 0 gives a pie slice.
    /// </summary>
    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        var c = ToScreen(center);
        // The element turns counter-clockwise; the ring's angles count clockwise.
        Overlay.Ring(c.X, c.Y, innerRadius * PixelScale, outerRadius * PixelScale, startAngle - angleDegrees, endAngle - angleDegrees, Fade(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var p = ToScreen(a);
        var q = ToScreen(b);
        Overlay.Line(p.X, p.Y, q.X, q.Y, thickness * PixelScale, Fade(color));
    }

    /// <summary>A line through several points, with round joins.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Line(points[i], points[i + 1], thickness, color);
            if (i > 0)
            {
                Circle(points[i], thickness / 2f, color);
            }
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Overlay.Triangle(ToScreen(a), ToScreen(b), ToScreen(c), Fade(color));

    /// <summary>A convex polygon, corners in either order.</summary>
    public void ConvexPolygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        scratch.Clear();
        foreach (var p in corners)
        {
            scratch.Add(ToScreen(p));
        }

        FanFromFirst(color);
    }

    /// <summary>A polygon that every corner can see from <paramref name="center"/> (a star, a gear), filled as a fan.</summary>
    public void StarPolygon(Vector2 center, ReadOnlySpan<Vector2> corners, Color color)
    {
        var c = ToScreen(center);
        var faded = Fade(color);
        for (var i = 0; i < corners.Length; i++)
        {
            Overlay.Triangle(c, ToScreen(corners[i]), ToScreen(corners[(i + 1) % corners.Length]), faded);
        }
    }

    /// <summary>
    /// One line of text whose top-left corner is <paramref name="topLeft"/> in the element's space, with a line
    /// height of <paramref name="size"/> units.
    /// </summary>
    public void Text(string text, Vector2 topLeft, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        var p = ToScreen(topLeft);
        Overlay.Text(text, p.X, p.Y, size * PixelScale, Fade(color), weight);
    }

    /// <summary>Clips what follows to the screen bounds of <paramref name="local"/> until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect local)
    {
        var s = ToScreenRect(local);
        Overlay.PushClip(s.X, s.Y, s.Width, s.Height);
    }

    public void PopClip() => Overlay.PopClip();

    /// <summary><paramref name="color"/> with its alpha multiplied by the element's opacity.</summary>
    public Color Fade(Color color) => Alpha >= 1f ? color : color with { A = (byte)MathF.Round(color.A * Alpha) };

    internal void Begin(OverlayList list, IRenderBackend? measure)
    {
        overlay = list;
        backend = measure;
    }

    internal void End()
    {
        overlay = null;
        backend = null;
    }

    internal void Position(Rect rect, Matrix3x2 localToScreen, float alpha)
    {
        Rect = rect;
        toScreen = localToScreen;
        Alpha = Math.Clamp(alpha, 0f, 1f);
        var x = new Vector2(localToScreen.M11, localToScreen.M12);
        PixelScale = x.Length();
        // Screen Y points down, so a counter-clockwise turn has a negative screen angle.
        angleDegrees = -MathF.Atan2(localToScreen.M12, localToScreen.M11) * 180f / MathF.PI;
    }

    private void Quad(Rect r, Color color)
    {
        var a = ToScreen(r.Min);
        var b = ToScreen(new Vector2(r.XMax, r.Y));
        var c = ToScreen(r.Max);
        var d = ToScreen(new Vector2(r.X, r.YMax));
        var faded = Fade(color);
        Overlay.Triangle(a, b, c, faded);
        Overlay.Triangle(a, c, d, faded);
    }

    private void RoundedOutlinePoints(Rect r, float radius)
    {
        scratch.Clear();
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);
        Span<Vector2> centers = [
            new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius),
            new(r.X + radius, r.Y + radius),
            new(r.XMax - radius, r.Y + radius)];
        for (var corner = 0; corner < 4; corner++)
        {
            for (var i = 0; i <= RoundSegments; i++)
            {
                var a = (corner * MathF.PI / 2f) + (i * MathF.PI / 2f / RoundSegments);
                scratch.Add(ToScreen(centers[corner] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius)));
            }
        }
    }

    private void FanFromFirst(Color color)
    {
        var faded = Fade(color);
        for (var i = 1; i + 1 < scratch.Count; i++)
        {
            Overlay.Triangle(scratch[0], scratch[i], scratch[i + 1], faded);
        }
    }
}
