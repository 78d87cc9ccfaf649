/*
 * Checks which clips SoundController plays, and how, by reading what a recording audio backend has
 * noted. Effects are one-shots laid over the music, while music is a looping track on the single
 * source exposed as Sound.audio. Both obey switches in Constants, where 1 means off. Audio.Plays
 * keeps each start, even of a track since stopped, whereas IsClipPlaying and VoiceCount tell what
 * sounds now.
 */
using Valdrenn.Engine.Audio;
using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Core;

public sealed class SoundControllerTests : IDisposable
{
    private readonly GameFixture game = new();

    /// <summary>
    /// Loading the menu starts no sound of its own, so tests can count plays from zero.
    /// </summary>
    public SoundControllerTests() => game.Load("MainMenu", PersistentManagers.Build);

    private SoundController Sound => GameController.Instance.soundController!;

    private RecordingAudioBackend Audio => game.Audio;

    /// <summary>
    /// Pairs each method's name with the clip it should play. Invoke looks the name up by
    /// reflection, so a method listed here must be public, free of parameters and not overloaded.
    /// </summary>
    public static TheoryData<string, string> Effects() => new()
    {
        { nameof(SoundController.PlayButtonClick), SoundBank.ButtonClick },
        { nameof(SoundController.PlayGameOver), SoundBank.GameOver },
        { nameof(SoundController.PlayGameComplete), SoundBank.GameComplete },
        { nameof(SoundController.PlayGameOverVoice), SoundBank.GameOverVoice },
        { nameof(SoundController.PlayStoreProduct), SoundBank.StorePurchase },
        { nameof(SoundController.PlayClaimSound), SoundBank.Claim },
        { nameof(SoundController.PlayGiftPopUp), SoundBank.GiftPopUp },
        { nameof(SoundController.PlayCollectStar), SoundBank.CollectStar },
    };

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_clip_once_at_full_volume_over_the_music(string operation, string clip)
    {
        // Music runs first so that the last check can show the effect didn't replace it.
        Sound.PlayMainMenuMusic();

        Invoke(operation);

        var played = Assert.Single(Audio.PlaysOf(clip));
        Assert.Equal((true, false, 1f), (played.OneShot, played.Loop, played.Volume));
        Assert.True(Audio.IsClipPlaying(SoundBank.MainMenuMusic));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void With_sound_switched_off_no_effect_plays(string operation, string clip)
    {
        // The switch is inverted: 1 turns sound off and 0 leaves it on.
        Constants.setSound(1);

        Invoke(operation);

        Assert.Empty(Audio.PlaysOf(clip));
    }

    [Fact]
    public void Effects_whose_clip_is_not_set_play_nothing()
    {
        Sound.claimProduct = null;
        Sound.giftPopUp = null;
        Sound.collectStar = null;

        Sound.PlayClaimSound();
        Sound.PlayGiftPopUp();
        Sound.PlayCollectStar();

        Assert.Empty(Audio.Plays);
    }

    [Fact]
    public void Music_is_one_looping_track_at_a_time()
    {
        Sound.PlayMainMenuMusic();
        Sound.PlayIntroMusic();
        Sound.PlayInGameMusic();

        Assert.Equal([SoundBank.MainMenuMusic, SoundBank.IntroMusic, SoundBank.InGameMusic], Audio.Plays.Select(p => p.ClipName));
        Assert.All(Audio.Plays, p => Assert.True(p.Loop && !p.OneShot));
        Assert.False(Audio.IsClipPlaying(SoundBank.MainMenuMusic));
        Assert.False(Audio.IsClipPlaying(SoundBank.IntroMusic));
        // The level track must still sound after 1200 frames, as a looping track would.
        game.Frames(60 * 20);
        Assert.True(Audio.IsClipPlaying(SoundBank.InGameMusic));

        Sound.StopInGameMusic();
        Assert.Equal(0, Audio.VoiceCount);
    }

    [Fact]
    public void With_music_switched_off_the_level_track_neither_starts_nor_stops_but_stop_music_still_stops()
    {
        // The menu track has to start before music is switched off, so there is something playing
        // for the level calls to leave alone. It stays the only play recorded, and only StopMusic,
        // which ignores the switch, ends it.
        Sound.PlayMainMenuMusic();
        Constants.setMusic(1);

        Sound.PlayInGameMusic();
        Sound.StopInGameMusic();
        Sound.PlayMainMenuMusic();
        Sound.PlayIntroMusic();

        Assert.Single(Audio.Plays);
        Assert.True(Sound.audio!.IsPlaying);
        Assert.Same(Sound.mainMenuBg, Sound.audio.Clip);

        Sound.StopMusic();
        Assert.False(Sound.audio.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Starting_the_gameplay_scene_leaves_the_source_silent_with_the_menu_track_loaded(int music)
    {
        // With 0 the intro really plays and the stops must bring the menu clip back; with 1 it
        // never starts. Both have to end in the same state.
        Constants.setMusic(music);
        Sound.PlayIntroMusic();

        Sound.StopIntroMusic();
        Sound.StopMusic();

        Assert.False(Sound.audio!.IsPlaying);
        Assert.Same(Sound.mainMenuBg, Sound.audio.Clip);
        Assert.Equal(0, Audio.VoiceCount);
    }

    /// <summary>
    /// The list holds four lines, so 3 is the last valid index and 4 and -1 lie just outside.
    /// Indexes count from 0 but clip names from 1: id 3 plays Voice(4).
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(-1, false)]
    public void A_voice_line_plays_only_for_an_index_within_the_list(int id, bool plays)
    {
        Sound.playVoice(id);

        Assert.Equal(plays ? 1 : 0, Audio.Plays.Count());
        if (plays)
        {
            Assert.Equal(SoundBank.Voice(id + 1), Audio.Plays.Single().ClipName);
        }
    }

    [Fact]
    public void A_voice_slot_left_empty_plays_nothing()
    {
        // An empty slot is skipped without shifting the others, so index 1 still plays the second
        // voice.
        Sound.voices = [null, GameFixture.Bank.Get(SoundBank.Voice(2))];

        Sound.playVoice(0);
        Assert.Empty(Audio.Plays);
        Sound.playVoice(1);
        Assert.Single(Audio.Plays);
    }

    private void Invoke(string operation) => typeof(SoundController).GetMethod(operation)!.Invoke(Sound, null);
}
