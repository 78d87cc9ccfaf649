using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Tests;

/// <summary>
/// One launch of the game for a test: an engine with a captured log, a fake clock, an in-memory settings store,
/// the recording audio output and the class-wide state reset. <see cref="Restart"/> launches again on the same
/// store, as quitting and reopening the app would.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    // Synthesising takes a few hundred milliseconds; clips are immutable, so every test shares one bank.
    private static readonly SoundBank SharedBank = new();

    public GameFixture()
        : this(SettingsStore.InMemory())
    {
    }

    private GameFixture(SettingsStore store)
    {
        Store = store;
        Engine = new GameEngine(Log.ForTests(), new FakeClock(), new GameRandom(11)) { RethrowCallbackErrors = true };
        Engine.Services.Register(store);
        Engine.Services.Register(SharedBank);
        Audio = new RecordingAudioBackend();
        AudioMixer.Install(Engine, Audio);
        GameStatics.Reset(Engine);
    }

    public GameEngine Engine { get; }

    public SettingsStore Store { get; }

    public RecordingAudioBackend Audio { get; }

    public Log Log => Engine.Log;

    public static SoundBank Bank => SharedBank;

    /// <summary>A launch of the app on <paramref name="store"/>, such as one kept in a file.</summary>
    public static GameFixture On(SettingsStore store) => new(store);

    /// <summary>A new launch of the app on the same saved data.</summary>
    public GameFixture Restart() => new(Store);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Registers a scene made by <paramref name="build"/> and loads it now.</summary>
    public void Load(string scene, Action<GameEngine> build)
    {
        if (!Engine.Scenes.IsRegistered(scene))
        {
            Engine.Scenes.Register(scene, _ => build(Engine));
        }

        Engine.Scenes.LoadSceneNow(scene);
    }

    public void Dispose() => Store.Dispose();
}
