using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>Measures and wraps text with the window's font, or with the headless estimate when there is no window.</summary>
internal static class UiText
{
    public static Vector2 Measure(IRenderBackend? backend, string text, float sizePixels, FontWeight weight)
    {
        if (backend is not null)
        {
            return backend.MeasureText(text, sizePixels, weight);
        }

        // The same estimate the headless backend gives, so layout does not depend on whether one is registered.
        var longest = 0;
        var current = 0;
        var lines = text.Length == 0 ? 0 : 1;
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

        var advance = weight == FontWeight.Bold ? HeadlessRenderBackend.GlyphWidth * 1.08f : HeadlessRenderBackend.GlyphWidth;
        return new Vector2(longest * advance * sizePixels, lines * sizePixels);
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (words longer than a line are split).</summary>
    public static void Wrap(IRenderBackend? backend, string text, float sizePixels, FontWeight weight, float maxWidth, bool wrap, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || Measure(backend, paragraph, sizePixels, weight).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Measure(backend, candidate, sizePixels, weight).X <= maxWidth)
                {
                    line = candidate;
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                }

                line = word;
                while (line.Length > 1 && Measure(backend, line, sizePixels, weight).X > maxWidth)
                {
                    var fit = line.Length - 1;
                    while (fit > 1 && Measure(backend, line[..fit], sizePixels, weight).X > maxWidth)
                    {
                        fit--;
                    }

                    lines.Add(line[..fit]);
                    line = line[fit..];
                }
            }

            lines.Add(line);
        }
    }
}
