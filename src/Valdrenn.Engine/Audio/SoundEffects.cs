/*
 * Builds short sounds sample by sample in a new float array. A typical recipe sizes its buffer
 * with Dsp.Frames, mixes sine tones and filtered noise under envelopes of the time t in seconds,
 * and hands the result to Finish, which sets the level. Some recipes build on others: GiftPopUp
 * mixes in a Chime, ZombieGroan and SoldierAlert go through Voice, and Fanfare layers Brass notes.
 * The class has no fields; what carries over between samples lives in locals, namely filter
 * structs and running phases. Noise is drawn in sample order, so adding or reordering a draw
 * changes what a given seed sounds like.
 */
namespace Valdrenn.Engine.Audio;

/// <summary>
/// Recipes of the synthesised one-shot sounds, each returning mono samples at <see cref="Dsp.Rate"/>. Every recipe
/// draws its noise from the generator it is given, so the same seed always makes the same sound.
/// </summary>
internal static class SoundEffects
{
    /// <summary>The character of one gun: how long and bright the blast is, how deep its thump, how long its tail.</summary>
    internal readonly record struct GunVoice(
        float Length,
        float BlastDecay,
        float Brightness,
        float ThumpHz,
        float ThumpDecay,
        float TailDecay,
        float CrackLevel,
        float BarkHz,
        float BarkLevel,
        float Peak);

    /// <summary>
    /// Sums five layers. One noise draw per sample feeds the blast, crack, rumble and bark, so they
    /// are differently filtered views of the same burst, while the thump is a pure tone. The sum is
    /// saturated before Finish scales it to g.Peak, so raising one layer changes the distortion and
    /// the balance rather than the final level.
    /// </summary>
    public static float[] Gun(Random random, GunVoice g)
    {
        var n = Dsp.Frames(g.Length);
        var output = new float[n];
        // The filters are mutable structs that remember earlier samples. They must stay plain
        // locals outside the loop, because resetting or copying one per sample would lose that
        // memory.
        var body = default(Dsp.LowPass);
        var tail = default(Dsp.LowPass);
        var tail2 = default(Dsp.LowPass);
        var crackHp = default(Dsp.LowPass);
        var bark = default(Dsp.BandPass);
        double thumpPhase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            var noise = Noise(random);
            // The cutoff starts at g.Brightness and sinks towards a quarter of it with a time
            // constant of 1.5 times BlastDecay, so a brightness of 4000 slides from 4000 Hz
            // towards 1000 Hz and the blast grows duller as it fades.
            var cutoff = g.Brightness * (0.25f + (0.75f * MathF.Exp(-t / (g.BlastDecay * 1.5f))));
            var blast = body.Run(noise, Dsp.OnePole(cutoff)) * Dsp.Env(t, 0.0008f, g.BlastDecay);
            // Subtracting the low-passed noise from the noise itself leaves the highs, which turns
            // the one-pole low-pass into a high-pass at about 3000 Hz.
            var crack = (noise - crackHp.Run(noise, Dsp.OnePole(3000f))) * Dsp.Env(t, 0.0002f, 0.004f) * g.CrackLevel;
            // The pitch drops from 2.8 times ThumpHz to ThumpHz with a 12 ms time constant: a 50
            // Hz thump starts at 140 Hz and is near 83 Hz after 12 ms.
            var thumpHz = g.ThumpHz * (1f + (1.8f * MathF.Exp(-t / 0.012f)));
            // Phase counts cycles and is accumulated because the pitch changes; computing it as
            // frequency times t would give the wrong pitch during the drop.
            thumpPhase += thumpHz / Dsp.Rate;
            var thump = Dsp.Sine(thumpPhase) * Dsp.Env(t, 0.001f, g.ThumpDecay);
            var rumble = tail2.Run(tail.Run(noise, Dsp.OnePole(900f)), Dsp.OnePole(600f)) * 3f * Dsp.Env(t, 0.01f, g.TailDecay);
            var barked = bark.Run(noise, g.BarkHz, 4f) * Dsp.Env(t, 0.001f, g.BlastDecay * 1.4f) * g.BarkLevel;
            output[i] = Dsp.Soft((blast * 1.6f) + crack + (thump * 0.9f) + (rumble * 0.5f) + barked);
        }

        return Finish(output, g.Peak);
    }

    public static float[] ButtonClick(Random random)
    {
        var n = Dsp.Frames(0.06f);
        var output = new float[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            // The tone glides down in a straight line from 1800 Hz to 1200 Hz over the clip,
            // passing 1500 Hz at 0.03 s.
            phase += (1800f - (600f * t / 0.06f)) / Dsp.Rate;
            output[i] = (Dsp.Sine(phase) * Dsp.Env(t, 0.001f, 0.012f)) + (Noise(random) * 0.15f * Dsp.Env(t, 0.0003f, 0.002f));
        }

        return Finish(output, 0.5f);
    }

    public static float[] EmptyClick(Random random)
    {
        var n = Dsp.Frames(0.08f);
        var output = new float[n];
        var ring = default(Dsp.BandPass);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            var tick = Noise(random) * Dsp.Env(t, 0.0002f, 0.003f);
            // The short noise tick excites the band-pass, which goes on ringing near 3200 Hz after
            // the tick has faded; a little of the raw tick is added for the sharp edge.
            output[i] = ring.Run(tick, 3200f, 12f) + (tick * 0.3f);
        }

        return Finish(output, 0.45f);
    }

    /// <summary>
    /// Places four events on one 0.75 s timeline by subtracting a start time from t in each
    /// envelope: 0.02, 0.12, 0.33 and 0.58 s. To move an event, change its offset and keep its
    /// decay inside the clip.
    /// </summary>
    public static float[] Reload(Random random)
    {
        var n = Dsp.Frames(0.75f);
        var output = new float[n];
        var slide = default(Dsp.BandPass);
        var ringA = default(Dsp.BandPass);
        var ringB = default(Dsp.BandPass);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            var noise = Noise(random);
            // Magazine out, a short slide, magazine in, then the bolt snapping home.
            var clickA = noise * Dsp.Env(t - 0.02f, 0.0005f, 0.006f);
            // The band-pass centre swings between 600 and 2200 Hz about six times a second, which
            // makes the noise sound like something rubbing past.
            var rub = slide.Run(noise, 1400f + (800f * MathF.Sin(t * 40f)), 2f) * Dsp.Env(t - 0.12f, 0.04f, 0.06f) * 0.5f;
            var clickB = noise * Dsp.Env(t - 0.33f, 0.0005f, 0.008f);
            var snap = noise * Dsp.Env(t - 0.58f, 0.0003f, 0.01f) * 1.3f;
            // Both magazine clicks share one resonator, so they ring at the same pitch, while the
            // bolt has its own lower one. The filters must run on silent samples too, or the
            // ringing would be cut off.
            var metal = ringA.Run(clickA + clickB, 2300f, 14f) + ringB.Run(snap, 1700f, 10f);
            output[i] = (metal * 0.7f) + ((clickA + clickB + snap) * 0.35f) + rub;
        }

        return Finish(output, 0.6f);
    }

    /// <summary>
    /// A larger weight raises both the thud's pitch (70 Hz at 0, 100 Hz at 1) and the noise
    /// filters' frequencies. It alters the tone only, since Finish gets the same peak for any
    /// weight. The value is not clamped.
    /// </summary>
    public static float[] Footstep(Random random, float weight)
    {
        var n = Dsp.Frames(0.16f);
        var output = new float[n];
        var lp = default(Dsp.LowPass);
        var grit = default(Dsp.BandPass);
        double phase = 0;
        var thud = 70f + (30f * weight);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            var noise = Noise(random);
            phase += thud / Dsp.Rate;
            var low = Dsp.Sine(phase) * Dsp.Env(t, 0.002f, 0.025f);
            var scuff = lp.Run(noise, Dsp.OnePole(1200f + (900f * weight))) * Dsp.Env(t, 0.003f, 0.03f) * 2f;
            var crunch = grit.Run(noise, 2600f + (700f * weight), 3f) * Dsp.Env(t - 0.01f, 0.002f, 0.02f) * 0.4f;
            output[i] = (low * 0.8f) + scuff + crunch;
        }

        return Finish(output, 0.4f);
    }

    public static float[] HitFlesh(Random random)
    {
        var n = Dsp.Frames(0.2f);
        var output = new float[n];
        var lp = default(Dsp.LowPass);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            // The body tone falls from 110 Hz to 70 Hz across the 0.2 s clip.
            phase += (110f - (40f * t / 0.2f)) / Dsp.Rate;
            // The cutoff starts at 1900 Hz and closes to 700 Hz with a 20 ms time constant, giving
            // a wet smack that quickly turns dull.
            var squelch = lp.Run(Noise(random), Dsp.OnePole(700f + (1200f * MathF.Exp(-t / 0.02f)))) * Dsp.Env(t, 0.001f, 0.04f) * 2.5f;
            output[i] = (Dsp.Sine(phase) * Dsp.Env(t, 0.001f, 0.035f)) + squelch;
        }

        return Finish(output, 0.6f);
    }

    public static float[] HitMetal(Random random)
    {
        var n = Dsp.Frames(0.5f);
        var output = new float[n];
        double a = 0, b = 0, c = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            // The three partials are not whole multiples of each other (2870 / 1230 is about
            // 2.33), which makes the ring sound like struck metal and not like a musical note. The
            // higher ones decay faster.
            a += 1230f / Dsp.Rate;
            b += 2870f / Dsp.Rate;
            c += 4110f / Dsp.Rate;
            var ring = (Dsp.Sine(a) * Dsp.Env(t, 0.0005f, 0.12f)) + (Dsp.Sine(b) * 0.6f * Dsp.Env(t, 0.0005f, 0.07f)) + (Dsp.Sine(c) * 0.4f * Dsp.Env(t, 0.0005f, 0.04f));
            output[i] = (ring * 0.6f) + (Noise(random) * Dsp.Env(t, 0.0002f, 0.004f));
        }

        return Finish(output, 0.55f);
    }

    public static float[] HitGround(Random random)
    {
        var n = Dsp.Frames(0.25f);
        var output = new float[n];
        var lp = default(Dsp.LowPass);
        var lp2 = default(Dsp.LowPass);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            var noise = Noise(random);
            // Two low-pass stages in a row cut the highs more steeply than one; the factor of 4
            // makes up for the level they take away.
            var puff = lp2.Run(lp.Run(noise, Dsp.OnePole(1500f)), Dsp.OnePole(1100f)) * Dsp.Env(t, 0.001f, 0.05f) * 4f;
            output[i] = puff + (noise * 0.25f * Dsp.Env(t, 0.0003f, 0.006f));
        }

        return Finish(output, 0.5f);
    }

    public static float[] Explosion(Random random)
    {
        var n = Dsp.Frames(2.2f);
        var output = new float[n];
        var lp = default(Dsp.LowPass);
        var lp2 = default(Dsp.LowPass);
        var crackle = default(Dsp.BandPass);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            var noise = Noise(random);
            // The roar darkens from 3000 Hz towards 200 Hz, and the second stage follows at 1.3
            // times the same cutoff.
            var cutoff = 200f + (2800f * MathF.Exp(-t / 0.12f));
            var roar = lp2.Run(lp.Run(noise, Dsp.OnePole(cutoff)), Dsp.OnePole(cutoff * 1.3f)) * Dsp.Env(t, 0.004f, 0.45f) * 3f;
            // The sub tone sinks from 108 Hz to 38 Hz with an 80 ms time constant.
            phase += (38f + (70f * MathF.Exp(-t / 0.08f))) / Dsp.Rate;
            var sub = Dsp.Sine(phase) * Dsp.Env(t, 0.003f, 0.35f);
            // Each sample has a 0.15% chance of a debris impulse at first, thinning out with a 0.8
            // s time constant. The second draw happens only on a hit, so the number of draws
            // varies with the seed. Most samples feed zero to the crackle filter, which lets
            // earlier impulses ring out.
            var debris = random.NextDouble() < 0.0015 * MathF.Exp(-t / 0.8f) ? Noise(random) * 3f : 0f;
            output[i] = Dsp.Soft(roar + sub + (crackle.Run(debris, 2500f, 6f) * 0.5f));
        }

        return Finish(output, 0.9f);
    }

    public static float[] GrenadePin(Random random)
    {
        var n = Dsp.Frames(0.35f);
        var output = new float[n];
        double a = 0, b = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Dsp.Rate;
            a += 2640f / Dsp.Rate;
            b += 3960f / Dsp.Rate;
            var pull = Noise(random) * Dsp.Env(t, 0.0005f, 0.01f) * 0.4f;
            // The ping starts 15 ms after the pull noise. Its partials, 2640 and 3960 Hz, stand in
            // a 3:2 ratio and so blend as a musical fifth.
            var ping = (Dsp.Sine(a) * Dsp.Env(t - 0.015f, 0.001f, 0.09f)) + (Dsp.Sine(b) * 0.35f * Dsp.Env(t - 0.015f, 0.001f, 0.05f));
            output[i] = pull + (ping * 0.7f);
        }

        return Finish(output, 0.5f);
    }

    /// <summary>Notes (MIDI numbers) played one after another, each <paramref name="step"/> seconds apart, as bright bell tones.</summary>
    public static float[] Chime(Random random, float[] notes, float step, float ring, float peak, float sparkle = 0f)
    {
        // The last note starts at step × (count − 1) and gets five ring times to die away: three
        // notes at step 0.06 and ring 0.12 give 0.12 + 0.6 = 0.72 s.
        var length = (step * (notes.Length - 1)) + (ring * 5f);
        var n = Dsp.Frames(length);
        var output = new float[n];
        for (var k = 0; k < notes.Length; k++)
        {
            var start = Dsp.Frames(step * k);
            var hz = Dsp.Midi(notes[k]);
            for (var i = start; i < n; i++)
            {
                var t = (float)(i - start) / Dsp.Rate;
                var env = Dsp.Env(t, 0.003f, ring);
                // Stops a note once it is inaudible. The time test is needed because the envelope
                // is also near zero at the start of its attack.
                if (env < 0.0005f && t > 0.01f)
                {
                    break;
                }

                // The pitch is constant here, so the phase can be computed directly and scaled for
                // the overtones. The third one is slightly off at 3.01 and fades within a fraction
                // of a second.
                var p = (double)hz * t;
                output[i] += env * ((Dsp.Sine(p) * 0.7f) + (Dsp.Sine(p * 2.0) * 0.2f) + (Dsp.Sine(p * 3.01) * 0.1f * MathF.Exp(-t / 0.05f)));
            }
        }

        if (sparkle > 0f)
        {
            var hp = default(Dsp.LowPass);
            for (var i = 0; i < n; i++)
            {
                var t = (float)i / Dsp.Rate;
                var noise = Noise(random);
                output[i] += (noise - hp.Run(noise, Dsp.OnePole(5000f))) * sparkle * Dsp.Env(t, 0.01f, length * 0.25f);
            }
        }

        return Finish(output, peak);
    }

    /// <summary>A quick upward pop followed by a chime: a gift appearing.</summary>
    public static float[] GiftPopUp(Random random)
    {
        var pop = new float[Dsp.Frames(0.09f)];
        double phase = 0;
        for (var i = 0; i < pop.Length; i++)
        {
            var t = (float)i / Dsp.Rate;
            phase += (300f + (1500f * t / 0.09f)) / Dsp.Rate;
            pop[i] = Dsp.Sine(phase) * Dsp.Env(t, 0.002f, 0.03f);
        }

        var chime = Chime(random, [84f, 88f, 91f], 0.06f, 0.12f, 0.7f, 0.05f);
        // The chime starts at 0.05 s, under the last 0.04 s of the pop, so this length always has
        // room for it. The start offset must not exceed the pop's length, or the loop below would
        // run past the end.
        var output = new float[pop.Length + chime.Length];
        pop.CopyTo(output, 0);
        for (var i = 0; i < chime.Length; i++)
        {
            output[Dsp.Frames(0.05f) + i] += chime[i];
        }

        return Finish(output, 0.6f);
    }

    /// <summary>A short brass-like fanfare for a won level: rising major arpeggio into a held chord.</summary>
    public static float[] Fanfare(bool won)
    {
        // Winning climbs a C major arpeggio into its chord; losing descends more slowly into a
        // minor chord that sounds an octave lower through the 0.5 factor. The lengths are 4 × 0.13
        // + 1.1 = 1.62 s and 4 × 0.28 + 1.2 = 2.32 s.
        float[] notes = won ? [60f, 64f, 67f, 72f] : [67f, 63f, 60f, 55f];
        float[] chord = won ? [60f, 64f, 67f, 72f] : [55f, 58f, 62f];
        var step = won ? 0.13f : 0.28f;
        var hold = won ? 1.1f : 1.2f;
        var n = Dsp.Frames((step * notes.Length) + hold);
        var output = new float[n];
        for (var k = 0; k < notes.Length; k++)
        {
            // Each note lasts a tenth longer than its step, so it overlaps the next one and leaves
            // no hole.
            Brass(output, Dsp.Frames(step * k), Dsp.Frames(step * 1.1f), Dsp.Midi(notes[k]), 0.5f);
        }

        foreach (var note in chord)
        {
            Brass(output, Dsp.Frames(step * notes.Length), Dsp.Frames(hold), Dsp.Midi(note) * (won ? 1f : 0.5f), 0.35f);
        }

        return Finish(output, 0.75f);
    }

    /// <summary>
    /// A vowel-like voice: a buzzing source through three moving formant filters, with a pitch glide and vibrato.
    /// Each syllable names its vowel (a, e, i, o, u), its start and end pitch in hertz and its length.
    /// </summary>
    public static float[] Voice(Random random, (char Vowel, float FromHz, float ToHz, float Seconds)[] syllables, float breath = 0.05f, float grit = 0f, float peak = 0.7f)
    {
        var gap = 0.05f;
        // Each syllable is followed by a 0.05 s gap, with 0.05 s more at the end; the groan's
        // three syllables give 1.6 + 0.15 + 0.05 = 1.8 s.
        var total = syllables.Sum(s => s.Seconds + gap) + 0.05f;
        var output = new float[Dsp.Frames(total)];
        var f1 = default(Dsp.BandPass);
        var f2 = default(Dsp.BandPass);
        var f3 = default(Dsp.BandPass);
        // The phase and the filters carry on across syllables, so a new vowel does not restart the
        // source.
        double phase = 0;
        var at = 0;
        foreach (var (vowel, fromHz, toHz, seconds) in syllables)
        {
            var (a1, a2, a3) = Formants(vowel);
            var frames = Dsp.Frames(seconds);
            for (var i = 0; i < frames && at + i < output.Length; i++)
            {
                var t = (float)i / Dsp.Rate;
                var k = t / seconds;
                var hz = (fromHz + ((toHz - fromHz) * k)) * (1f + (0.012f * MathF.Sin(t * 5.5f * Dsp.Tau)));
                // Grit shifts the pitch randomly on each sample, by up to 8% at grit 1. The draw
                // is made even when grit is 0.
                hz *= 1f + (grit * 0.08f * Noise(random));
                phase += hz / Dsp.Rate;
                var source = Dsp.Saw(phase, hz / Dsp.Rate) + (Noise(random) * breath);
                // The lower two formants slide down by 8% over the syllable; the third stays put.
                var shift = 1f - (0.08f * k);
                var v = (f1.Run(source, a1 * shift, 8f) * 1.0f) + (f2.Run(source, a2 * shift, 10f) * 0.6f) + (f3.Run(source, a3, 12f) * 0.3f);
                var env = Dsp.Env(t, 0.03f, seconds * 0.9f) * Dsp.Release(t, seconds, 0.06f);
                output[at + i] = v * env;
            }

            at += frames + Dsp.Frames(gap);
        }

        if (grit > 0f)
        {
            // Roughen the voice by a fixed amount whatever the filters' level: saturate a normalised signal.
            Dsp.Normalize(output, 1f);
            var drive = 1f + (2f * grit);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = Dsp.Soft(output[i] * drive);
            }
        }

        return Finish(output, peak);
    }

    public static float[] ZombieGroan(Random random)
    {
        return Voice(random, [('o', 95f, 78f, 0.5f), ('a', 82f, 70f, 0.6f), ('u', 74f, 60f, 0.5f)], breath: 0.35f, grit: 0.6f, peak: 0.65f);
    }

    public static float[] SoldierAlert(Random random)
    {
        var breath = new float[Dsp.Frames(0.05f)];
        var hp = default(Dsp.LowPass);
        for (var i = 0; i < breath.Length; i++)
        {
            var t = (float)i / Dsp.Rate;
            var noise = Noise(random);
            breath[i] = (noise - hp.Run(noise, Dsp.OnePole(1500f))) * 0.25f * Dsp.Env(t, 0.01f, 0.03f);
        }

        var shout = Voice(random, [('e', 230f, 320f, 0.3f)], breath: 0.15f, grit: 0.35f, peak: 0.75f);
        var output = new float[breath.Length + shout.Length];
        breath.CopyTo(output, 0);
        shout.CopyTo(output, breath.Length);
        return Finish(output, 0.75f);
    }

    /// <summary>
    /// Matching is case-sensitive, and 'u' has no case of its own: it shares the fallback with any
    /// unknown letter.
    /// </summary>
    private static (float F1, float F2, float F3) Formants(char vowel) => vowel switch
    {
        'a' => (800f, 1200f, 2500f),
        'e' => (450f, 1900f, 2600f),
        'i' => (300f, 2200f, 3000f),
        'o' => (500f, 850f, 2400f),
        _ => (350f, 700f, 2300f),
    };

    /// <summary>
    /// Adds one note into output from start, so overlapping notes and chords mix. Samples beyond
    /// the end of the buffer are dropped.
    /// </summary>
    private static void Brass(float[] output, int start, int frames, float hz, float level)
    {
        var lp = default(Dsp.LowPass);
        double phase = 0;
        var seconds = (float)frames / Dsp.Rate;
        for (var i = 0; i < frames && start + i < output.Length; i++)
        {
            var t = (float)i / Dsp.Rate;
            phase += hz * (1f + (0.004f * MathF.Sin(t * 6f * Dsp.Tau))) / Dsp.Rate;
            var env = Dsp.Env(t, 0.02f, seconds * 0.8f) * Dsp.Release(t, seconds, 0.05f);
            // The cutoff follows the loudness, from 2 times the note's frequency when quiet to 7
            // times at an envelope of 1, which gives the brassy swell.
            var brightness = Dsp.OnePole(hz * (2f + (5f * env)));
            output[start + i] += lp.Run(Dsp.Saw(phase, hz / Dsp.Rate), brightness) * env * level;
        }
    }

    private static float Noise(Random random) => (float)((random.NextDouble() * 2.0) - 1.0);

    /// <summary>
    /// Works in place and returns the same array. The offset goes first because removing it later
    /// would shift the peak just set; the fade comes last so that nothing moves the edges
    /// afterwards.
    /// </summary>
    private static float[] Finish(float[] samples, float peak)
    {
        Dsp.RemoveOffset(samples);
        Dsp.Normalize(samples, peak);
        Dsp.FadeEdges(samples, 1);
        return samples;
    }
}
