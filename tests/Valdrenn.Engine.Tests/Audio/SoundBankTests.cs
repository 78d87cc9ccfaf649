/*
 * Checks the generated sounds for level, clean edges, seamless loops, distinct guns and repeatable
 * output. The clips are measured directly from their samples, with Rms and ZeroCrossingRate as the
 * local yardsticks. Most tests read one bank that the fixture fills once, while the seed test
 * makes its own banks to compare against it.
 */
using Valdrenn.Engine.Audio;

namespace Valdrenn.Engine.Tests.Audio;

/// <summary>
/// xUnit creates one class fixture for all tests of the class, so the whole bank is generated once
/// and not per test case. The tests share it and must only read from it.
/// </summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = new();

    public SoundBankFixture() => Bank.GenerateAll();
}

public class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    private readonly SoundBank bank = fixture.Bank;

    /// <summary>
    /// Supplies one test case per name. Voices and footsteps are numbered from 1 up to and
    /// including their count, so raising a count adds cases by itself.
    /// </summary>
    public static TheoryData<string> RequiredNames()
    {
        var names = new TheoryData<string>
        {
            SoundBank.ButtonClick, SoundBank.MainMenuMusic, SoundBank.IntroMusic, SoundBank.InGameMusic, SoundBank.GameOver,
            SoundBank.GameComplete, SoundBank.StorePurchase, SoundBank.Claim, SoundBank.GiftPopUp, SoundBank.GameOverVoice,
            SoundBank.CollectStar, SoundBank.Reload, SoundBank.EmptyClick, SoundBank.HitFlesh, SoundBank.HitMetal,
            SoundBank.HitGround, SoundBank.Explosion, SoundBank.GrenadePin, SoundBank.ZombieGroan, SoundBank.SoldierAlert,
            SoundBank.SoldierHurt, SoundBank.SoldierDeath,
        };
        foreach (var gun in new[] { "Mp5", "Ak47", "M4", "Sniper", "ShotGun" })
        {
            names.Add(SoundBank.Shot(gun));
        }

        for (var i = 1; i <= SoundBank.VoiceCount; i++)
        {
            names.Add(SoundBank.Voice(i));
        }

        for (var i = 1; i <= SoundBank.FootstepCount; i++)
        {
            names.Add(SoundBank.Footstep(i));
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(RequiredNames))]
    public void Every_clip_is_audible_below_the_ceiling_and_starts_and_ends_at_silence(string name)
    {
        var clip = bank.Get(name);
        var samples = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.03f, 15f);
        Assert.True(clip.Rms() > 0.01f, $"{name} is nearly silent (rms {clip.Rms()})");
        Assert.InRange(clip.Peak(), 0.3f, 0.9f);
        // Samples are interleaved, so the first and last frames hold one sample per channel. In
        // stereo this reads indices 0 and 1 from the start and the last two from the end.
        for (var i = 0; i < clip.Channels; i++)
        {
            Assert.InRange(samples[i], -0.01f, 0.01f);
            Assert.InRange(samples[^(i + 1)], -0.01f, 0.01f);
        }
    }

    [Theory]
    [InlineData(SoundBank.MainMenuMusic)]
    [InlineData(SoundBank.IntroMusic)]
    [InlineData(SoundBank.InGameMusic)]
    public void Music_loops_are_stereo_a_few_seconds_long_and_join_without_a_jump(string name)
    {
        var clip = bank.Get(name);
        var s = clip.Samples;

        Assert.Contains(name, bank.LoopNames);
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 4f, 12f);
        // Compares like with like: for c = 1 the last right sample is set against the first right
        // sample.
        for (var c = 0; c < 2; c++)
        {
            // The last frame runs into the first when the loop repeats: both sit at silence, so nothing clicks.
            var last = s[s.Length - 2 + c];
            var first = s[c];
            Assert.InRange(MathF.Abs(last - first), 0f, 0.01f);
        }

        // Busy throughout, not one sound and then quiet.
        var quarter = s.Length / 4;
        for (var q = 0; q < 4; q++)
        {
            // Each quarter is measured alone, since a loud opening could hide a silent rest in an
            // average over the whole loop.
            var rms = Rms(s.Slice(q * quarter, quarter));
            Assert.True(rms > 0.03f, $"{name} quarter {q} rms {rms}");
        }
    }

    [Fact]
    public void Guns_each_sound_different_the_sniper_rings_longest_and_the_shotgun_is_darker_than_the_mp5()
    {
        var shots = SoundBank.GunNames.Select(g => bank.Get(SoundBank.Shot(g))).ToList();

        for (var i = 0; i < shots.Count; i++)
        {
            for (var j = i + 1; j < shots.Count; j++)
            {
                // Comparing each pair once is enough, and different lengths prove that no two guns
                // share a clip.
                Assert.NotEqual(shots[i].Length, shots[j].Length);
            }
        }

        // The lengths were just shown to differ, so the sniper's is the single longest.
        Assert.Equal(shots.Max(s => s.Length), bank.Get(SoundBank.Shot("Sniper")).Length);
        // More sign changes per sample mean more high-frequency content, which serves as the
        // measure of brightness.
        Assert.True(
            ZeroCrossingRate(bank.Get(SoundBank.Shot("Mp5"))) > 1.5f * ZeroCrossingRate(bank.Get(SoundBank.Shot("ShotGun"))),
            "the Mp5 should be brighter than the shotgun");
    }

    [Fact]
    public void The_same_seed_makes_the_same_sound_whatever_order_clips_are_made_in()
    {
        var again = new SoundBank();
        // Explosion is the first clip made in this bank, while the shared bank made it as part of
        // the full set. Equal samples show that a clip depends on the seed and not on what was
        // generated before it.
        var explosion = again.Get(SoundBank.Explosion);
        var other = new SoundBank(seed: 99).Get(SoundBank.Explosion);

        Assert.True(explosion.Samples.SequenceEqual(bank.Get(SoundBank.Explosion).Samples));
        Assert.False(explosion.Samples.SequenceEqual(other.Samples));
        // A second Get returns the stored clip instead of generating another.
        Assert.Same(explosion, again.Get(SoundBank.Explosion));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_names_that_exist()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => bank.Get("Kazoo"));
        Assert.Contains("Kazoo", e.Message);
        Assert.Contains(SoundBank.Explosion, e.Message);
        // TryGet answers an unknown name with null where Get throws.
        Assert.Null(bank.TryGet("Kazoo"));
    }

    /// <summary>
    /// Root mean square over all samples of the slice, both channels together. The sum is kept in
    /// double so that many small squares are not lost; an empty slice would give NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s)
        {
            sum += x * x;
        }

        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Looks only at the first tenth of a second of a mono clip, or less if the clip is shorter, so
    /// the attack is compared and not the tail. The result is crossings per sample, which makes
    /// rates comparable only between clips of equal sample rate.
    /// </summary>
    private static float ZeroCrossingRate(AudioClip clip)
    {
        var s = clip.Samples;
        var crossings = 0;
        var window = Math.Min(s.Length, clip.SampleRate / 10);
        for (var i = 1; i < window; i++)
        {
            // Zero counts as positive: 0.2, -0.1, 0 holds two crossings.
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings / (float)window;
    }
}
