namespace Valdrenn.Engine.Tweening;

/// <summary>
/// A curve through keyframes sorted by time, for custom easing and designer-drawn motion. Before the first key
/// it holds the first value, after the last key the last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    /// <exception cref="ArgumentException">No keys, a key that is not finite, or two keys at one time.</exception>
    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
            {
                throw new ArgumentException($"Curve key {k} is not finite.", nameof(keys));
            }
        }

        this.keys = [.. keys.OrderBy(k => k.Time)];
        for (var i = 1; i < this.keys.Length; i++)
        {
            if (this.keys[i].Time == this.keys[i - 1].Time)
            {
                throw new ArgumentException($"Two curve keys are at time {this.keys[i].Time}.", nameof(keys));
            }
        }

        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float Evaluate(float time)
    {
        if (float.IsNaN(time) || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var u = (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear)
        {
            return a.Value + ((b.Value - a.Value) * u);
        }

        // Cubic Hermite; the slope at a key is the average slope of its two neighbours, flat at the ends.
        var ma = Slope(i - 1) * span;
        var mb = Slope(i) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (((2 * u3) - (3 * u2) + 1) * a.Value) + ((u3 - (2 * u2) + u) * ma) + (((-2 * u3) + (3 * u2)) * b.Value) + ((u3 - u2) * mb);
    }

    private float Slope(int index)
    {
        if (index == 0 || index == keys.Length - 1)
        {
            return 0f;
        }

        var before = keys[index - 1];
        var after = keys[index + 1];
        return (after.Value - before.Value) / (after.Time - before.Time);
    }
}
