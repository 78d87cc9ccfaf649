namespace Valdrenn.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time like a real output: voices end when their clip would have, so the game behaves
/// the same with and without a sound device (headless runs, machines with no sound card).
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly VoiceClock clock = new();

    public float MasterVolume
    {
        get => clock.MasterVolume;
        set => clock.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public bool Paused
    {
        get => clock.Paused;
        set => clock.Paused = value;
    }

    /// <summary>Voices currently playing, paused or held.</summary>
    public int VoiceCount => clock.Count;

    public int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot) => clock.Start(clip, volume, pitch, loop, oneShot);

    public void Stop(int voice) => clock.Stop(voice);

    public void SetVolume(int voice, float volume) => clock.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => clock.SetPitch(voice, pitch);

    public void SetPaused(int voice, bool paused) => clock.SetPaused(voice, paused);

    public bool IsPlaying(int voice) => clock.IsPlaying(voice);

    public void Advance(float seconds) => clock.Advance(seconds);
}
