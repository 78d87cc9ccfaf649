using Valdrenn.Audio;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Startup;
using Valdrenn.Input;
using Valdrenn.Rendering;

if (!LaunchOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"valdrenn: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

string dataFolder;
try
{
    dataFolder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
    Directory.CreateDirectory(dataFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
{
    Console.Error.WriteLine($"valdrenn: cannot use the data folder: {e.Message}");
    return 1;
}

using var log = new Log();
log.OpenFile(Path.Combine(dataFolder, "valdrenn.log"));

SettingsStore store;
try
{
    store = SettingsStore.Open(dataFolder, log);
}
catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
{
    log.Error($"valdrenn: cannot open the save database in {dataFolder}: {e.Message}");
    return 1;
}

using (store)
{
    var engine = new GameEngine(log, new SystemClock());
    engine.Services.Register(store);
    GameStatics.Reset(engine);
    using var audio = options.Headless ? null : new RaylibAudioBackend(log);
    AudioMixer.Install(engine, audio is null ? new SilentAudioBackend() : audio);
    engine.Services.Register(new SoundBank());
    GameScenes.Register(engine);

    var scene = options.Scene ?? GameScenes.StartScene;
    if (!engine.Scenes.IsRegistered(scene))
    {
        Console.Error.WriteLine($"valdrenn: unknown scene {scene} (known: {string.Join(", ", engine.Scenes.RegisteredScenes)})");
        Console.Error.WriteLine(LaunchOptions.Usage);
        return 2;
    }

    SceneRenderer.For(engine).BatchCharacters = !options.NoBatch;
    using IRenderBackend backend = options.Headless ? new HeadlessRenderBackend() : new RaylibRenderBackend(new RaylibWindowOptions { TargetFps = options.Uncapped ? 0 : 60 });

    // The UI measures text with the window's font and sizes canvases to the window.
    engine.Services.Register(backend);
    if (!options.Headless)
    {
        InputSystem.Install(engine, new RaylibInputBackend());
    }

    engine.Scenes.LoadSceneNow(scene);
    var loop = new GameLoop(engine, backend);
    loop.Run(options.Frames, options.Headless ? 1f / 60f : null);

    if (options.Screenshot is not null)
    {
        if (!backend.SaveScreenshot(options.Screenshot))
        {
            log.Error($"valdrenn: could not save the screenshot to {options.Screenshot}");
            return 1;
        }

        log.Info($"Screenshot saved to {Path.GetFullPath(options.Screenshot)}");
    }
}

return 0;
