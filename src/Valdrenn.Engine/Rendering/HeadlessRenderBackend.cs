using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// A backend without a window, for tests and headless runs: it keeps a fixed size, counts what it is given and
/// measures text with a fixed average glyph width, so layout code behaves as it would on screen.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    /// <summary>Average advance of a glyph as a fraction of the text size.</summary>
    public const float GlyphWidth = 0.55f;

    /// <summary>A virtual window of the given size.</summary>
    public HeadlessRenderBackend(int width = 1280, int height = 720)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <inheritdoc />
    public int Width { get; }

    /// <inheritdoc />
    public int Height { get; }

    /// <inheritdoc />
    public bool CloseRequested { get; private set; }

    /// <summary>Set by tests to stand for a minimised window.</summary>
    public bool Minimized { get; set; }

    /// <inheritdoc />
    public int LastDrawCalls { get; private set; }

    /// <summary>Frames rendered so far.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>3D items in the last frame.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Overlay commands in the last frame.</summary>
    public int LastOverlayCount { get; private set; }

    /// <summary>3D items over every frame rendered so far.</summary>
    public long TotalItems { get; private set; }

    /// <inheritdoc />
    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        FramesRendered++;
        LastItemCount = frame.Items.Count;
        LastOverlayCount = frame.Overlay.Count;
        TotalItems += frame.Items.Count;
        LastDrawCalls = frame.Items.Count;
    }

    /// <inheritdoc />
    public bool SaveScreenshot(string path) => false;

    /// <inheritdoc />
    public Vector2 MeasureText(string text, float size, FontWeight weight)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return Vector2.Zero;
        }

        int lines = 1, longest = 0, current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            longest = Math.Max(longest, ++current);
        }

        var advance = weight == FontWeight.Bold ? GlyphWidth * 1.08f : GlyphWidth;
        return new Vector2(longest * advance * size, lines * size);
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
