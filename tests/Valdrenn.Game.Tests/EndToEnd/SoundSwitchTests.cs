using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Tests.EndToEnd;

/// <summary>
/// The "Sound effects" switch and the master volume as a player meets them: switched in the settings panel, then
/// heard (or not) through the player's own gun and the enemies of a real level, with the level music on its own switch.
/// </summary>
public sealed class SoundSwitchTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose() => rig.Dispose();

    private RecordingAudioBackend Audio => rig.Game.Audio;

    [Theory]
    [InlineData("Mission1")]
    [InlineData("Zombie")]
    public void With_effects_off_a_level_fought_with_the_players_gun_sounds_only_its_music_and_on_again_brings_the_shots_back(string choice)
    {
        rig.OpenMenu();
        rig.PressWhenShown("Settings");
        rig.Press("Tab Sound");
        rig.Press("Sound");
        rig.Press("Back");
        Assert.False(Constants.isSoundOn());
        rig.EnterLevel(choice);
        Assert.True(LevelMusicPlays);

        Audio.ClearRecords();
        Assert.True(rig.ShootUntil(() => rig.Level.enemiesKilled >= 1, Targets(choice)), "no enemy fell");
        Assert.Equal([], Audio.Plays.Select(p => p.ClipName).Distinct());
        Assert.True(LevelMusicPlays);

        // Back on mid-level, as a settings row in play would switch it.
        Constants.setSound(0);
        Assert.True(rig.ShootUntil(() => rig.Level.enemiesKilled >= 2, Targets(choice)), "no second enemy fell");
        Assert.Contains(Audio.Plays, p => p.ClipName.StartsWith(SoundBank.ShotPrefix, StringComparison.Ordinal));
        Assert.Contains(Audio.Plays, p => p.ClipName == SoundBank.HitFlesh);
        Assert.True(LevelMusicPlays);
    }

    [Fact]
    public void Effects_switched_off_mid_level_cut_the_shot_that_is_sounding_and_leave_the_music_playing()
    {
        rig.OpenMenu();
        rig.EnterLevel("Mission1");
        Assert.True(rig.Weapons.TryFire());
        rig.Game.Frames(1);
        var shot = Assert.Single(Audio.Plays, p => p.ClipName.StartsWith(SoundBank.ShotPrefix, StringComparison.Ordinal));
        Assert.True(Audio.IsClipPlaying(shot.ClipName));

        Constants.setSound(1);

        Assert.False(Audio.IsClipPlaying(shot.ClipName));
        Assert.Contains(Audio.Records, r => r.Kind == AudioRecordKind.Stop && r.Voice == shot.Voice);
        Assert.True(LevelMusicPlays);
    }

    [Fact]
    public void A_level_started_straight_from_the_command_line_plays_its_music_sounds_its_win_and_Next_brings_the_music_back()
    {
        // As the executable's --scene Gameplay --level 1 does: no main menu on the way.
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = 1;
        rig.Engine.Scenes.LoadSceneNow(Valdrenn.Game.Scenes.GameplayScene.Name);
        rig.WaitForPlay();
        Assert.True(LevelMusicPlays);

        rig.Fps.invulnerable = true;
        Assert.True(rig.ShootUntil(() => rig.Hud.LevelCompleted!.ActiveSelf, rig.Soldiers), "the level was not won");
        Assert.False(LevelMusicPlays);
        Assert.Contains(Audio.Plays, p => p.ClipName == SoundBank.GameComplete);

        rig.CloseAdWhenShown();
        rig.PressWhenShown(Valdrenn.Game.Menus.ResultActions.Next);
        rig.WaitForPlay();
        Assert.Equal(2, GameController.Instance.selectedLevel);
        Assert.True(LevelMusicPlays);
    }

    [Fact]
    public void The_master_volume_reaches_the_output_when_it_changes_and_at_the_next_launch()
    {
        Assert.Equal(DesktopSettings.DefaultMasterVolume, Audio.MasterVolume);

        DesktopSettings.MasterVolume = 0.35f;
        Assert.Equal(0.35f, Audio.MasterVolume);

        using var relaunched = rig.Game.Restart();
        Assert.Equal(0.35f, relaunched.Audio.MasterVolume);
    }

    // The journal is cleared on the way, so the music is read from its own source.
    private static bool LevelMusicPlays => GameController.Instance.soundController?.audio is { IsPlaying: true, Clip.Name: SoundBank.InGameMusic };

    private Func<IEnumerable<Transform>> Targets(string choice) => choice == "Zombie" ? rig.Zombies : rig.Soldiers;
}
