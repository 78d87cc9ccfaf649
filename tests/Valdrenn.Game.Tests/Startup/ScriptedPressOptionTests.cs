/*
 * Checks how LaunchOptions.TryParse reads --press, both as two arguments and joined by an equals
 * sign, and the message it gives for a refused value.
 */
using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Tests.Startup;

public sealed class ScriptedPressOptionTests
{
    [Fact]
    public void Presses_keep_their_order_and_the_last_at_splits_action_from_frame()
    {
        // The error text doubles as the assertion message, so a refusal here shows its reason.
        // "Buy@Now@62" must give action "Buy@Now" and frame 62.
        Assert.True(LaunchOptions.TryParse(["--press", "AdClose@60", "--press=Buy@Now@62", "--analytics"], out var options, out var error), error);

        Assert.Equal([new ScriptedPress("AdClose", 60), new ScriptedPress("Buy@Now", 62)], options.Presses);
        Assert.True(options.Analytics);
    }

    [Theory]
    [InlineData("AdClose")]
    [InlineData("@60")]
    [InlineData("AdClose@0")]
    [InlineData("AdClose@soon")]
    public void A_press_without_an_action_and_a_frame_above_zero_is_refused(string value)
    {
        Assert.False(LaunchOptions.TryParse(["--press", value], out _, out var error));
        Assert.Equal($"option --press needs ACTION@FRAME with a frame number above 0, not \"{value}\"", error);
    }
}
