using System.Globalization;

namespace Valdrenn.Engine.Rendering;

/// <summary>An 8-bit-per-channel RGBA colour, as the renderer and the UI consume it.</summary>
/// <param name="R">Red, 0..255.</param>
/// <param name="G">Green, 0..255.</param>
/// <param name="B">Blue, 0..255.</param>
/// <param name="A">Alpha, 0 (transparent) .. 255 (opaque).</param>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white; the neutral tint.</summary>
    public static Color White => new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static Color Black => new(0, 0, 0);

    /// <summary>Fully transparent black.</summary>
    public static Color Transparent => new(0, 0, 0, 0);

    /// <summary>Opaque mid grey.</summary>
    public static Color Gray => new(128, 128, 128);

    /// <summary>Opaque pure red.</summary>
    public static Color Red => new(230, 41, 55);

    /// <summary>Opaque green.</summary>
    public static Color Green => new(0, 200, 80);

    /// <summary>Opaque blue.</summary>
    public static Color Blue => new(0, 121, 241);

    /// <summary>Parses <c>#RRGGBB</c> or <c>#RRGGBBAA</c> (the leading '#' is required, digits in either case).</summary>
    /// <exception cref="FormatException">The text is not one of those two forms.</exception>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length is not (7 or 9) || hex[0] != '#')
        {
            throw new FormatException($"Colour \"{hex}\" is not of the form #RRGGBB or #RRGGBBAA.");
        }

        var digits = hex.AsSpan(1);
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                throw new FormatException($"Colour \"{hex}\" has a character that is not a hex digit: '{c}'.");
            }
        }

        var value = uint.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if (digits.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        return new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>Blends every channel, alpha included, from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1); t is clamped.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte Mix(byte x, byte y, float t) => (byte)MathF.Round(x + ((y - x) * t));
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>This colour with its alpha replaced.</summary>
    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>This colour with its alpha replaced by <paramref name="alpha"/> in 0..1 (clamped).</summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };

    /// <summary>Channel-wise product, as a tint multiplies a base colour.</summary>
    public static Color operator *(Color a, Color b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>The colour as <c>#RRGGBBAA</c>.</summary>
    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");
}
