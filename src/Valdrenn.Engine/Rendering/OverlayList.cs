using System.Numerics;
using System.Runtime.InteropServices;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// The 2D layer of a frame: commands in window pixels (origin top-left, Y down), drawn after the 3D scene in
/// the order they were added. The list is kept between frames and only cleared, so recording a frame
/// allocates nothing once it has grown to its working size.
/// </summary>
public sealed class OverlayList
{
    private readonly List<OverlayCommand> commands = [];

    /// <summary>Number of recorded commands.</summary>
    public int Count => commands.Count;

    /// <summary>How many <see cref="PushClip"/> calls are still waiting for their <see cref="PopClip"/>.</summary>
    public int ClipDepth { get; private set; }

    /// <summary>The recorded commands in drawing order; valid until the list is next changed.</summary>
    public ReadOnlySpan<OverlayCommand> Commands => CollectionsMarshal.AsSpan(commands);

    /// <summary>Forgets every command, keeping the storage.</summary>
    public void Clear()
    {
        commands.Clear();
        ClipDepth = 0;
    }

    /// <summary>A filled rectangle.</summary>
    public void Rect(float x, float y, float width, float height, Color color) =>
        commands.Add(new OverlayCommand { Kind = OverlayCommandKind.Rect, A = new(x, y), B = new(width, height), Color = color });

    /// <summary>A filled rectangle whose corners are rounded by <paramref name="radius"/> pixels (at most half the shorter side).</summary>
    public void RoundedRect(float x, float y, float width, float height, float radius, Color color) =>
        commands.Add(new OverlayCommand { Kind = OverlayCommandKind.RoundedRect, A = new(x, y), B = new(width, height), Radius = radius, Color = color });

    /// <summary>The outline of a rounded rectangle; the stroke lies inside the given bounds.</summary>
    public void RoundedRectOutline(float x, float y, float width, float height, float radius, float thickness, Color color) =>
        commands.Add(new OverlayCommand
        {
            Kind = OverlayCommandKind.RoundedRectOutline,
            A = new(x, y),
            B = new(width, height),
            Radius = radius,
            Thickness = thickness,
            Color = color,
        });

    /// <summary>A filled circle.</summary>
    public void Circle(float centerX, float centerY, float radius, Color color) =>
        commands.Add(new OverlayCommand { Kind = OverlayCommandKind.Circle, A = new(centerX, centerY), Radius = radius, Color = color });

    /// <summary>
    /// A filled sector of an annulus, from <paramref name="startAngle"/> to <paramref name="endAngle"/> in
    /// degrees clockwise from twelve o'clock (0..360 is the full ring; radial fills grow the end angle).
    /// </summary>
    public void Ring(float centerX, float centerY, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        commands.Add(new OverlayCommand
        {
            Kind = OverlayCommandKind.Ring,
            A = new(centerX, centerY),
            InnerRadius = innerRadius,
            Radius = outerRadius,
            StartAngle = startAngle,
            EndAngle = endAngle,
            Color = color,
        });

    /// <summary>A line segment of the given thickness.</summary>
    public void Line(float x1, float y1, float x2, float y2, float thickness, Color color) =>
        commands.Add(new OverlayCommand { Kind = OverlayCommandKind.Line, A = new(x1, y1), B = new(x2, y2), Thickness = thickness, Color = color });

    /// <summary>A filled triangle; the corners may come in either order.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        commands.Add(new OverlayCommand { Kind = OverlayCommandKind.Triangle, A = a, B = b, C = c, Color = color });

    /// <summary>
    /// Text with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>) and a line height of
    /// <paramref name="size"/> pixels. '\n' starts a new line. Use the backend's MeasureText to align it.
    /// </summary>
    public void Text(string text, float x, float y, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        ArgumentNullException.ThrowIfNull(text);
        commands.Add(new OverlayCommand { Kind = OverlayCommandKind.Text, A = new(x, y), Size = size, Color = color, Text = text, Weight = weight });
    }

    /// <summary>Clips the commands that follow to a rectangle, within any clip already active.</summary>
    public void PushClip(float x, float y, float width, float height)
    {
        commands.Add(new OverlayCommand { Kind = OverlayCommandKind.PushClip, A = new(x, y), B = new(width, height) });
        ClipDepth++;
    }

    /// <summary>Ends the innermost <see cref="PushClip"/>.</summary>
    /// <exception cref="InvalidOperationException">No clip is active.</exception>
    public void PopClip()
    {
        if (ClipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        commands.Add(new OverlayCommand { Kind = OverlayCommandKind.PopClip });
        ClipDepth--;
    }
}
