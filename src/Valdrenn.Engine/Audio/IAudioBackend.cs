namespace Valdrenn.Engine.Audio;

/// <summary>
/// The sound output that audio sources drive, registered in the engine's services. It plays voices: one clip
/// playing once or looping at a volume and pitch. Voice ids are positive; 0 never names a voice. Calls with an id
/// that has ended or never existed do nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Scales every voice, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>
    /// The listener pause: while set, every voice holds where it is (and voices started meanwhile wait) and resumes
    /// when cleared. Held voices still count as playing; a voice paused on its own stays paused after the listener
    /// resumes.
    /// </summary>
    bool Paused { get; set; }

    /// <summary>Starts a voice and returns its id. <paramref name="oneShot"/> marks a sound played on top of a source's own clip.</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot);

    /// <summary>Stops a voice for good.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Pauses or resumes one voice.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>True while the voice is sounding or held by the listener pause; false once it ended, stopped or was paused on its own.</summary>
    bool IsPlaying(int voice);

    /// <summary>Moves the output on by <paramref name="seconds"/> of real time: ends finished voices, feeds streams.</summary>
    void Advance(float seconds);
}
