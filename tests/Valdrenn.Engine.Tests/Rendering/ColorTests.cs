/*
 * Checks colour parsing, blending and formatting, including the strictness of the hex reader and
 * the rounding of half values.
 */
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.Tests.Rendering;

public class ColorTests
{
    /// <summary>
    /// Six digits give an opaque colour, while eight carry the alpha last, so 80 reads as 128.
    /// Letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void FromHex_reads_both_forms(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));
    }

    /// <summary>
    /// The cases cover a missing #, 5, 7 and 9 digits, and characters that are not hex digits. A
    /// leading space matters because .NET's HexNumber style would accept it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#FF800")]
    [InlineData("#FF80000")]
    [InlineData("#FF8000000")]
    [InlineData("#GG8000")]
    [InlineData("#+F8000")]
    [InlineData("# F8000")]
    public void FromHex_rejects_anything_else(string hex)
    {
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"\"{hex}\"", error.Message);
    }

    [Fact]
    public void Lerp_blends_every_channel_and_clamps()
    {
        var from = new Color(0, 100, 200, 0);
        var to = new Color(100, 200, 0, 255);

        // Alpha is halfway between 0 and 255, 127.5, and must round up to 128. WithAlpha(0.5f)
        // below rounds the same way to hex 80.
        Assert.Equal(new Color(50, 150, 100, 128), Color.Lerp(from, to, 0.5f));
        Assert.Equal(to, Color.Lerp(from, to, 7f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
        Assert.Equal("#00000080", Color.Black.WithAlpha(0.5f).ToHex());
    }
}
