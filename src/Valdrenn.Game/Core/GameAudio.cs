using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Game.Core;

/// <summary>
/// Holds the engine's mixer to the player's sound settings: the "Sound effects" switch mutes the effects bus (every
/// shot, hit, step, blast, cry and click, wherever it is played from) and the master volume scales the output.
/// Music answers only to its own switch, which the sound controller obeys. Both apply the moment they change, so a
/// switch flipped mid-level silences the shots already sounding.
/// </summary>
public static class GameAudio
{
    /// <summary>Applies the stored settings to <paramref name="engine"/>'s mixer and follows the master volume from now on.</summary>
    public static void Follow(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);

        // Tools and benches that run the game with no save have no settings to apply.
        if (!engine.Services.Has<SettingsStore>())
        {
            return;
        }

        ApplySoundSwitch(engine);
        ApplyMasterVolume(engine);
        DesktopSettings.Changed += key =>
        {
            if (key == DesktopSettings.MasterVolumeKey)
            {
                ApplyMasterVolume(engine);
            }
        };
    }

    /// <summary>Mutes or unmutes the effects bus after the stored "Sound effects" switch.</summary>
    public static void ApplySoundSwitch(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AudioMixer.For(engine).SetMuted(AudioBus.Effects, !Constants.isSoundOn());
    }

    private static void ApplyMasterVolume(GameEngine engine) => AudioMixer.For(engine).MasterVolume = DesktopSettings.MasterVolume;
}
