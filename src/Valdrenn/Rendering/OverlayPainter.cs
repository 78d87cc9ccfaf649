/*
 * Paints a list of 2D commands with raylib and measures text with the same two fonts. Paint runs
 * the commands in list order, so later ones cover earlier ones, and tracks batch changes to count
 * draw calls. Clip commands keep a stack of rectangles that ends with the one in force. Text goes
 * through Encode into one shared buffer, both when drawn and when measured. The window must be
 * open before construction and still open at disposal, because the fonts live in GPU textures.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Valdrenn.Engine.Rendering;
using EngineColor = Valdrenn.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Valdrenn.Rendering;

/// <summary>
/// Draws <see cref="OverlayList"/> commands through raylib's 2D batch with the bundled font, and measures text
/// the same way it draws it (line by line, one line per text size).
/// </summary>
internal sealed unsafe class OverlayPainter : IDisposable
{
    // Big enough that 1080p headings are drawn downscaled, never blown up; mipmaps keep small text clean.
    private const int FontBaseSize = 64;

    private readonly Font regular;
    private readonly Font bold;
    /// <summary>
    /// Each entry is already cut down by the ones below it, so the last entry alone is the region
    /// to apply.
    /// </summary>
    private readonly List<Rectangle> clips = [];
    /// <summary>
    /// Grows on demand and is overwritten by every Encode call, so a result must be used before the
    /// next call.
    /// </summary>
    private byte[] utf8 = new byte[256];
    /// <summary>
    /// What the last draw used; None makes the next draw count as a new call whatever its kind.
    /// </summary>
    private BatchKind batch;

    public OverlayPainter(string fontFolder)
    {
        var codepoints = Codepoints();
        regular = Load(Path.Combine(fontFolder, "DejaVuSans.ttf"), codepoints);
        bold = Load(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), codepoints);
    }

    /// <summary>
    /// The two fonts are separate kinds because each has its own texture, which breaks the batch.
    /// </summary>
    private enum BatchKind
    {
        None,
        ShapeQuads,
        ShapeTriangles,
        RegularText,
        BoldText,
    }

    /// <summary>Draw calls raylib's batch will issue for the commands painted so far: it starts a new one
    /// whenever the texture or primitive type changes, and at every scissor change.</summary>
    public int DrawCalls { get; private set; }

    public void Paint(OverlayList overlay)
    {
        DrawCalls = 0;
        batch = BatchKind.None;
        foreach (ref readonly var c in overlay.Commands)
        {
            switch (c.Kind)
            {
                case OverlayCommandKind.Rect:
                    Enter(BatchKind.ShapeQuads);
                    Raylib.DrawRectangleRec(new Rectangle(c.A, c.B), Rl(c.Color));
                    break;
                case OverlayCommandKind.RoundedRect:
                    Enter(BatchKind.ShapeQuads);
                    Raylib.DrawRectangleRounded(new Rectangle(c.A, c.B), Roundness(c.Radius, c.B), 0, Rl(c.Color));
                    break;
                case OverlayCommandKind.RoundedRectOutline:
                    Enter(BatchKind.ShapeQuads);
                    // raylib strokes outside the rectangle it is given; shrink it so the stroke stays within ours.
                    var t = MathF.Min(c.Thickness, MathF.Min(c.B.X, c.B.Y) * 0.5f);
                    var inner = new Rectangle(c.A + new Vector2(t), c.B - new Vector2(2 * t));
                    // The radius shrinks with the rectangle so the stroke's outer edge keeps the
                    // requested curve: radius 18 with thickness 2 gives an inner radius of 16, and
                    // the stroke adds the 2 back.
                    Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(MathF.Max(c.Radius - t, 0f), inner.Size), 0, t, Rl(c.Color));
                    break;
                case OverlayCommandKind.Circle:
                    Enter(BatchKind.ShapeQuads);
                    Raylib.DrawCircleV(c.A, c.Radius, Rl(c.Color));
                    break;
                case OverlayCommandKind.Ring:
                    Enter(BatchKind.ShapeQuads);
                    // raylib counts degrees clockwise from three o'clock; ours start at twelve.
                    Raylib.DrawRing(c.A, c.InnerRadius, c.Radius, c.StartAngle - 90f, c.EndAngle - 90f, 0, Rl(c.Color));
                    break;
                case OverlayCommandKind.Line:
                    Enter(BatchKind.ShapeTriangles);
                    Raylib.DrawLineEx(c.A, c.B, c.Thickness, Rl(c.Color));
                    break;
                case OverlayCommandKind.Triangle:
                    Enter(BatchKind.ShapeTriangles);
                    DrawTriangle(c.A, c.B, c.C, Rl(c.Color));
                    break;
                case OverlayCommandKind.Text:
                    Enter(c.Weight == FontWeight.Bold ? BatchKind.BoldText : BatchKind.RegularText);
                    DrawText(c);
                    break;
                case OverlayCommandKind.PushClip:
                    PushClip(new Rectangle(c.A, c.B));
                    break;
                case OverlayCommandKind.PopClip:
                    PopClip();
                    break;
            }
        }

        // Pushes left without a pop are dropped here, so they cannot clip the next frame.
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// The width is that of the widest line and the height is the line count times the size. A
    /// trailing line break counts as one more line: "a\n" at size 20 is 40 high.
    /// </summary>
    public Vector2 Measure(string text, float size, FontWeight weight)
    {
        var font = weight == FontWeight.Bold ? bold : regular;
        var rest = text.AsSpan();
        float width = 0f;
        var lines = 0;
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            fixed (byte* p = Encode(line))
            {
                width = MathF.Max(width, Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f).X);
            }

            lines++;
            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
        }

        // The loop counts one line even for empty text, which would otherwise report a height.
        return text.Length == 0 ? Vector2.Zero : new Vector2(width, lines * size);
    }

    public void Dispose()
    {
        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
    }

    private static Font Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The game's font is missing: {path}", path);
        }

        var font = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
        // raylib hands back a struct instead of throwing, so a failed load has to be recognised
        // from its contents.
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            throw new InvalidDataException($"The font could not be read: {path}");
        }

        // Mipmaps must exist before the trilinear filter is set, since that filter blends between
        // them.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Printable ASCII and Latin-1 plus the punctuation and signs our texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // Only listed characters get a glyph, so a new sign used in a text must be added here too.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2713, 0x2715]);
        return [.. list];
    }

    /// <summary>
    /// raylib wants corners as a fraction of half the shorter side. Radius 18 on 420 by 230 gives
    /// 36 / 230, about 0.157; radius 11 on a height of 22 gives 1, a full half circle. An empty
    /// rectangle gives 0 and avoids dividing by zero.
    /// </summary>
    private static float Roundness(float radius, Vector2 size)
    {
        var shorter = MathF.Min(size.X, size.Y);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static RlColor Rl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    private static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // raylib culls triangles that are clockwise on screen (Y down); accept either order.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        // Positive means clockwise on screen. (130,200), (150,228), (110,228) gives 560 + 560 =
        // 1120, so the last two corners swap.
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Splits lines and advances by the size exactly as Measure does; change both together or
    /// measured layouts will drift from what is drawn.
    /// </summary>
    private void DrawText(in OverlayCommand c)
    {
        var font = c.Weight == FontWeight.Bold ? bold : regular;
        var color = Rl(c.Color);
        var rest = c.Text.AsSpan();
        // Whole pixels keep the glyph edges sharp.
        var x = MathF.Round(c.A.X);
        // Kept unrounded so errors do not add up: from 10 at size 18.4 the lines land on 10, 28
        // and 47.
        var y = c.A.Y;
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            fixed (byte* p = Encode(line))
            {
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, MathF.Round(y)), c.Size, 0f, color);
            }

            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
            y += c.Size;
        }
    }

    /// <summary>The text as zero-terminated UTF-8 in a buffer reused between calls.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        // Reserves the worst case plus the terminator. 84 characters need (84 + 1) * 3 + 1 = 256
        // bytes and still fit the first buffer; 85 make it grow to 512.
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(text, utf8);
        // Bytes of an earlier, longer text may follow, and raylib reads up to the first zero.
        utf8[written] = 0;
        return utf8;
    }

    /// <summary>
    /// Must run before each draw to keep the count right: rectangle, circle, text, rectangle makes
    /// three calls, as the first two share a kind.
    /// </summary>
    private void Enter(BatchKind kind)
    {
        if (kind != batch)
        {
            batch = kind;
            DrawCalls++;
        }
    }

    /// <summary>
    /// A nested clip can only narrow the outer one. Outer 280 to 420 with inner 400 to 450 leaves
    /// 400 to 420; rectangles that do not meet leave zero size, not a negative one.
    /// </summary>
    private void PushClip(Rectangle r)
    {
        if (clips.Count > 0)
        {
            var outer = clips[^1];
            var x0 = MathF.Max(r.X, outer.X);
            var y0 = MathF.Max(r.Y, outer.Y);
            var x1 = MathF.Min(r.X + r.Width, outer.X + outer.Width);
            var y1 = MathF.Min(r.Y + r.Height, outer.Y + outer.Height);
            r = new Rectangle(x0, y0, MathF.Max(x1 - x0, 0f), MathF.Max(y1 - y0, 0f));
        }

        clips.Add(r);
        Scissor(r);
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored.
        if (clips.Count == 0)
        {
            return;
        }

        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0)
        {
            Scissor(clips[^1]);
        }
        else
        {
            Raylib.EndScissorMode();
            batch = BatchKind.None;
        }
    }

    private void Scissor(Rectangle r)
    {
        // Changing the scissor flushes the batch, so whatever follows starts a new draw call.
        batch = BatchKind.None;
        // Edges round outwards so partly covered pixels stay visible: X 10.6 with width 5 becomes
        // 10 to 16, a width of 6.
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }
}
