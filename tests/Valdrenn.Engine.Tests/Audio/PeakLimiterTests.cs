/*
 * Checks that the peak limiter keeps a stereo mix within its ceiling without harming what needs no
 * limiting. Process works in place on interleaved samples, and the limiter keeps its gain between
 * calls, so the overload test feeds one instance block by block and then gives it quiet music to
 * recover on. Non-finite samples and invalid ceilings are covered separately.
 */
using Valdrenn.Engine.Audio;

namespace Valdrenn.Engine.Tests.Audio;

public class PeakLimiterTests
{
    private const int Rate = 44100;

    [Fact]
    public void A_mix_under_the_ceiling_passes_untouched()
    {
        var mix = Stereo(Rate / 2, i => 0.85f * MathF.Sin(i * 0.05f));
        var before = mix.ToArray();

        new PeakLimiter(Rate).Process(mix, 2);

        // The comparison is exact: below the ceiling not even rounding may change a sample.
        Assert.Equal(before, mix);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(3f)]
    [InlineData(40f)]
    public void Overlapping_shots_never_go_over_the_ceiling_and_the_quiet_after_them_comes_back_to_full_level(float pileUp)
    {
        var limiter = new PeakLimiter(Rate);

        // A burst of noise-like shots piling up to many times full scale, in the blocks a sound device asks for.
        var random = new Random(3);
        var shots = Stereo(Rate / 4, _ => pileUp * ((float)random.NextDouble() * 2f - 1f));
        // Each block holds 512 stereo frames. The last one is shorter: 22050 samples leave 546
        // after 21 full blocks.
        for (var at = 0; at < shots.Length; at += 1024)
        {
            limiter.Process(shots.AsSpan(at, Math.Min(1024, shots.Length - at)), 2);
        }

        Assert.All(shots, s => Assert.InRange(s, -limiter.Ceiling, limiter.Ceiling));
        // Without this check a limiter that muted everything would pass.
        Assert.Contains(shots, s => MathF.Abs(s) > 0.8f * limiter.Ceiling);

        // The same limiter gets one second of quiet sound, and its gain must be back near 1 by the
        // end.
        var music = Stereo(Rate, i => 0.3f * MathF.Sin(i * 0.05f));
        var quiet = music.ToArray();
        limiter.Process(music, 2);
        Assert.Equal(1f, limiter.Gain, 2);
        Assert.Equal(quiet[^1], music[^1], 2);
    }

    [Fact]
    public void A_broken_sample_is_silenced_instead_of_reaching_the_speakers()
    {
        float[] mix = [float.NaN, 0.5f, float.PositiveInfinity, -0.25f];

        new PeakLimiter(Rate).Process(mix, 2);

        // The valid neighbours come through unchanged, so a NaN or infinity must not pull the gain
        // down for the rest of the block.
        Assert.Equal([0f, 0.5f, 0f, -0.25f], mix);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_ceiling_outside_0_to_1_is_refused(float ceiling)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(Rate, ceiling));
        Assert.Contains("ceiling", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Calls the sample function twice per frame. For a pure function of the index the right
    /// channel mirrors the left; with a random source the two channels get separate draws.
    /// </summary>
    private static float[] Stereo(int frames, Func<int, float> sample)
    {
        var mix = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            mix[2 * i] = sample(i);
            mix[(2 * i) + 1] = -sample(i);
        }

        return mix;
    }
}
