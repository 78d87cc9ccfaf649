/*
 * Checks playback of audio sources against the engine's clock and a recording backend. Tests start
 * sounds, step 60 Hz frames and compare what the source reports with the play, stop and end
 * records. A source has one own clip, driven by Play, Pause and Stop, plus any number of one-shots
 * that run beside it. Clip lengths are chosen so that they convert to whole frames, for example
 * 0.5 seconds to 30 frames, and checks sit a frame or more away from the expected end.
 */
using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Tests.Core;

namespace Valdrenn.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly RecordingAudioBackend output = new();
    private readonly AudioMixer mixer;

    public AudioSourceTests() => mixer = AudioMixer.Install(engine, output);

    [Fact]
    public void One_shots_play_on_top_of_a_looping_clip_and_end_without_touching_it()
    {
        var music = Tone("music", 2f);
        var click = Tone("click", 0.1f);
        var source = Source(s =>
        {
            s.Clip = music;
            s.Loop = true;
            s.Volume = 0.5f;
        });

        source.Play();
        source.PlayOneShot(click, 0.8f);
        source.PlayOneShot(click);

        // A one-shot's volume is the source's volume times its own scale: 0.5 × 0.8 gives 0.4, and
        // without a scale it stays at 0.5.
        Assert.Collection(
            output.Plays,
            p => Assert.Equal(("music", true, false, 0.5f), (p.ClipName, p.Loop, p.OneShot, p.Volume)),
            p => Assert.Equal(("click", false, true, 0.4f), (p.ClipName, p.Loop, p.OneShot, p.Volume)),
            p => Assert.Equal(("click", false, true, 0.5f), (p.ClipName, p.Loop, p.OneShot, p.Volume)));
        Assert.Equal(2, source.OneShotCount);

        // Twelve frames are 0.2 seconds, enough for both 0.1-second clicks to end.
        engine.Frames(12);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(2, output.Records.Count(r => r.Kind == AudioRecordKind.End && r.ClipName == "click"));

        // Five more seconds take the 2-second loop round more than twice, yet no end or stop may
        // be recorded for it.
        engine.Frames(300);
        Assert.True(source.IsPlaying);
        Assert.DoesNotContain(output.Records, r => r.ClipName == "music" && r.Kind != AudioRecordKind.Play);
    }

    [Theory]
    [InlineData(1f, 29, 31)]
    [InlineData(2f, 14, 16)]
    public void A_clip_that_does_not_loop_stops_playing_when_it_has_played_out(float pitch, int stillPlayingAt, int endedBy)
    {
        var source = Source(s =>
        {
            s.Clip = Tone("shot", 0.5f);
            s.Pitch = pitch;
        });

        source.Play();
        engine.Frames(stillPlayingAt);
        Assert.True(source.IsPlaying);

        engine.Frames(endedBy - stillPlayingAt);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioRecordKind.End, output.Records[^1].Kind);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_and_a_source_paused_on_its_own_stays_paused()
    {
        var a = Source(s => s.Clip = Tone("a", 0.5f));
        var b = Source(s => s.Clip = Tone("b", 0.5f));
        a.Play();
        b.Play();
        // Fifteen frames use up half of each 30-frame clip, so both have the same amount left when
        // the pauses begin.
        engine.Frames(15);
        b.Pause();

        mixer.Paused = true;
        // A one-shot started during the global pause is accepted and held: it is counted, but uses
        // up none of its time.
        a.PlayOneShot(Tone("late", 0.1f));
        engine.Frames(120);
        Assert.True(a.IsPlaying, "held sources still count as playing");
        Assert.Equal(1, a.OneShotCount);
        Assert.DoesNotContain(output.Records, r => r.Kind == AudioRecordKind.End);

        mixer.Paused = false;
        // Sixteen frames cover the 15 that "a" has left as well as the 6-frame "late". Had the 120
        // paused frames counted, both would have ended earlier.
        engine.Frames(16);
        Assert.False(a.IsPlaying);
        Assert.Equal(0, a.OneShotCount);
        Assert.True(b.IsPaused);
        Assert.False(b.IsPlaying);

        // Only now does "b" play its second half; lifting the global pause did not lift its own.
        b.UnPause();
        engine.Frames(16);
        Assert.Contains(output.Records, r => r.Kind == AudioRecordKind.End && r.ClipName == "b");
    }

    [Fact]
    public void Stop_ends_the_own_clip_while_one_shots_play_out_and_switching_off_silences_everything()
    {
        var source = Source(s =>
        {
            s.Clip = Tone("music", 5f);
            s.Loop = true;
        });
        source.Play();
        source.PlayOneShot(Tone("jingle", 1f));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.True(output.IsClipPlaying("jingle"));

        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(output.IsClipPlaying("music"));
        Assert.False(output.IsClipPlaying("jingle"));
        Assert.Equal(0, output.VoiceCount);

        // On an inactive object neither call opens a voice.
        source.Play();
        source.PlayOneShot(Tone("click", 0.1f));
        Assert.Equal(0, output.VoiceCount);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_volume_changes_reach_the_playing_voice()
    {
        var source = Source(s => s.Clip = Tone("menu", 5f));
        source.Play();
        // The voice is kept so its volume can be queried directly; the backend returns null once
        // that voice is gone.
        var voice = output.Plays.Single().Voice;

        source.Volume = 0.25f;
        Assert.Equal(0.25f, output.VolumeOf(voice));
        // Volume is clamped to 1 before it reaches the voice.
        source.Volume = 7f;
        Assert.Equal(1f, output.VolumeOf(voice));

        source.Clip = Tone("level", 5f);
        Assert.Null(output.VolumeOf(voice));
        // Assigning a clip stops the old one without starting the new one.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_fades_with_distance_and_its_object_goes_when_the_clip_ends()
    {
        // The listener is left where it was created, at the origin, so each z value below is the
        // distance to the ears.
        var ears = engine.CreateGameObject("Camera");
        ears.AddComponent<AudioListener>();
        var clip = Tone("boom", 0.3f);

        AudioSource.PlayClipAtPoint(engine, clip, new Vector3(0f, 0f, 0.5f), 0.8f);
        AudioSource.PlayClipAtPoint(engine, clip, new Vector3(0f, 0f, 10f), 0.8f);
        AudioSource.PlayClipAtPoint(engine, clip, new Vector3(0f, 0f, 500f), 0.8f);

        var volumes = output.Plays.Select(p => p.Volume).ToArray();
        // At 0.5 away the sound keeps its full 0.8, at 10 it falls to a tenth, 0.08, and at 500 it
        // is silent to three decimals. The silent one still gets an object and a play record.
        Assert.Equal(0.8f, volumes[0], 3);
        Assert.Equal(0.08f, volumes[1], 3);
        Assert.Equal(0f, volumes[2], 3);
        Assert.Equal(3, engine.FindObjectsOfType<AudioSource>().Count);

        // The clip lasts 0.3 seconds, or 18 frames: after 17 the objects are still active, after
        // 20 they are gone from the search.
        engine.Frames(17);
        Assert.Equal(3, engine.FindObjectsOfType<AudioSource>().Count);
        engine.Frames(3);
        Assert.Empty(engine.FindObjectsOfType<AudioSource>());

        // The next sound reuses one of those objects, with its own clip and level.
        var again = AudioSource.PlayClipAtPoint(engine, Tone("click", 0.1f), new Vector3(0f, 0f, 0.5f), 0.5f);
        Assert.Equal("click", again.Clip!.Name);
        Assert.True(again.IsPlaying);
        Assert.Equal(0.5f, output.Plays.Last().Volume, 3);
        Assert.Single(engine.FindObjectsOfType<AudioSource>());
    }

    [Fact]
    public void An_engine_without_an_output_plays_silently_and_still_keeps_time()
    {
        var bare = EngineFixture.Create();
        var source = bare.CreateGameObject("speaker").AddComponent<AudioSource>(s => s.Clip = Tone("x", 0.2f));

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.IsType<SilentAudioBackend>(AudioMixer.For(bare).Backend);
        // Twelve frames is the clip's length, so the silent backend has to time the clip itself to
        // end it by the thirteenth.
        bare.Frames(13);
        Assert.False(source.IsPlaying);

        AudioMixer.For(bare).MasterVolume = 3f;
        Assert.Equal(1f, AudioMixer.For(bare).MasterVolume);
    }

    /// <summary>
    /// The configure callback runs before the component wakes, so clip, loop and volume are already
    /// set at Awake.
    /// </summary>
    private AudioSource Source(Action<AudioSource> configure)
        => engine.CreateGameObject("speaker").AddComponent(configure);

    private static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * 8000)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(i * 0.3f);
        }

        return new AudioClip(name, samples, 1, 8000);
    }
}
