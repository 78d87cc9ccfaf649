namespace Valdrenn.Engine.Audio;

/// <summary>What happened to a voice in a <see cref="RecordingAudioBackend"/>.</summary>
public enum AudioRecordKind
{
    /// <summary>A voice started.</summary>
    Play,

    /// <summary>A voice was stopped before it ended.</summary>
    Stop,

    /// <summary>A voice that does not loop reached the end of its clip.</summary>
    End,
}
