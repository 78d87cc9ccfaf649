namespace Valdrenn.Engine.Audio;

/// <summary>
/// An output for tests: plays nothing, keeps time like a real device (a clip that does not loop ends after its
/// length divided by its pitch, counted in the frame time it is advanced by) and journals every start, stop and
/// end with the clip's name, volume, pitch, loop and one-shot flags.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly VoiceClock clock = new();
    private readonly List<AudioRecord> records = [];

    /// <summary>Everything that happened, oldest first.</summary>
    public IReadOnlyList<AudioRecord> Records => records;

    /// <summary>Every voice start, oldest first.</summary>
    public IEnumerable<AudioRecord> Plays => records.Where(r => r.Kind == AudioRecordKind.Play);

    /// <summary>Voices currently playing, paused or held.</summary>
    public int VoiceCount => clock.Count;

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

    /// <summary>Starts of the clip named <paramref name="clipName"/>.</summary>
    public IEnumerable<AudioRecord> PlaysOf(string clipName) => Plays.Where(r => r.ClipName == clipName);

    /// <summary>True while some voice of the named clip is sounding (not stopped, ended or paused on its own).</summary>
    public bool IsClipPlaying(string clipName)
    {
        foreach (var record in Plays)
        {
            if (record.ClipName == clipName && clock.IsPlaying(record.Voice))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Current volume of a live voice, or null once it is gone.</summary>
    public float? VolumeOf(int voice) => clock.Find(voice)?.Volume;

    /// <summary>Forgets the journal; live voices keep playing.</summary>
    public void ClearRecords() => records.Clear();

    public int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        var id = clock.Start(clip, volume, pitch, loop, oneShot);
        records.Add(new AudioRecord(AudioRecordKind.Play, id, clip.Name, volume, pitch, loop, oneShot, clock.Now));
        return id;
    }

    public void Stop(int voice)
    {
        var v = clock.Find(voice);
        if (v is not null && clock.Stop(voice))
        {
            records.Add(Entry(AudioRecordKind.Stop, voice, v));
        }
    }

    public void SetVolume(int voice, float volume) => clock.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => clock.SetPitch(voice, pitch);

    public void SetPaused(int voice, bool paused) => clock.SetPaused(voice, paused);

    public bool IsPlaying(int voice) => clock.IsPlaying(voice);

    public void Advance(float seconds)
    {
        foreach (var (id, v) in clock.Advance(seconds))
        {
            records.Add(Entry(AudioRecordKind.End, id, v));
        }
    }

    private AudioRecord Entry(AudioRecordKind kind, int voice, VoiceClock.Voice v)
        => new(kind, voice, v.Clip.Name, v.Volume, v.Pitch, v.Loop, v.OneShot, clock.Now);
}
