using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Audio;

/// <summary>
/// Plays sound from its object: one clip of its own (played, stopped, paused, looped) and any number of one-shots
/// on top that never interrupt it. With a spatial blend above 0 the volume fades with the distance from the
/// scene's <see cref="AudioListener"/>. Switching the object off or destroying it silences everything it plays.
/// The own clip plays on <see cref="Bus"/>, one-shots on the effects bus; a muted bus lets none of them through.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Name of the temporary objects made by <see cref="PlayClipAtPoint"/>.</summary>
    public const string ClipAtPointObjectName = "One shot audio";

    // The object behind every sound played at a point; its copies are reused, as gunfire makes dozens a second.
    private static readonly Template OneShotTemplate = new(ClipAtPointObjectName, static engine =>
    {
        var obj = engine.CreateGameObject(ClipAtPointObjectName);
        obj.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.PlayOnAwake = true;
            s.destroyWhenDone = true;
        });
        return obj;
    });

    private readonly List<int> oneShots = [];
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private int voice;
    private bool paused;
    private bool destroyWhenDone;

    /// <summary>The source's own clip. Changing it while that clip plays stops it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip)
            {
                return;
            }

            StopOwnVoice();
            clip = value;
        }
    }

    /// <summary>0..1, applied at once to the clip that is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed and pitch factor (0.05..4), applied at once to everything the source plays.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.05f, 4f);
            if (owner is null)
            {
                return;
            }

            var backend = Backend;
            backend.SetPitch(voice, pitch);
            foreach (var shot in oneShots)
            {
                backend.SetPitch(shot, pitch);
            }
        }
    }

    /// <summary>
    /// The bus the own clip plays on (effects unless set); takes effect at the next <see cref="Play"/>. One-shots
    /// are always effects, so a music source's clicks follow the effects switch and its track the music one.
    /// </summary>
    public AudioBus Bus { get; set; }

    /// <summary>Whether the own clip loops; takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the own clip each time the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 = heard the same everywhere, 1 = fully distance-faded.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>True while the own clip sounds (or is held by the listener pause); one-shots do not count.</summary>
    public bool IsPlaying => voice != 0 && owner is not null && Backend.IsPlaying(voice);

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            PruneOneShots();
            return oneShots.Count;
        }
    }

    private AudioMixer Mixer => AudioMixer.For(Engine);

    private IAudioBackend Backend => Mixer.Backend;

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> from a temporary object that is put back
    /// for the next such sound when the clip has played out. Returns the source that plays it.
    /// </summary>
    public static AudioSource PlayClipAtPoint(GameEngine engine, AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(clip);
        var obj = engine.Spawn(OneShotTemplate, position, Quaternion.Identity, null, (clip, volume), static (o, sound) =>
        {
            var s = o.GetComponent<AudioSource>()!;
            s.clip = sound.clip;
            s.Volume = sound.volume;
        });
        return obj.GetComponent<AudioSource>()!;
    }

    /// <summary>Plays the own clip from its start, replacing what it was playing. Does nothing without a clip or while switched off.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        StopOwnVoice();
        if (paused)
        {
            UnPause();
        }

        voice = Mixer.Start(Bus, clip, EffectiveVolume(volume), pitch, Loop, oneShot: false);
    }

    /// <summary>Stops the own clip; one-shots already sounding play out.</summary>
    public void Stop()
    {
        StopOwnVoice();
    }

    /// <summary>Holds the own clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (paused || owner is null)
        {
            return;
        }

        PruneOneShots();
        paused = true;
        SetPausedAll(true);
    }

    /// <summary>Carries on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!paused || owner is null)
        {
            return;
        }

        paused = false;
        SetPausedAll(false);
    }

    /// <summary>
    /// Plays <paramref name="shot"/> once on top of whatever this source plays, scaled by
    /// <paramref name="volumeScale"/>; the own clip is not interrupted. A missing clip or a switched-off source
    /// plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !IsActiveAndEnabled)
        {
            return;
        }

        PruneOneShots();
        var scale = Math.Clamp(float.IsNaN(volumeScale) ? 0f : volumeScale, 0f, 1f);
        var id = Mixer.Start(AudioBus.Effects, shot, EffectiveVolume(volume * scale), pitch, loop: false, oneShot: true);
        if (id == 0)
        {
            return;
        }

        if (paused)
        {
            Backend.SetPaused(id, true);
        }

        oneShots.Add(id);
    }

    /// <summary>Stops what this source plays on <paramref name="bus"/>, as the mixer mutes it.</summary>
    internal void Silence(AudioBus bus)
    {
        if (Bus == bus)
        {
            StopOwnVoice();
        }

        if (bus != AudioBus.Effects)
        {
            return;
        }

        var backend = Backend;
        foreach (var shot in oneShots)
        {
            backend.Stop(shot);
        }

        oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        Mixer.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Mixer.Remove(this);
        StopOwnVoice();
        var backend = Backend;
        foreach (var shot in oneShots)
        {
            backend.Stop(shot);
        }

        oneShots.Clear();
        paused = false;
    }

    protected internal override void LateUpdate()
    {
        PruneOneShots();
        if (spatialBlend > 0f)
        {
            ApplyVolume();
        }

        if (destroyWhenDone && !paused && !IsPlaying && oneShots.Count == 0)
        {
            Engine.Recycle(GameObject);
        }
    }

    private float EffectiveVolume(float level)
    {
        if (spatialBlend <= 0f || owner is null)
        {
            return level;
        }

        var listener = AudioMixer.For(Engine).Listener;
        if (listener is null)
        {
            return level;
        }

        var distance = Vector3.Distance(Transform.Position, listener.Transform.Position);
        var near = MathF.Max(MinDistance, 0.01f);
        var attenuation = distance >= MaxDistance ? 0f : distance <= near ? 1f : near / distance;
        return level * Mathx.LerpUnclamped(1f, attenuation, spatialBlend);
    }

    private void ApplyVolume()
    {
        if (voice != 0 && owner is not null)
        {
            Backend.SetVolume(voice, EffectiveVolume(volume));
        }
    }

    private void StopOwnVoice()
    {
        if (voice != 0 && owner is not null)
        {
            Backend.Stop(voice);
        }

        voice = 0;
    }

    private void SetPausedAll(bool value)
    {
        var backend = Backend;
        backend.SetPaused(voice, value);
        foreach (var shot in oneShots)
        {
            backend.SetPaused(shot, value);
        }
    }

    private void PruneOneShots()
    {
        if (paused || owner is null)
        {
            return;
        }

        // A plain loop: a capturing predicate would allocate for every source every frame.
        var backend = Backend;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend.IsPlaying(oneShots[i]))
            {
                oneShots.RemoveAt(i);
            }
        }
    }
}
