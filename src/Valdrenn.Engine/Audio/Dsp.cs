namespace Valdrenn.Engine.Audio;

/// <summary>Small signal helpers for the synthesised sounds: oscillators, envelopes, filters, levels.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float Tau = MathF.PI * 2f;

    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A sawtooth with its jump smoothed (poly-BLEP), so high notes do not alias; phase in cycles, <paramref name="step"/> = cycles per sample.</summary>
    public static float Saw(double phase, float step)
    {
        var t = (float)(phase - Math.Floor(phase));
        return (2f * t) - 1f - Blep(t, step);
    }

    public static float Sine(double phase) => MathF.Sin((float)(phase - Math.Floor(phase)) * Tau);

    public static float Triangle(double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
    }

    /// <summary>A square wave with smoothed edges (poly-BLEP).</summary>
    public static float Square(double phase, float step)
    {
        var t = (float)(phase - Math.Floor(phase));
        var half = t + 0.5f;
        half -= MathF.Floor(half);
        return (t < 0.5f ? 1f : -1f) + Blep(t, step) - Blep(half, step);
    }

    /// <summary>Linear attack to 1, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Env(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < attack)
        {
            return t / attack;
        }

        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>1 until <paramref name="release"/> seconds before <paramref name="end"/>, then a linear fade to 0 at the end.</summary>
    public static float Release(float t, float end, float release)
    {
        if (t >= end)
        {
            return 0f;
        }

        var left = end - t;
        return left >= release ? 1f : left / release;
    }

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="hz"/>.</summary>
    public static float OnePole(float hz) => 1f - MathF.Exp(-Tau * Math.Clamp(hz, 1f, Rate * 0.45f) / Rate);

    /// <summary>A cheaper <see cref="OnePole"/> for cutoffs that move every sample (a short series of the exponential).</summary>
    public static float OnePoleFast(float hz)
    {
        var x = Tau * Math.Clamp(hz, 1f, Rate * 0.12f) / Rate;
        return x - (x * x * 0.5f) + (x * x * x / 6f);
    }

    /// <summary>Takes out any slow drift away from zero (a one-pole high-pass at about 20 Hz), which speakers only waste power on.</summary>
    public static void RemoveOffset(float[] samples)
    {
        var coefficient = OnePole(20f);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += coefficient * (samples[i] - low);
            samples[i] -= low;
        }
    }

    /// <summary>Scales <paramref name="samples"/> so its largest value is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    /// <summary>Short fades at both ends so a sound never starts or stops with a click.</summary>
    public static void FadeEdges(float[] samples, int channels, float fadeIn = 0.002f, float fadeOut = 0.006f)
    {
        var frames = samples.Length / channels;
        var fin = Math.Min(frames / 2, Frames(fadeIn));
        var fout = Math.Min(frames / 2, Frames(fadeOut));
        for (var f = 0; f < fin; f++)
        {
            var g = (float)f / fin;
            for (var c = 0; c < channels; c++)
            {
                samples[(f * channels) + c] *= g;
            }
        }

        for (var f = 0; f < fout; f++)
        {
            var g = (float)f / fout;
            var frame = frames - 1 - f;
            for (var c = 0; c < channels; c++)
            {
                samples[(frame * channels) + c] *= g;
            }
        }
    }

    private static float Blep(float t, float step)
    {
        step = Math.Clamp(step, 1e-6f, 0.5f);
        if (t < step)
        {
            var x = t / step;
            return x + x - (x * x) - 1f;
        }

        if (t > 1f - step)
        {
            var x = (t - 1f) / step;
            return (x * x) + x + x + 1f;
        }

        return 0f;
    }

    /// <summary>A gentle saturator that rounds peaks instead of clipping them.</summary>
    public static float Soft(float x) => MathF.Tanh(x);

    /// <summary>A state-variable style two-pole band-pass, retunable per sample (formants, rings, noise bands).</summary>
    public struct BandPass
    {
        private float low;
        private float band;

        /// <summary>Filters one sample at centre <paramref name="hz"/> with quality <paramref name="q"/>; returns the band output.</summary>
        public float Run(float input, float hz, float q)
        {
            var f = 2f * MathF.Sin(MathF.PI * Math.Clamp(hz, 20f, Rate * 0.12f) / Rate);
            var damp = 1f / MathF.Max(q, 0.5f);
            var high = input - low - (damp * band);
            band += f * high;
            low += f * band;
            return band;
        }

        public readonly float Low => low;
    }

    /// <summary>One-pole low-pass state.</summary>
    public struct LowPass
    {
        private float y;

        public float Run(float input, float coefficient)
        {
            y += coefficient * (input - y);
            return y;
        }
    }
}
