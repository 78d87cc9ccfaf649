/*
 * Builds each music track as raw samples: a track method walks its four bars, turning note tables
 * (MIDI note numbers) and drum patterns into calls on a Song, then returns what Finish gives.
 * Every instrument hands a per-sample function to Voice, which adds the result into the shared
 * left and right buffers, so notes overlap freely. Finish comes last, because it shapes and scales
 * the summed mix. Only the snare and hat draw from the Random passed in, one value per sample in
 * call order, so reordering or adding such hits changes the noise of the later ones.
 */
namespace Valdrenn.Engine.Audio;

/// <summary>
/// The three music loops, written as four bars of sixteenth-note steps. Every note fades out before the loop's
/// last sample and the first bar starts from silence, so the end joins the start as cleanly as any bar joins the
/// next: the loops repeat without a click or a gap.
/// </summary>
internal static class MusicLoops
{
    private const int StepsPerBar = 16;

    /// <summary>Calm and a little heroic: A minor, F, C, G with an arpeggio, a pad, a simple tune and a soft beat.</summary>
    public static float[] Menu(Random random)
    {
        var song = new Song(random, bpm: 110f, bars: 4);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];
        // One row per bar, one entry per beat; -1 is a rest, which the check for a positive note
        // skips.
        int[][] tune = [[76, 72, 74, 76], [77, 76, 72, 69], [72, 74, 76, 79], [78, 74, 71, -1]];
        int[] arp = [0, 1, 2, 1, 0, 1, 2, 1];
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            foreach (var note in chord)
            {
                // Even notes go left and odd ones right, so in the first bar 57 sits right while
                // 60 and 64 sit left.
                song.Pad(bar, 0, StepsPerBar, note, 0.07f, note % 2 == 0 ? -0.25f : 0.25f);
            }

            for (var k = 0; k < 8; k++)
            {
                // The second half of the bar repeats the figure an octave up: in the first bar, k
                // = 5 gives chord[1] + 12 = 72.
                var note = chord[arp[k]] + (k >= 4 ? 12 : 0);
                // Plucks start two steps apart but last three, so each overlaps the next. The one
                // at step 14 runs a step into the following bar, and in the last bar Voice cuts it
                // to two steps.
                song.Pluck(bar, k * 2, 3, note, 0.16f, k % 2 == 0 ? -0.35f : 0.35f, brightness: 2.5f, decay: 0.25f);
            }

            for (var beat = 0; beat < 4; beat++)
            {
                if (tune[bar][beat] > 0)
                {
                    // The first three beats leave a step of silence before the next note; the
                    // fourth holds through to the bar line.
                    song.Lead(bar, beat * 4, beat == 3 ? 4 : 3, tune[bar][beat], 0.12f);
                }
            }

            song.Bass(bar, 0, 5, roots[bar], 0.3f);
            song.Bass(bar, 6, 2, roots[bar], 0.22f);
            song.Bass(bar, 8, 5, roots[bar] + 7, 0.26f);
            song.Bass(bar, 14, 2, roots[bar] + 12, 0.2f);
            song.Drums(bar, kick: "x-----x-x-------", snare: "----x-------x---", hat: "--x---x---x---x-", 0.55f);
        }

        return song.Finish(0.8f);
    }

    /// <summary>Slow and expectant: D minor, B flat, F, C on a wide pad with a sparse pluck and a heartbeat kick.</summary>
    public static float[] Intro(Random random)
    {
        var song = new Song(random, bpm: 90f, bars: 4);
        int[][] chords = [[62, 65, 69], [58, 62, 65], [60, 65, 69], [60, 64, 67]];
        int[] roots = [38, 34, 41, 36];
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (var i = 0; i < chord.Length; i++)
            {
                song.Pad(bar, 0, StepsPerBar, chord[i], 0.1f, (i - 1) * 0.4f, octaveBelow: 0.5f);
            }

            for (var beat = 0; beat < 4; beat++)
            {
                // Adding the bar number starts the figure on a different chord tone each bar: bar
                // 1 picks indices 1, 2, 0, 1, giving 74, 77, 70, 74.
                var note = chord[(beat + bar) % 3] + 12;
                song.Pluck(bar, beat * 4, 4, note, 0.12f, beat % 2 == 0 ? -0.4f : 0.4f, brightness: 1.6f, decay: 0.45f);
            }

            song.Bass(bar, 0, StepsPerBar, roots[bar], 0.3f, attack: 0.04f);
            song.Drums(bar, kick: "x---------x-----", snare: "----------------", hat: "--x---x---x---x-", 0.4f);
        }

        return song.Finish(0.78f);
    }

    /// <summary>Driving: E minor, C, G, D over a pulsing sixteenth bass, four-on-the-floor kick and offbeat stabs.</summary>
    public static float[] Level(Random random)
    {
        var song = new Song(random, bpm: 128f, bars: 4);
        int[][] chords = [[64, 67, 71], [60, 64, 67], [62, 67, 71], [62, 66, 69]];
        int[] roots = [40, 36, 43, 38];
        int[] riff = [0, 2, 1, 2, 0, 2, 1, 0];
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (var step = 0; step < StepsPerBar; step++)
            {
                // Odd steps jump up an octave and the first step of each beat is louder, which
                // makes the pulse. The short attack lets a note of one step, about 0.12 s at this
                // tempo, speak in time.
                song.Bass(bar, step, 1, roots[bar] + (step % 2 == 1 ? 12 : 0), step % 4 == 0 ? 0.3f : 0.22f, attack: 0.003f);
            }

            // These steps fall halfway between the kicks at 0, 4, 8 and 12.
            foreach (var step in (int[])[2, 6, 10, 14])
            {
                foreach (var note in chord)
                {
                    song.Pluck(bar, step, 2, note, 0.09f, note % 2 == 0 ? -0.3f : 0.3f, brightness: 4f, decay: 0.09f);
                }
            }

            // The riff plays in the second and fourth bars only, so the loop alternates between
            // plain and busier bars.
            if (bar % 2 == 1)
            {
                for (var k = 0; k < 8; k++)
                {
                    song.Pluck(bar, k * 2, 2, chord[riff[k]] + 12, 0.11f, 0.15f, brightness: 3f, decay: 0.15f);
                }
            }

            song.Pad(bar, 0, StepsPerBar, chord[0] - 12, 0.05f, 0f);
            song.Drums(bar, kick: "x---x---x---x---", snare: "----x-------x---", hat: "-x-x-x-x-x-x-x-x", 0.7f);
        }

        return song.Finish(0.82f);
    }

    /// <summary>A stereo loop being written: notes land on steps and are cut short so nothing rings past the end.</summary>
    private sealed class Song
    {
        private readonly Random random;
        private readonly float[] left;
        private readonly float[] right;
        private readonly int stepFrames;

        public Song(Random random, float bpm, int bars)
        {
            this.random = random;
            // A step is rounded to whole frames, so all instruments share one exact grid and the
            // loop is precisely steps times bars long; the tempo shifts by a tiny fraction
            // instead.
            stepFrames = (int)MathF.Round(Dsp.Rate * 60f / bpm / 4f);
            var frames = stepFrames * StepsPerBar * bars;
            left = new float[frames];
            right = new float[frames];
        }

        private int Frames => left.Length;

        public void Pluck(int bar, int step, int steps, int note, float level, float pan, float brightness, float decay)
        {
            var hz = Dsp.Midi(note);
            var lp = default(Dsp.LowPass);
            var env = new Decay(0.003f, decay);
            var cycle = hz / Dsp.Rate;
            // Phases count cycles, not radians. They are captured, like the filter and envelope,
            // so they carry over from sample to sample; the function must therefore run once per
            // sample, in order.
            double a = 0, b = 0;
            Voice(bar, step, steps, pan, 0.03f, (_, _) =>
            {
                // The two saws are detuned by 0.3 % each way: for 440 Hz they run at about 441.3
                // and 438.7 Hz and beat slowly against each other.
                a += cycle * 1.003f;
                b += cycle * 0.997f;
                var e = env.Next();
                var raw = (Dsp.Saw(a, cycle) + Dsp.Saw(b, cycle)) * 0.5f;
                // The filter closes as the note fades: with a brightness of 2.5 the cutoff falls
                // from 3.5 times the note's frequency at the peak towards the frequency itself.
                return lp.Run(raw, Dsp.OnePoleFast(hz * (1f + (brightness * e)))) * e * level;
            });
        }

        public void Pad(int bar, int step, int steps, int note, float level, float pan, float octaveBelow = 0f)
        {
            var cycle = Dsp.Midi(note) / Dsp.Rate;
            var length = steps * stepFrames / (float)Dsp.Rate;
            var swell = new Decay(0.25f, length * 1.5f);
            double a = 0, b = 0, tremolo = 0;
            Voice(bar, step, steps, pan, 0.12f, (_, _) =>
            {
                a += cycle;
                // Slightly more than an octave above the main tone, so the two drift against each
                // other.
                b += cycle * 2.002;
                tremolo += 4.0 / Dsp.Rate;
                var tone = (Dsp.Triangle(a) * 0.8f) + (Dsp.Triangle(b) * 0.2f) + (Dsp.Triangle(a * 0.5) * octaveBelow);
                return tone * swell.Next() * (1f + (0.08f * Dsp.Triangle(tremolo))) * level;
            });
        }

        public void Lead(int bar, int step, int steps, int note, float level)
        {
            var hz = Dsp.Midi(note);
            double a = 0;
            Voice(bar, step, steps, 0.1f, 0.05f, (t, length) =>
            {
                // The vibrato runs at 5 Hz, up to 0.6 % either way, and fades in over the first
                // third of a second. It scales the phase increment rather than the phase, so the
                // pitch bends without jumps.
                var vibrato = 1f + (0.006f * MathF.Sin(t * 5f * Dsp.Tau) * MathF.Min(1f, t * 3f));
                a += hz * vibrato / Dsp.Rate;
                var env = Dsp.Env(t, 0.02f, length * 1.2f);
                return ((Dsp.Triangle(a) * 0.7f) + (Dsp.Sine(a * 2.0) * 0.15f)) * env * level;
            });
        }

        public void Bass(int bar, int step, int steps, int note, float level, float attack = 0.005f)
        {
            var hz = Dsp.Midi(note);
            var cycle = hz / Dsp.Rate;
            var lp = default(Dsp.LowPass);
            // The cutoff stays fixed for the whole note, so the coefficient is worked out once,
            // unlike in Pluck.
            var coefficient = Dsp.OnePole(hz * 5f);
            var length = steps * stepFrames / (float)Dsp.Rate;
            var env = new Decay(attack, MathF.Max(length, 0.08f) * 1.2f);
            double a = 0;
            Voice(bar, step, steps, 0f, 0.02f, (_, _) =>
            {
                a += cycle;
                var tone = lp.Run(Dsp.Square(a, cycle), coefficient) * 0.6f;
                return (tone + (Dsp.Sine(a) * 0.7f)) * env.Next() * level;
            });
        }

        /// <summary>
        /// Each pattern needs at least 16 characters, one per step, or the indexing throws. Only a
        /// lowercase x is a hit.
        /// </summary>
        public void Drums(int bar, string kick, string snare, string hat, float level)
        {
            for (var step = 0; step < StepsPerBar; step++)
            {
                if (kick[step] == 'x')
                {
                    Kick(bar, step, level);
                }

                if (snare[step] == 'x')
                {
                    Snare(bar, step, level * 0.55f);
                }

                if (hat[step] == 'x')
                {
                    // Hats halfway through a beat are accented: at level 0.55 they get 0.121 and
                    // others 0.083.
                    Hat(bar, step, level * (step % 4 == 2 ? 0.22f : 0.15f));
                }
            }
        }

        public float[] Finish(float peak)
        {
            var output = new float[Frames * 2];
            for (var i = 0; i < Frames; i++)
            {
                // Left and right samples alternate, the two-channel layout SoundBank declares for
                // these clips.
                output[i * 2] = Dsp.Soft(left[i]);
                output[(i * 2) + 1] = Dsp.Soft(right[i]);
            }

            Dsp.Normalize(output, peak);
            return output;
        }

        private void Kick(int bar, int step, float level)
        {
            double a = 0;
            Voice(bar, step, 4, 0f, 0.02f, (t, _) =>
            {
                // The pitch drops from 138 Hz towards 48 Hz, passing about 81 Hz after 0.03 s.
                a += (48f + (90f * MathF.Exp(-t / 0.03f))) / Dsp.Rate;
                return Dsp.Sine(a) * Dsp.Env(t, 0.002f, 0.12f) * level;
            });
        }

        private void Snare(int bar, int step, float level)
        {
            var hp = default(Dsp.LowPass);
            var body = default(Dsp.BandPass);
            double a = 0;
            Voice(bar, step, 3, 0.05f, 0.02f, (t, _) =>
            {
                var noise = Noise();
                a += 185f / Dsp.Rate;
                // Subtracting the low-passed noise from the noise leaves the high part, so a
                // low-pass serves as a high-pass. The same noise sample also feeds the band-pass
                // below.
                var rattle = (noise - hp.Run(noise, Dsp.OnePole(1200f))) * Dsp.Env(t, 0.001f, 0.06f);
                var tone = Dsp.Sine(a) * Dsp.Env(t, 0.001f, 0.04f) * 0.5f;
                return (rattle + tone + (body.Run(noise, 900f, 2f) * 0.3f * Dsp.Env(t, 0.001f, 0.03f))) * level;
            });
        }

        private void Hat(int bar, int step, float level)
        {
            var hp = default(Dsp.LowPass);
            var pan = step % 4 == 2 ? 0.3f : -0.2f;
            Voice(bar, step, 1, pan, 0.01f, (t, _) =>
            {
                var noise = Noise();
                return (noise - hp.Run(noise, Dsp.OnePole(7000f))) * Dsp.Env(t, 0.0005f, 0.02f) * level;
            });
        }

        /// <summary>Mixes one note: <paramref name="sample"/> gets the time into the note and its length in seconds.</summary>
        private void Voice(int bar, int step, int steps, float pan, float release, Func<float, float, float> sample)
        {
            var start = ((bar * StepsPerBar) + step) * stepFrames;
            // A note reaching past the loop is shortened, not wrapped: in a four-bar loop, three
            // steps from step 14 of the last bar would end at step 65 and stop at 64. The length
            // is taken after this cut, so the release still fades the note out before its new end.
            var end = Math.Min(start + (steps * stepFrames), Frames);
            var length = (float)(end - start) / Dsp.Rate;
            // Equal-power panning: the squares of the two gains add up to the same value at any
            // position. The factor 1.41 brings a centred note to about 1 on each side, and a
            // hard-panned one to 1.41 on one side and 0 on the other.
            var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            var gainLeft = MathF.Cos(angle) * 1.41f;
            var gainRight = MathF.Sin(angle) * 1.41f;
            for (var i = start; i < end; i++)
            {
                var t = (float)(i - start) / Dsp.Rate;
                var s = sample(t, length) * Dsp.Release(t, length, release);
                left[i] += s * gainLeft;
                right[i] += s * gainRight;
            }
        }

        private float Noise() => (float)((random.NextDouble() * 2.0) - 1.0);
    }

    /// <summary>An attack-then-exponential-decay envelope stepped one sample at a time, without an exponential per sample.</summary>
    private sealed class Decay(float attack, float decay)
    {
        /// <summary>
        /// The floor of one sample lets a very short or zero attack reach full level on the first
        /// call.
        /// </summary>
        private readonly float rise = 1f / MathF.Max(1f, attack * Dsp.Rate);
        /// <summary>
        /// The per-sample factor that leaves about 37 % of the level after the decay time.
        /// </summary>
        private readonly float fall = MathF.Exp(-1f / (decay * Dsp.Rate));
        private float level;
        private bool falling;

        /// <summary>
        /// Returns the level after stepping, so the first value is already one rise above zero.
        /// Nothing resets it, so each note needs its own instance.
        /// </summary>
        public float Next()
        {
            if (!falling)
            {
                level += rise;
                if (level >= 1f)
                {
                    level = 1f;
                    falling = true;
                }

                return level;
            }

            level *= fall;
            return level;
        }
    }
}
