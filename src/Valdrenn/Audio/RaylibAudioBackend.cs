using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Platform;

namespace Valdrenn.Audio;

/// <summary>
/// Plays the engine's voices through raylib's audio device. One-shot and other non-looping voices are aliases of
/// one sound per clip (so a clip can overlap itself cheaply); looping voices are music streams read from the
/// clip's wave data in memory, which raylib loops without a gap. The whole mix passes a limiter before the master
/// volume, so overlapping sounds never clip. With no sound device the backend runs silent, keeping time like a real
/// output, and says so once.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // raylib mixes in stereo; its device runs at the output's own rate, which only sets how fast the limiter recovers.
    private const int MixChannels = 2;
    private const int MixRate = 44100;

    // raylib's mix hook takes no context pointer, so the one limiter of the process lives here.
    private static PeakLimiter? limiter;

    private readonly SilentAudioBackend? silent;
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<AudioClip, Stack<Sound>> spareAliases = [];
    private readonly Dictionary<AudioClip, (IntPtr Data, int Length)> waves = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private float masterVolume = 1f;
    private bool paused;
    private int nextId = 1;
    private bool disposed;

    /// <summary>Opens the default sound device, or falls back to silence when there is none.</summary>
    public RaylibAudioBackend(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        NativeLog.WhileProbing(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Notice("Audio: no sound device is available; the game runs without sound.");
            silent = new SilentAudioBackend();
            return;
        }

        limiter = new PeakLimiter(MixRate);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    public float MasterVolume
    {
        get => silent?.MasterVolume ?? masterVolume;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (silent is not null)
            {
                silent.MasterVolume = clamped;
                return;
            }

            masterVolume = clamped;
            Raylib.SetMasterVolume(clamped);
        }
    }

    public bool Paused
    {
        get => silent?.Paused ?? paused;
        set
        {
            if (silent is not null)
            {
                silent.Paused = value;
                return;
            }

            if (paused == value)
            {
                return;
            }

            paused = value;
            foreach (var voice in voices.Values)
            {
                if (!voice.Paused)
                {
                    Hold(voice, value);
                }
            }
        }
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (silent is not null)
        {
            return silent.Start(clip, volume, pitch, loop, oneShot);
        }

        var voice = new Voice(clip, loop);
        if (loop)
        {
            var (data, length) = WaveOf(clip);
            fixed (byte* type = ".wav"u8)
            {
                voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, length);
            }

            // A stream that would not open still loops, restarted as a plain sound when it runs out.
            voice.Streamed = Raylib.IsMusicValid(voice.Music);
        }

        if (voice.Streamed)
        {
            voice.Music.Looping = true;
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, pitch);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            voice.Sound = RentAlias(clip);
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, pitch);
            Raylib.PlaySound(voice.Sound);
        }

        if (paused)
        {
            Hold(voice, true);
        }

        var id = nextId++;
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (silent is not null)
        {
            silent.Stop(voice);
            return;
        }

        if (voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (silent is not null)
        {
            silent.SetVolume(voice, volume);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (v.Streamed)
            {
                Raylib.SetMusicVolume(v.Music, volume);
            }
            else
            {
                Raylib.SetSoundVolume(v.Sound, volume);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (silent is not null)
        {
            silent.SetPitch(voice, pitch);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (v.Streamed)
            {
                Raylib.SetMusicPitch(v.Music, pitch);
            }
            else
            {
                Raylib.SetSoundPitch(v.Sound, pitch);
            }
        }
    }

    public void SetPaused(int voice, bool value)
    {
        if (silent is not null)
        {
            silent.SetPaused(voice, value);
            return;
        }

        if (!voices.TryGetValue(voice, out var v) || v.Paused == value)
        {
            return;
        }

        v.Paused = value;
        if (!paused)
        {
            Hold(v, value);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (silent is not null)
        {
            return silent.IsPlaying(voice);
        }

        return voices.TryGetValue(voice, out var v) && !v.Paused;
    }

    public void Advance(float seconds)
    {
        if (silent is not null)
        {
            silent.Advance(seconds);
            return;
        }

        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Streamed)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!v.Paused && !paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Loop)
                {
                    Raylib.PlaySound(v.Sound);
                }
                else
                {
                    finished.Add(id);
                }
            }
        }

        foreach (var id in finished)
        {
            if (voices.Remove(id, out var v))
            {
                Release(v);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (silent is not null)
        {
            return;
        }

        foreach (var v in voices.Values)
        {
            Release(v);
        }

        voices.Clear();
        foreach (var aliases in spareAliases.Values)
        {
            foreach (var alias in aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        foreach (var (data, _) in waves.Values)
        {
            NativeMemory.Free((void*)data);
        }

        spareAliases.Clear();
        sounds.Clear();
        waves.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
        limiter = null;
    }

    // Called on the sound device's thread with the mixed frames, before the master volume is applied.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames)
    {
        limiter?.Process(new Span<float>(buffer, (int)frames * MixChannels), MixChannels);
    }

    private static void Hold(Voice v, bool hold)
    {
        if (v.Streamed)
        {
            if (hold)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeMusicStream(v.Music);
            }
        }
        else if (hold)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    private void Release(Voice v)
    {
        if (v.Streamed)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            return;
        }

        Raylib.StopSound(v.Sound);
        spareAliases[v.Clip].Push(v.Sound);
    }

    private Sound RentAlias(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            var pcm = clip.ToPcm16();
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };

                // raylib copies the samples into its own buffer, so the pinned array may go afterwards.
                sound = Raylib.LoadSoundFromWave(wave);
            }

            sounds[clip] = sound;
            spareAliases[clip] = new Stack<Sound>();
        }

        var spare = spareAliases[clip];
        return spare.Count > 0 ? spare.Pop() : Raylib.LoadSoundAlias(sound);
    }

    /// <summary>The clip as a wave file in unmanaged memory, which a music stream reads from for as long as it plays.</summary>
    private (IntPtr Data, int Length) WaveOf(AudioClip clip)
    {
        if (!waves.TryGetValue(clip, out var wave))
        {
            var bytes = clip.EncodeWav();
            var data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            wave = (data, bytes.Length);
            waves[clip] = wave;
        }

        return wave;
    }

    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public bool Paused { get; set; }

        public bool Streamed { get; set; }

        public Sound Sound;

        public Music Music;
    }
}
