/*
 * Tracks playing clips by number and moves their positions forward as time is fed in. Start hands
 * out an id, the setters change the voice behind it, and Advance moves the positions and removes
 * and reports voices that reached their end. Voices removed through Stop are not reported.
 */
namespace Valdrenn.Engine.Audio;

/// <summary>
/// Keeps voices' play positions on the engine's frame time, so a backend without a device still ends a clip when
/// it would have ended on a speaker.
/// </summary>
internal sealed class VoiceClock
{
    private readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Reused by each Advance call, so a returned list holds only until the next one.
    /// </summary>
    private readonly List<(int Id, Voice Voice)> ended = [];
    private int nextId = 1;

    public float MasterVolume { get; set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>Seconds of output time advanced so far.</summary>
    public double Now { get; private set; }

    public int Count => voices.Count;

    public int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = nextId++;
        voices[id] = new Voice(clip, loop, oneShot) { Volume = volume, Pitch = pitch };
        return id;
    }

    public Voice? Find(int voice) => voices.GetValueOrDefault(voice);

    public bool Stop(int voice) => voices.Remove(voice);

    /// <summary>
    /// An id that has ended or was stopped is ignored, here and in the other setters.
    /// </summary>
    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v)
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } v)
        {
            v.Pitch = pitch;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (Find(voice) is { } v)
        {
            v.Paused = paused;
        }
    }

    /// <summary>
    /// Looks only at the voice's own pause, so it stays true while the whole clock is paused.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;

    /// <summary>Advances every sounding voice and returns the ids of those that ran out.</summary>
    public IReadOnlyList<(int Id, Voice Voice)> Advance(float seconds)
    {
        ended.Clear();
        // Written as a negated test so that NaN is rejected along with zero and negative steps.
        if (!(seconds > 0f))
        {
            return ended;
        }

        // Output time moves on even while the clock is paused; only the voices stand still.
        Now += seconds;
        if (Paused)
        {
            return ended;
        }

        foreach (var (id, v) in voices)
        {
            if (v.Paused)
            {
                continue;
            }

            // Pitch scales speed: at pitch 2, half a second of time covers one second of clip.
            v.Position += seconds * v.Pitch;
            if (v.Position < v.Clip.Length)
            {
                continue;
            }

            // The remainder keeps the overshoot, so 2.3 s in a 2 s loop resumes at 0.3 s. An empty
            // looping clip ends instead, as a remainder by zero would give NaN.
            if (v.Loop && v.Clip.Length > 0f)
            {
                v.Position %= v.Clip.Length;
            }
            else
            {
                ended.Add((id, v));
            }
        }

        foreach (var (id, _) in ended)
        {
            voices.Remove(id);
        }

        return ended;
    }

    internal sealed class Voice(AudioClip clip, bool loop, bool oneShot)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public bool OneShot { get; } = oneShot;

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool Paused { get; set; }

        /// <summary>Seconds into the clip.</summary>
        public float Position { get; set; }
    }
}
