using System.Diagnostics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised in code rather than loaded from files. A clip is made the first time it is
/// asked for and kept; <see cref="GenerateAll"/> makes them all up front. Each clip has its own noise seed derived
/// from the bank's seed and its name, so a clip sounds the same whichever order clips are made in.
/// </summary>
public sealed class SoundBank
{
    public const string ButtonClick = "ButtonClick";
    public const string MainMenuMusic = "MainMenuMusic";
    public const string IntroMusic = "IntroMusic";
    public const string InGameMusic = "InGameMusic";
    public const string GameOver = "GameOver";
    public const string GameComplete = "GameComplete";
    public const string StorePurchase = "StorePurchase";
    public const string Claim = "Claim";
    public const string GiftPopUp = "GiftPopUp";
    public const string GameOverVoice = "GameOverVoice";
    public const string CollectStar = "CollectStar";
    public const string VoicePrefix = "Voice";
    public const int VoiceCount = 4;
    public const string ShotPrefix = "Shot";
    public const string Reload = "Reload";
    public const string EmptyClick = "EmptyClick";
    public const string FootstepPrefix = "Footstep";
    public const int FootstepCount = 4;
    public const string HitFlesh = "HitFlesh";
    public const string HitMetal = "HitMetal";
    public const string HitGround = "HitGround";
    public const string Explosion = "Explosion";
    public const string GrenadePin = "GrenadePin";
    public const string ZombieGroan = "ZombieGroan";
    public const string SoldierAlert = "SoldierAlert";
    public const string SoldierHurt = "SoldierHurt";
    public const string SoldierDeath = "SoldierDeath";

    private readonly Dictionary<string, Func<Random, AudioClipData>> recipes;
    private readonly Dictionary<string, AudioClip> made = [];
    private readonly HashSet<string> loops;
    private readonly int seed;

    /// <summary>A bank whose noise is drawn from <paramref name="seed"/>.</summary>
    public SoundBank(int seed = 20240611)
    {
        this.seed = seed;
        recipes = BuildRecipes();
        loops = [MainMenuMusic, IntroMusic, InGameMusic];
    }

    /// <summary>Every clip name the bank can make.</summary>
    public IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>The music clips, which are written to loop seamlessly.</summary>
    public IReadOnlyCollection<string> LoopNames => loops;

    /// <summary>Total time spent synthesising so far.</summary>
    public TimeSpan GenerationTime { get; private set; }

    /// <summary>The gun names that have a shot sound: "Shot" followed by one of these is a clip name.</summary>
    public static IReadOnlyList<string> GunNames { get; } = ["Mp5", "Ak47", "M4", "Sniper", "ShotGun"];

    /// <summary>The engine's bank, made and registered on first use.</summary>
    public static SoundBank For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.TryGet<SoundBank>() is { } bank)
        {
            return bank;
        }

        bank = new SoundBank();
        engine.Services.Register(bank);
        return bank;
    }

    /// <summary>Name of the shot clip of a gun, e.g. "ShotAk47".</summary>
    public static string Shot(string gunName) => ShotPrefix + gunName;

    /// <summary>Name of the numbered voice line, 1-based.</summary>
    public static string Voice(int number) => VoicePrefix + number;

    /// <summary>Name of the numbered footstep variant, 1-based.</summary>
    public static string Footstep(int number) => FootstepPrefix + number;

    public bool Contains(string name) => recipes.ContainsKey(name);

    /// <summary>The named clip, made now if it was not made before.</summary>
    /// <exception cref="KeyNotFoundException">The bank has no clip of that name.</exception>
    public AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (made.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (!recipes.TryGetValue(name, out var recipe))
        {
            throw new KeyNotFoundException($"The sound bank has no clip named \"{name}\" (known: {string.Join(", ", recipes.Keys)}).");
        }

        var watch = Stopwatch.StartNew();
        var data = recipe(new Random(seed ^ StableHash(name)));
        clip = new AudioClip(name, data.Samples, data.Channels, Dsp.Rate);
        GenerationTime += watch.Elapsed;
        made[name] = clip;
        return clip;
    }

    /// <summary>The named clip, or null when the bank has none of that name.</summary>
    public AudioClip? TryGet(string name) => name is not null && Contains(name) ? Get(name) : null;

    /// <summary>Makes every clip now, so none is made in the middle of play.</summary>
    public void GenerateAll()
    {
        foreach (var name in recipes.Keys)
        {
            Get(name);
        }
    }

    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    private static Dictionary<string, Func<Random, AudioClipData>> BuildRecipes()
    {
        static AudioClipData Mono(float[] samples) => new(samples, 1);
        static AudioClipData Stereo(float[] samples) => new(samples, 2);

        var recipes = new Dictionary<string, Func<Random, AudioClipData>>
        {
            [ButtonClick] = r => Mono(SoundEffects.ButtonClick(r)),
            [MainMenuMusic] = r => Stereo(MusicLoops.Menu(r)),
            [IntroMusic] = r => Stereo(MusicLoops.Intro(r)),
            [InGameMusic] = r => Stereo(MusicLoops.Level(r)),
            [GameOver] = _ => Mono(SoundEffects.Fanfare(won: false)),
            [GameComplete] = _ => Mono(SoundEffects.Fanfare(won: true)),
            [StorePurchase] = r => Mono(SoundEffects.Chime(r, [88f, 95f], 0.08f, 0.12f, 0.6f, sparkle: 0.12f)),
            [Claim] = r => Mono(SoundEffects.Chime(r, [79f, 84f, 88f, 91f], 0.07f, 0.1f, 0.6f, sparkle: 0.06f)),
            [GiftPopUp] = r => Mono(SoundEffects.GiftPopUp(r)),
            [GameOverVoice] = r => Mono(SoundEffects.Voice(r, [('e', 185f, 170f, 0.28f), ('o', 160f, 140f, 0.22f), ('a', 140f, 92f, 0.55f)])),
            [CollectStar] = r => Mono(SoundEffects.Chime(r, [91f, 96f, 100f], 0.045f, 0.08f, 0.5f, sparkle: 0.08f)),
            [Reload] = r => Mono(SoundEffects.Reload(r)),
            [EmptyClick] = r => Mono(SoundEffects.EmptyClick(r)),
            [HitFlesh] = r => Mono(SoundEffects.HitFlesh(r)),
            [HitMetal] = r => Mono(SoundEffects.HitMetal(r)),
            [HitGround] = r => Mono(SoundEffects.HitGround(r)),
            [Explosion] = r => Mono(SoundEffects.Explosion(r)),
            [GrenadePin] = r => Mono(SoundEffects.GrenadePin(r)),
            [ZombieGroan] = r => Mono(SoundEffects.ZombieGroan(r)),
            [SoldierAlert] = r => Mono(SoundEffects.SoldierAlert(r)),
            [SoldierHurt] = r => Mono(SoundEffects.Voice(r, [('a', 260f, 200f, 0.16f)], breath: 0.3f, grit: 0.5f, peak: 0.6f)),
            [SoldierDeath] = r => Mono(SoundEffects.Voice(r, [('a', 240f, 250f, 0.12f), ('o', 220f, 120f, 0.5f)], breath: 0.25f, grit: 0.4f, peak: 0.7f)),
        };

        (char, float, float, float)[][] lines =
        [
            [('o', 180f, 240f, 0.25f)],
            [('a', 200f, 210f, 0.18f), ('i', 220f, 160f, 0.3f)],
            [('e', 170f, 200f, 0.2f), ('o', 210f, 150f, 0.35f)],
            [('u', 150f, 190f, 0.2f), ('a', 200f, 230f, 0.2f), ('e', 220f, 170f, 0.3f)],
        ];
        for (var i = 0; i < VoiceCount; i++)
        {
            var syllables = lines[i];
            recipes[Voice(i + 1)] = r => Mono(SoundEffects.Voice(r, syllables));
        }

        for (var i = 0; i < FootstepCount; i++)
        {
            var weight = i / (float)(FootstepCount - 1);
            recipes[Footstep(i + 1)] = r => Mono(SoundEffects.Footstep(r, weight));
        }

        SoundEffects.GunVoice[] guns =
        [
            new(Length: 0.3f, BlastDecay: 0.03f, Brightness: 5000f, ThumpHz: 150f, ThumpDecay: 0.025f, TailDecay: 0.07f, CrackLevel: 0.5f, BarkHz: 1800f, BarkLevel: 0.3f, Peak: 0.7f),
            new(Length: 0.5f, BlastDecay: 0.055f, Brightness: 2600f, ThumpHz: 95f, ThumpDecay: 0.06f, TailDecay: 0.16f, CrackLevel: 0.7f, BarkHz: 650f, BarkLevel: 0.8f, Peak: 0.82f),
            new(Length: 0.4f, BlastDecay: 0.04f, Brightness: 6000f, ThumpHz: 115f, ThumpDecay: 0.04f, TailDecay: 0.12f, CrackLevel: 0.9f, BarkHz: 1200f, BarkLevel: 0.4f, Peak: 0.78f),
            new(Length: 1.4f, BlastDecay: 0.08f, Brightness: 3500f, ThumpHz: 60f, ThumpDecay: 0.12f, TailDecay: 0.45f, CrackLevel: 1.4f, BarkHz: 500f, BarkLevel: 0.5f, Peak: 0.88f),
            new(Length: 0.9f, BlastDecay: 0.11f, Brightness: 1800f, ThumpHz: 70f, ThumpDecay: 0.1f, TailDecay: 0.28f, CrackLevel: 0.4f, BarkHz: 380f, BarkLevel: 0.7f, Peak: 0.88f),
        ];
        for (var i = 0; i < guns.Length; i++)
        {
            var voice = guns[i];
            recipes[Shot(GunNames[i])] = r => Mono(SoundEffects.Gun(r, voice));
        }

        return recipes;
    }

    private readonly record struct AudioClipData(float[] Samples, int Channels);
}
