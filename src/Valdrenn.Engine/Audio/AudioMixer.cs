using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Audio;

/// <summary>
/// The engine's audio hub, one per engine in its services: the output every source plays through, the listener
/// (whose pause holds all sound, as while the game is paused or an ad shows), the master volume, the buses that
/// can be muted one by one, and the frame hook that moves the output on in real time, so sound keeps its pace when
/// the game's time scale changes.
/// </summary>
public sealed class AudioMixer : IFrameStartSystem
{
    private readonly bool[] muted = new bool[Enum.GetValues<AudioBus>().Length];

    // Every enabled source, so a bus muted mid-level silences what it is already playing, not just what comes next.
    private readonly HashSet<AudioSource> sources = [];

    private AudioMixer(IAudioBackend backend) => Backend = backend;

    /// <summary>The output the sources call.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>The listener pause: every source holds while set and carries on when cleared.</summary>
    public bool Paused
    {
        get => Backend.Paused;
        set => Backend.Paused = value;
    }

    /// <summary>Scales all sound, 0..1.</summary>
    public float MasterVolume
    {
        get => Backend.MasterVolume;
        set => Backend.MasterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>True while <paramref name="bus"/> is muted.</summary>
    public bool IsMuted(AudioBus bus) => muted[(int)bus];

    /// <summary>
    /// Mutes or unmutes <paramref name="bus"/>. Muting stops at once everything playing on it; while muted, nothing
    /// started on it reaches the output. Unmuting lets the next sounds through; what was stopped stays stopped.
    /// </summary>
    public void SetMuted(AudioBus bus, bool value)
    {
        if (muted[(int)bus] == value)
        {
            return;
        }

        muted[(int)bus] = value;
        if (value)
        {
            foreach (var source in sources)
            {
                source.Silence(bus);
            }
        }
    }

    /// <summary>The enabled listener whose position spatial sources measure from, if any.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Plugs <paramref name="backend"/> into <paramref name="engine"/> (its services and its frame start), replacing any earlier one.</summary>
    public static AudioMixer Install(GameEngine engine, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(backend);
        if (engine.Services.TryGet<AudioMixer>() is { } old)
        {
            engine.RemoveSystem(old);
        }

        var mixer = new AudioMixer(backend);
        engine.Services.Register(backend);
        engine.Services.Register(mixer);
        engine.AddSystem(mixer);
        return mixer;
    }

    /// <summary>The engine's mixer; an engine that was given no output gets a silent one.</summary>
    public static AudioMixer For(GameEngine engine)
        => engine.Services.TryGet<AudioMixer>() ?? Install(engine, new SilentAudioBackend());

    public void BeginFrame(float unscaledDeltaTime) => Backend.Advance(unscaledDeltaTime);

    /// <summary>Starts a voice on <paramref name="bus"/>; 0 (no voice) while the bus is muted.</summary>
    internal int Start(AudioBus bus, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
        => muted[(int)bus] ? 0 : Backend.Start(clip, volume, pitch, loop, oneShot);

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);
}
