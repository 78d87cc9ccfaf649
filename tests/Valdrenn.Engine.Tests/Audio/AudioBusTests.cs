/*
 * Checks how muting a bus affects sounds that are starting, playing or paused. Each test plays a
 * looping track on the music bus, some also play effects, and the recording backend shows which
 * sounds reached the output and which were stopped. The rule under test is that a source's own
 * clip follows the source's bus, while one-shots follow the effects bus whichever source plays
 * them. xUnit makes a new instance of the class per test, so engine, backend and mixer start fresh
 * each time.
 */
using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Tests.Core;

namespace Valdrenn.Engine.Tests.Audio;

public class AudioBusTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly RecordingAudioBackend output = new();
    private readonly AudioMixer mixer;

    public AudioBusTests() => mixer = AudioMixer.Install(engine, output);

    [Fact]
    public void A_muted_effects_bus_lets_no_effect_reach_the_output_while_the_music_plays_on()
    {
        var music = Source(s =>
        {
            s.Clip = Tone("music", 5f);
            s.Loop = true;
            s.Bus = AudioBus.Music;
        });
        // No bus is set here, and the gun is silenced together with the effects bus, so effects is
        // where a source belongs by default.
        var gun = Source(s => s.Clip = Tone("shot", 0.3f));
        mixer.SetMuted(AudioBus.Effects, true);

        music.Play();
        music.PlayOneShot(Tone("click", 0.1f));
        gun.Play();
        gun.PlayOneShot(Tone("reload", 0.2f));
        var atPoint = AudioSource.PlayClipAtPoint(engine, Tone("boom", 0.3f), Vector3.Zero);

        // Five sounds were requested and one got through. Even "click", played from the music
        // source, is dropped because it is a one-shot.
        Assert.Equal(["music"], output.Plays.Select(p => p.ClipName));
        Assert.True(music.IsPlaying);
        Assert.Equal((false, 0, 0), (gun.IsPlaying, gun.OneShotCount, music.OneShotCount));

        // The object made for the sound at a point goes back as soon as it has nothing to play.
        engine.Frames(2);
        Assert.False(atPoint.GameObject.ActiveSelf);
    }

    [Fact]
    public void Muting_mid_play_stops_the_effects_already_sounding_and_unmuting_lets_the_next_ones_through()
    {
        var music = Source(s =>
        {
            s.Clip = Tone("music", 5f);
            s.Loop = true;
            s.Bus = AudioBus.Music;
        });
        var gun = Source(s => s.Clip = Tone("shot", 2f));
        music.Play();
        music.PlayOneShot(Tone("click", 2f));
        gun.Play();
        gun.PlayOneShot(Tone("shell", 2f));
        // The gun is paused first so that the mute has to clear a held clip as well as sounding
        // ones.
        gun.Pause();
        var blast = AudioSource.PlayClipAtPoint(engine, Tone("boom", 2f), Vector3.Zero);
        engine.Frames(1);

        mixer.SetMuted(AudioBus.Effects, true);

        // Names are sorted because the order in which the voices stop is not part of the rule.
        Assert.Equal(
            ["boom", "click", "shell", "shot"],
            output.Records.Where(r => r.Kind == AudioRecordKind.Stop).Select(r => r.ClipName).Order(StringComparer.Ordinal));
        Assert.Equal(1, output.VoiceCount);
        Assert.True(music.IsPlaying);

        // A source paused when the bus went quiet has nothing left to resume into.
        gun.UnPause();
        engine.Frames(2);
        Assert.False(blast.GameObject.ActiveSelf);
        Assert.Equal(1, output.VoiceCount);

        mixer.SetMuted(AudioBus.Effects, false);
        // Unmuting does not bring back what the mute stopped; the gun sounds again only after new
        // calls.
        Assert.False(gun.IsPlaying);
        gun.PlayOneShot(Tone("shot", 0.3f));
        gun.Play();
        Assert.Equal((true, 1), (gun.IsPlaying, gun.OneShotCount));
    }

    [Fact]
    public void A_muted_music_bus_silences_the_track_and_keeps_the_clicks_on_top_of_it()
    {
        var music = Source(s =>
        {
            s.Clip = Tone("music", 5f);
            s.Loop = true;
            s.Bus = AudioBus.Music;
        });
        music.Play();

        mixer.SetMuted(AudioBus.Music, true);
        music.PlayOneShot(Tone("click", 0.1f));
        // Play on a muted bus leaves the source stopped, whereas the click before it went through
        // on the open effects bus.
        music.Play();

        Assert.False(music.IsPlaying);
        Assert.Equal(1, music.OneShotCount);
        Assert.True(mixer.IsMuted(AudioBus.Music));
        Assert.False(mixer.IsMuted(AudioBus.Effects));
    }

    private AudioSource Source(Action<AudioSource> configure)
        => engine.CreateGameObject("speaker").AddComponent(configure);

    /// <summary>
    /// Builds a mono sine at 8000 samples per second, so 0.1 seconds gives 800 samples. The name is
    /// what the backend's records are matched by.
    /// </summary>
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
