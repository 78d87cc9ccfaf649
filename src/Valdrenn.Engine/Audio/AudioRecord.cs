namespace Valdrenn.Engine.Audio;

/// <summary>One entry of a <see cref="RecordingAudioBackend"/>'s journal; <paramref name="Time"/> is the output time in seconds.</summary>
public sealed record AudioRecord(
    AudioRecordKind Kind,
    int Voice,
    string ClipName,
    float Volume,
    float Pitch,
    bool Loop,
    bool OneShot,
    double Time);
