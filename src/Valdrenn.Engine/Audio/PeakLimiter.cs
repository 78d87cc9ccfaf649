namespace Valdrenn.Engine.Audio;

/// <summary>
/// Keeps a mixed output under a ceiling below full scale, so a pile of overlapping shots and blasts is turned down
/// for a moment instead of clipping. The gain drops at once to what the loudest sample of a frame needs, holds
/// briefly and recovers smoothly; a mix that stays under the ceiling passes untouched. It allocates nothing, as it
/// runs on the sound device's thread.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The default ceiling, about 1 dB under full scale.</summary>
    public const float DefaultCeiling = 0.89f;

    private readonly float releaseStep;
    private readonly int holdFrames;
    private float gain = 1f;
    private int hold;

    /// <summary>A limiter for an output running at <paramref name="sampleRate"/> frames a second.</summary>
    /// <param name="sampleRate">Frames per second of the output.</param>
    /// <param name="ceiling">The loudest sample it lets out, 0..1.</param>
    /// <param name="holdSeconds">How long the gain stays down after a peak before it recovers.</param>
    /// <param name="releaseSeconds">Time constant of the recovery.</param>
    public PeakLimiter(int sampleRate, float ceiling = DefaultCeiling, float holdSeconds = 0.02f, float releaseSeconds = 0.15f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f && ceiling <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling must be above 0 and at most 1.");
        }

        Ceiling = ceiling;
        holdFrames = Math.Max(0, (int)(holdSeconds * sampleRate));
        releaseStep = 1f - MathF.Exp(-1f / MathF.Max(1f, releaseSeconds * sampleRate));
    }

    /// <summary>The loudest sample the limiter lets out.</summary>
    public float Ceiling { get; }

    /// <summary>The gain it applies now: 1 when the mix is under the ceiling, less while it is turning a peak down.</summary>
    public float Gain => gain;

    /// <summary>
    /// Limits <paramref name="samples"/> in place: interleaved frames of <paramref name="channels"/> samples each.
    /// A sample that is not a number (a broken voice) is silenced rather than let through.
    /// </summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels <= 0)
        {
            return;
        }

        var frames = samples.Length / channels;
        for (var f = 0; f < frames; f++)
        {
            var frame = samples.Slice(f * channels, channels);
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                if (!float.IsFinite(frame[c]))
                {
                    frame[c] = 0f;
                }

                peak = MathF.Max(peak, MathF.Abs(frame[c]));
            }

            var needed = peak > Ceiling ? Ceiling / peak : 1f;
            if (needed < gain)
            {
                gain = needed;
                hold = holdFrames;
            }
            else if (hold > 0)
            {
                hold--;
            }
            else
            {
                gain = MathF.Min(needed, gain + ((1f - gain) * releaseStep));
            }

            if (gain < 1f)
            {
                for (var c = 0; c < channels; c++)
                {
                    // Rounding may leave a hair over the ceiling; the clamp makes the promise exact.
                    frame[c] = Math.Clamp(frame[c] * gain, -Ceiling, Ceiling);
                }
            }
        }
    }
}
