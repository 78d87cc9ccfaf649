namespace Valdrenn.Engine.Tweening;

/// <summary>
/// Evaluates the easing curves: f(t) for t, the fraction of the tween's time, in 0..1. Every curve but shake,
/// punch, once and ping-pong starts at 0 and ends at 1; back, elastic, spring and punch overshoot on purpose.
/// </summary>
public static class Easing
{
    // Overshoot of the back curves: about 10 % past the target, the amount designers expect of "back".
    private const float BackOvershoot = 1.70158f;
    private const float BackInOut = BackOvershoot * 1.525f;

    /// <summary>The curve's value at <paramref name="t"/> (clamped to 0..1).</summary>
    /// <exception cref="ArgumentException">The custom curve is asked for without a curve.</exception>
    public static float Evaluate(Ease ease, float t, AnimationCurve? curve = null)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            // No easing: the value holds until the time is up, then lands on the end.
            Ease.None => t >= 1f ? 1f : 0f,
            Ease.Linear => t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InQuad => t * t,
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Pow(-2f * t + 2f, 2) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Pow(-2f * t + 2f, 3) / 2f),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(-2f * t + 2f, 4) / 2f),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - (Pow(-2f * t + 2f, 5) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            // Exponentials never reach their ends by themselves, so the ends are pinned.
            Ease.InExpo => t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => t >= 1f ? 1f : t <= 0f ? 0f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t <= 0f ? 0f : t >= 1f ? 1f
                : t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - Pow(t - 1f, 2)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Pow(2f * t, 2))) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Pow(t - 1f, 3)) + (BackOvershoot * Pow(t - 1f, 2)),
            Ease.InOutBack => t < 0.5f
                ? Pow(2f * t, 2) * (((BackInOut + 1f) * 2f * t) - BackInOut) / 2f
                : ((Pow((2f * t) - 2f, 2) * (((BackInOut + 1f) * ((t * 2f) - 2f)) + BackInOut)) + 2f) / 2f,
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => 1f - InElastic(1f - t),
            Ease.InOutElastic => t < 0.5f ? InElastic(2f * t) / 2f : 1f - (InElastic(2f - (2f * t)) / 2f),
            Ease.Spring => Spring(t),
            Ease.Shake => Shake(t),
            Ease.Punch => Punch(t),
            // Once: one pass, after which the value is back at the start, as a one-shot clip rewinds.
            Ease.Once => t >= 1f ? 0f : t,
            // Clamp: one pass that stays at the end.
            Ease.Clamp => t,
            // Ping-pong: out to the end at half time and back to the start.
            Ease.PingPong => 1f - MathF.Abs((2f * t) - 1f),
            Ease.CustomCurve => (curve ?? throw new ArgumentException("The custom easing needs a curve.", nameof(curve))).Evaluate(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "No such easing."),
        };
    }

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    /// <summary>
    /// A ball dropped on the target: four parabolic arcs whose heights fall by a quarter each bounce, joined where
    /// they touch 1 (at 1/2.75, 2/2.75 and 2.5/2.75 of the time).
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    /// <summary>
    /// A sine of period 0.3 under an envelope that grows 2^(10(t−1)): 0 at the start, exactly 1 at the end
    /// (the phase puts the end on a crest), wobbling in between.
    /// </summary>
    private static float InElastic(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        const float period = 0.3f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin(((t - 1f) - (period / 4f)) * MathF.Tau / period);
    }

    /// <summary>
    /// An underdamped spring released at the start: 1 − e^(−6t)·cos(4.5πt). The cosine is at a zero crossing at
    /// t = 1, so the curve ends exactly on 1 after overshooting about 15 % and settling.
    /// </summary>
    private static float Spring(float t) => 1f - (MathF.Exp(-6f * t) * MathF.Cos(4.5f * MathF.PI * t));

    /// <summary>
    /// A shake about the start: five full swings to either side of the start, their size falling linearly to zero,
    /// so the value ends where it began. The end value is the size of the first swing.
    /// </summary>
    private static float Shake(float t) => MathF.Sin(t * 10f * MathF.PI) * (1f - t);

    /// <summary>
    /// A punch: a jump towards the end value that springs back, 1.5 swings under a (1−t)² envelope, ending at
    /// the start.
    /// </summary>
    private static float Punch(float t) => MathF.Sin(t * 3f * MathF.PI) * (1f - t) * (1f - t) * 1.6f;
}
