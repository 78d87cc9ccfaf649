using System.Numerics;
using Raylib_cs;

namespace Valdrenn.Rendering;

/// <summary>
/// The game's emblem: an orange-ringed slate disc with a light crosshair round an orange V, in the UI's colours.
/// It is drawn here rather than shipped as a file so the window always has it; <c>packaging/linux/valdrenn.png</c>
/// is the same drawing at 256 px, written by <c>packaging/linux/make-icon.cs</c>.
/// </summary>
public static class WindowIcon
{
    // raylib's image shapes have hard edges, so the emblem is drawn large and filtered down.
    private const int DrawSize = 1024;

    private static readonly Color Accent = new(0xFF, 0xAA, 0x28, 0xFF);
    private static readonly Color AccentDark = new(0xC7, 0x7C, 0x10, 0xFF);
    private static readonly Color Slate = new(0x1A, 0x22, 0x2D, 0xFF);
    private static readonly Color SlateRaised = new(0x2A, 0x35, 0x44, 0xFF);
    private static readonly Color Light = new(0xF2, 0xF4, 0xF7, 0xFF);

    /// <summary>Draws the emblem into a new square RGBA image of <paramref name="size"/> pixels; the caller unloads it.</summary>
    public static Image Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var image = Raylib.GenImageColor(DrawSize, DrawSize, new Color(0, 0, 0, 0));
        const int C = DrawSize / 2;
        Disc(ref image, C, 0.49f, AccentDark);
        Disc(ref image, C, 0.46f, Accent);
        Disc(ref image, C, 0.39f, Slate);
        Disc(ref image, C, 0.30f, SlateRaised);
        Disc(ref image, C, 0.27f, Slate);

        // The crosshair's four arms stop short of the middle, where the V sits.
        const float Arm = 0.05f;
        Bar(ref image, 0.12f, 0.5f - (Arm / 2), 0.34f, 0.5f + (Arm / 2), Light);
        Bar(ref image, 0.66f, 0.5f - (Arm / 2), 0.88f, 0.5f + (Arm / 2), Light);
        Bar(ref image, 0.5f - (Arm / 2), 0.12f, 0.5f + (Arm / 2), 0.34f, Light);
        Bar(ref image, 0.5f - (Arm / 2), 0.66f, 0.5f + (Arm / 2), 0.88f, Light);

        Stroke(ref image, new Vector2(0.385f, 0.40f), new Vector2(0.5f, 0.62f), 0.07f, Accent);
        Stroke(ref image, new Vector2(0.615f, 0.40f), new Vector2(0.5f, 0.62f), 0.07f, Accent);

        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>Gives the open window the emblem, for its title bar, task bar and window switcher.</summary>
    public static void Apply()
    {
        var image = Draw(128);
        try
        {
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes the emblem as a PNG of <paramref name="size"/> pixels; false when it could not be written. Called by
    /// packaging/linux/make-icon.cs, which sits outside the solution.
    /// </summary>
    public static bool Export(string path, int size)
    {
        var image = Draw(size);
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Disc(ref Image image, int centre, float radius, Color color) =>
        Raylib.ImageDrawCircle(ref image, centre, centre, (int)(radius * DrawSize), color);

    private static void Bar(ref Image image, float x0, float y0, float x1, float y1, Color color) =>
        Raylib.ImageDrawRectangle(ref image, (int)(x0 * DrawSize), (int)(y0 * DrawSize), (int)((x1 - x0) * DrawSize), (int)((y1 - y0) * DrawSize), color);

    // A thick line as a quad of two triangles, with a disc on each end so the V's joint is round.
    private static void Stroke(ref Image image, Vector2 from, Vector2 to, float width, Color color)
    {
        var a = from * DrawSize;
        var b = to * DrawSize;
        var along = Vector2.Normalize(b - a);
        var side = new Vector2(-along.Y, along.X) * (width * DrawSize / 2);
        // raylib fills a triangle of one winding only; each half is given both ways so the direction of the stroke does not matter.
        Raylib.ImageDrawTriangle(ref image, a + side, a - side, b - side, color);
        Raylib.ImageDrawTriangle(ref image, a + side, b - side, b + side, color);
        Raylib.ImageDrawTriangle(ref image, a + side, b - side, a - side, color);
        Raylib.ImageDrawTriangle(ref image, a + side, b + side, b - side, color);
        var r = (int)(width * DrawSize / 2);
        Raylib.ImageDrawCircle(ref image, (int)a.X, (int)a.Y, r, color);
        Raylib.ImageDrawCircle(ref image, (int)b.X, (int)b.Y, r, color);
    }
}
