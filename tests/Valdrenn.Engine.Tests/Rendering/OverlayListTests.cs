/*
 * Covers the recording of overlay commands and the text measuring of the headless backend.
 * Commands are read back in the order they were submitted, and each PopClip needs an open PushClip
 * before it.
 */
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.Tests.Rendering;

public class OverlayListTests
{
    [Fact]
    public void Commands_keep_submission_order_and_clips_must_balance()
    {
        var overlay = new OverlayList();
        overlay.PushClip(0, 0, 10, 10);
        overlay.Rect(1, 2, 3, 4, Color.Red);
        overlay.Text("Hi", 5, 6, 20, Color.White, FontWeight.Bold);
        overlay.PopClip();

        Assert.Equal(
            [OverlayCommandKind.PushClip, OverlayCommandKind.Rect, OverlayCommandKind.Text, OverlayCommandKind.PopClip],
            overlay.Commands.ToArray().Select(c => c.Kind));
        Assert.Equal("Hi", overlay.Commands[2].Text);
        // The one clip pushed above is already closed, so another pop finds none open.
        Assert.Throws<InvalidOperationException>(overlay.PopClip);

        // This clip stays open on purpose, to show that Clear resets the clip depth along with the
        // commands.
        overlay.PushClip(0, 0, 1, 1);
        overlay.Clear();
        Assert.Equal(0, overlay.Count);
        Assert.Equal(0, overlay.ClipDepth);
    }

    /// <summary>
    /// Six glyphs in the longest of three lines give a width of 6 * GlyphWidth * 20 and a height of
    /// 3 * 20 = 60; empty text counts as no line at all.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("abcd", 4 * HeadlessRenderBackend.GlyphWidth * 20, 20f)]
    [InlineData("ab\nabcdef\nx", 6 * HeadlessRenderBackend.GlyphWidth * 20, 60f)]
    public void Headless_measure_uses_the_longest_line_and_the_line_count(string text, float width, float height)
    {
        var size = new HeadlessRenderBackend().MeasureText(text, 20, FontWeight.Regular);

        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }
}
