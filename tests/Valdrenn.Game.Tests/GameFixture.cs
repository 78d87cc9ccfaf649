using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Tests;

/// <summary>
/// One launch of the game for a test: an engine with a captured log, a fake clock, an in-memory settings store,
/// the recording audio output, the class-wide state reset, and the game installed as the executable installs it
/// (the shipped catalogues and every scene), but with the daily features off, whose popups would cover the menus
/// under test (<see cref="RunDailyFeatures"/> turns them on). The platform services are each test's own to add.
/// <see cref="Restart"/> launches again on the same store, as quitting and reopening the app would.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    // Synthesising takes a few hundred milliseconds; clips are immutable, so every test shares one bank.
    private static readonly SoundBank SharedBank = new();

    // Reading the content folder takes a while; the catalogues are immutable, so every test shares one reading.
    private static readonly Lazy<GameCatalogues> SharedContent = new(() => GameCatalogues.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, SharedBank.Names));

    // Scenes a test registered itself: they stand in for the installed ones of the same name.
    private readonly HashSet<string> testScenes = [];

    public GameFixture()
        : this(SettingsStore.InMemory())
    {
    }

    /// <summary>A launch whose engine rolls its dice from <paramref name="seed"/>, as a playthrough's run does.</summary>
    public GameFixture(int seed)
        : this(SettingsStore.InMemory(), seed)
    {
    }

    private GameFixture(SettingsStore store, int seed = 11)
    {
        Store = store;
        Engine = new GameEngine(Log.ForTests(), new FakeClock(), new GameRandom(seed)) { RethrowCallbackErrors = true };
        Engine.Services.Register(store);
        Engine.Services.Register(SharedBank);
        Audio = new RecordingAudioBackend();
        AudioMixer.Install(Engine, Audio);
        GameStatics.Reset(Engine);
        GameSetup.Install(Engine, SharedContent.Value, dailyFeatures: false);
    }

    public GameEngine Engine { get; }

    public SettingsStore Store { get; }

    public RecordingAudioBackend Audio { get; }

    public Log Log => Engine.Log;

    public static SoundBank Bank => SharedBank;

    /// <summary>The shipped catalogues every launch installs.</summary>
    public static GameCatalogues Content => SharedContent.Value;

    /// <summary>A launch of the app on <paramref name="store"/>, such as one kept in a file.</summary>
    public static GameFixture On(SettingsStore store) => new(store);

    /// <summary>A new launch of the app on the same saved data.</summary>
    public GameFixture Restart() => new(Store);

    /// <summary>Turns the daily managers on for the menus loaded from now on, with <paramref name="catalog"/> or the shipped days.</summary>
    public void RunDailyFeatures(DailyCatalog? catalog = null) => Engine.Services.Register(new DailyFeatures(catalog ?? Content.Daily));

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Registers a scene made by <paramref name="build"/> (over an installed one of that name) the first time, and loads it now.</summary>
    public void Load(string scene, Action<GameEngine> build)
    {
        if (testScenes.Add(scene))
        {
            Engine.Scenes.Register(scene, _ => build(Engine));
        }

        Engine.Scenes.LoadSceneNow(scene);
    }

    public void Dispose() => Store.Dispose();
}
