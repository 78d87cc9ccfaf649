namespace Valdrenn.Engine.Audio;

/// <summary>
/// Which of the player's switches a sound answers to. Each bus can be muted on the <see cref="AudioMixer"/> on its
/// own, so turning effects off never touches the music and the other way round.
/// </summary>
public enum AudioBus
{
    /// <summary>Sounds of things that happen: shots, hits, steps, explosions, cries, clicks. One-shots always play here.</summary>
    Effects,

    /// <summary>Background tracks.</summary>
    Music,
}
