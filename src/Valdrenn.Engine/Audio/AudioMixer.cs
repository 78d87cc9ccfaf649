using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Audio;

/// <summary>
/// The engine's audio hub, one per engine in its services: the output every source plays through, the listener
/// (whose pause holds all sound, as while the game is paused or an ad shows), the master volume, and the frame
/// hook that moves the output on in real time, so sound keeps its pace when the game's time scale changes.
/// </summary>
public sealed class AudioMixer : IFrameStartSystem
{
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
}
