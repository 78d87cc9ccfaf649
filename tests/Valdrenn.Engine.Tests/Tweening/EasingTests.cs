/*
 * Checks the values Easing.Evaluate returns for the built-in curves and for a caller's own
 * AnimationCurve. One sweep holds a range of Ease numbers to shared end points and bounds, while
 * the other tests pin exact points, overshoot and custom keys. The calls take just a curve and a
 * time, so no engine is set up.
 */
using Valdrenn.Engine.Tweening;

namespace Valdrenn.Engine.Tests.Tweening;

public class EasingTests
{
    private static readonly Ease[] ReturnToStart = [Ease.Shake, Ease.Punch, Ease.Once, Ease.PingPong];

    public static TheoryData<int> Indices()
    {
        // Covers the Ease numbers 0 to 37 inclusive; a curve numbered 38 or higher is not swept
        // unless this bound grows.
        var data = new TheoryData<int>();
        for (var i = 0; i <= 37; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_curve_starts_at_zero_and_ends_at_one_or_back_at_the_start(int index)
    {
        var ease = (Ease)index;

        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(ReturnToStart.Contains(ease) ? 0f : 1f, Easing.Evaluate(ease, 1f), 5);
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            Assert.InRange(Easing.Evaluate(ease, t), -1.2f, 2f);
        }
    }

    /// <summary>
    /// InSine at 1/3 is 1 − cos(30°) = 0.133975, and OutBounce touches 1 at 1/2.75 because 7.5625 ×
    /// (1/2.75)² = 1. Clamp holds a time of 2 to the value 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 1f / 3f, 0.133975f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.PingPong, 0.5f, 1f)]
    [InlineData(Ease.None, 0.99f, 0f)]
    [InlineData(Ease.Clamp, 2f, 1f)]
    public void Curves_pass_through_their_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.Spring)]
    public void Overshooting_curves_go_past_the_end_on_the_way(Ease ease)
    {
        var peak = Enumerable.Range(0, 101).Max(i => Easing.Evaluate(ease, i / 100f));
        Assert.True(peak > 1.02f, $"{ease} peaks at {peak}");
    }

    [Fact]
    public void The_custom_curve_follows_its_keys_and_refuses_to_run_without_one()
    {
        var linear = new AnimationCurve(CurveInterpolation.Linear, new(0f, 0f), new(0.5f, 0.8f), new(1f, 1f));
        // The keys are given last first, so the curve has to order them by time itself.
        var smooth = new AnimationCurve(CurveInterpolation.Smooth, new(1f, 1f), new(0f, 0f));

        // Both times lie midway between two keys: 0 and 0.8 give 0.4, then 0.8 and 1 give 0.9.
        Assert.Equal(0.4f, Easing.Evaluate(Ease.CustomCurve, 0.25f, linear), 5);
        Assert.Equal(0.9f, Easing.Evaluate(Ease.CustomCurve, 0.75f, linear), 5);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        Assert.True(smooth.Evaluate(0.1f) < 0.1f, "a smooth curve starts gently");
        Assert.Throws<ArgumentException>(() => Easing.Evaluate(Ease.CustomCurve, 0.5f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(CurveInterpolation.Linear, new(0f, 0f), new(0f, 1f)));
    }
}
