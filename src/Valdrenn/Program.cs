using Valdrenn.Audio;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Services;
using Valdrenn.Game.Startup;
using Valdrenn.Input;
using Valdrenn.Platform;
using Valdrenn.Rendering;

// First of all: a locale variable the runtime cannot read would end the process at its first line.
var (locale, localeWarning) = ProcessLocale.Settle();
if (localeWarning is not null)
{
    Console.Error.WriteLine(localeWarning);
}

var commandLine = new LaunchCommandLine();
var parsed = commandLine.Parse(args);
// A non-null answer means the command line has already been dealt with, and its value becomes the
// exit code; only a null answer lets the options be read and the program go on.
if (LaunchCommandLine.Answer(parsed, Console.Out, Console.Error) is { } answered)
{
    return answered;
}

var options = commandLine.Read(parsed);

// The levels folder is the marker, so a content folder without it is passed over and the search
// goes on in the parent folders.
var contentFolder = ContentFolder.Find(LevelContent.LevelsFolder);
if (contentFolder is null)
{
    Console.Error.WriteLine($"valdrenn: the content folder with {LevelContent.LevelsFolder}/ was not found beside the game or above it");
    return 1;
}

if (options.CheckContent)
{
    // Problems from all the checks are gathered before any is printed, so one run reports the lot.
    // The list also keeps the checks from running twice, once for the printing and once for the
    // count.
    var problems = GameContent.Check(contentFolder, LevelEnvironments.Names).Concat(ServiceContent.Check(contentFolder)).Concat(SquadContent.Check(contentFolder, new SoundBank().Names)).Concat(DailyContent.Check(contentFolder)).Concat(MenuContent.Check(contentFolder)).Concat(StoreContent.Check(contentFolder)).ToList();
    foreach (var problem in problems)
    {
        Console.Error.WriteLine(problem.Message);
    }

    if (problems.Count > 0)
    {
        return 1;
    }

    // Counts only the .json files directly inside these six folders. GetFiles throws when a folder
    // is missing, so this stays behind the return for a failed check.
    var checkedFiles = Directory.GetFiles(Path.Combine(contentFolder, LevelContent.LevelsFolder), "*.json").Length
        + Directory.GetFiles(Path.Combine(contentFolder, SoldierContent.EnemiesFolder), "*.json").Length
        + Directory.GetFiles(Path.Combine(contentFolder, DailyContent.Folder), "*.json").Length
        + Directory.GetFiles(Path.Combine(contentFolder, ServiceContent.Folder), "*.json").Length
        + Directory.GetFiles(Path.Combine(contentFolder, MenuContent.Folder), "*.json").Length
        + Directory.GetFiles(Path.Combine(contentFolder, StoreContent.Folder), "*.json").Length;
    var clean = GameContent.Load(contentFolder, LevelEnvironments.Names);
    var squad = SquadContent.Load(contentFolder, new SoundBank().Names);
    var daily = DailyContent.Load(contentFolder);
    var catalogues = StoreContent.Load(contentFolder);
    Console.WriteLine($"content OK: {checkedFiles} files, {clean.Levels.Campaign.Levels.Length} campaign and {clean.Levels.Zombie.Levels.Length} zombie levels, {clean.Soldiers.Count} soldier classes, "
        + $"{squad.Graphs.Length} squad state graph(s) and {squad.Classes.Length} squad classes, "
        + $"{daily.Bonus.Days.Length} bonus days, {daily.Tasks.Days.Length} task days, {daily.Achievements.Achievements.Length} achievements, {MenuContent.Load(contentFolder).Missions.Length} missions, "
        + $"{catalogues.Guns.Guns.Length} guns and {catalogues.Vehicles.Vehicles.Length} vehicles");
    return 0;
}

// This one bank supplies the sound names the content is loaded against and is later registered
// with the engine, so both work from the same set of names.
var bank = new SoundBank();
GameCatalogues content;
try
{
    content = GameCatalogues.Load(contentFolder, bank.Names);
}
catch (ContentException e)
{
    Console.Error.WriteLine($"valdrenn: {e.Message}");
    return 1;
}

if (options.Playthrough is { } what)
{
    // Each level is played by a process of its own: the host and this assembly, or this program when it runs alone.
    var host = Environment.ProcessPath ?? "dotnet";
    var runsAlone = !Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
    var launcher = runsAlone ? (host, (IReadOnlyList<string>)[]) : (host, [Path.Combine(AppContext.BaseDirectory, $"{System.Reflection.Assembly.GetEntryAssembly()!.GetName().Name}.dll")]);
    var command = new PlaythroughCommand { Jobs = options.Jobs ?? Environment.ProcessorCount, Launcher = launcher, Skill = options.Skill, Seeds = options.Seeds ?? 1 };
    return command.Run(PlaythroughCommand.Runs(what, content.Levels.Campaign.Levels.Length, content.Levels.Zombie.Levels.Length));
}

if (options.PlayOne is { } run)
{
    var (runType, runLevel) = PlaythroughCommand.Parse(run);
    // A single run overrides whatever scene, mode and level were also given. "endless" becomes the
    // zombie type with Endless set and no level, which lets it through the level check below; the
    // run's own number is parsed again when it is played.
    options = options with
    {
        Headless = true,
        Autoplay = true,
        Scene = GameplayScene.Name,
        GameType = runType == "campaign" ? GameType.campaign : GameType.zombie,
        Endless = runType == "endless",
        Level = runType == "endless" ? null : runLevel,
    };
}

// Bad choices of level or scene are bad options too, refused before the data folder is touched. Gameplay would
// quietly fall back to another level.
var levelMode = options.Endless ? GameType.zombie : options.GameType ?? GameType.campaign;
var levelCount = levelMode == GameType.zombie ? content.Levels.Zombie.Levels.Length : content.Levels.Campaign.Levels.Length;
// Comparing a missing level gives false, so leaving out --level passes. With 12 levels in the
// chosen mode, 12 passes and 13 is refused.
if (options.Level > levelCount)
{
    Console.Error.WriteLine($"valdrenn: option --level needs a level 1 to {levelCount} of the {levelMode} levels, not \"{options.Level}\"");
    commandLine.WriteHelp(Console.Error);
    return 2;
}

using (var probeLog = new Log { WriteToConsole = false })
{
    // A throwaway engine, built only to learn the registered scene names; it needs the same two
    // Register calls as the real engine below, or a valid scene would be refused here.
    var names = new GameEngine(probeLog, new SystemClock());
    GameScenes.Register(names);
    ToolScenes.Register(names);
    if (options.Scene is { } wanted && !names.Scenes.IsRegistered(wanted))
    {
        Console.Error.WriteLine($"valdrenn: unknown scene {wanted} (known: {string.Join(", ", names.Scenes.RegisteredScenes)})");
        commandLine.WriteHelp(Console.Error);
        return 2;
    }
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

// Two copies appending to one log file write over each other's lines, so a second copy keeps a log of its own.
using var folderLock = DataFolderLock.TryTake(dataFolder, out var folderInUse);
var logPath = Path.Combine(dataFolder, folderInUse ? $"valdrenn-{Environment.ProcessId}.log" : "valdrenn.log");
using var log = new Log { Verbose = options.Verbose };
log.OpenFile(logPath);
if (folderInUse)
{
    log.Notice($"valdrenn: another copy of the game is using the data folder {dataFolder}; this copy writes its log to {logPath}");
}
if (!options.Headless)
{
    // Before raylib or its sound library opens anything, so none of their lines bypass the log.
    NativeLog.Install(log);
}

SettingsStore store;
try
{
    // Opened apart from the using block so that the catch covers opening alone; an error during
    // the game is not reported as a database that cannot be opened.
    store = SettingsStore.Open(dataFolder, log);
}
catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
{
    log.Error($"valdrenn: cannot open the save database in {dataFolder}: {e.Message}");
    return 1;
}

using (store)
{
    // A played-through level draws the same numbers every time, so its report line can be reproduced.
    var engine = new GameEngine(log, new SystemClock(), options.PlayOne is { } seeded ? new GameRandom(PlaythroughCommand.Seed(seeded)) : null);
    engine.Services.Register(store);
    LocalServices.Install(engine, content.Services, options.Headless, locale);
    if (options.Analytics)
    {
        foreach (var line in ((LocalAnalytics)engine.Services.Get<IAnalytics>()).Summarize())
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    // The output first: the reset applies the player's sound settings to it.
    using var audio = options.Headless ? null : new RaylibAudioBackend(log);
    AudioMixer.Install(engine, audio is null ? new SilentAudioBackend() : audio);
    GameStatics.Reset(engine);
    engine.Services.Register(bank);
    GameSetup.Install(engine, content);
    ToolScenes.Register(engine);

    var scene = options.Scene ?? GameScenes.StartScene;

    // A level can be started straight from the command line, as level selection would choose it.
    if (options.GameType is { } type)
    {
        GameController.Instance.gameType = type;
    }


    if (options.Endless)
    {
        GameController.Instance.gameType = GameType.zombie;
        GameController.Instance.endlessMode = true;
    }

    if (options.Level is not null || scene == GameplayScene.Name)
    {
        GameController.Instance.selectedLevel = options.Level ?? 1;
    }

    SceneRenderer.For(engine).BatchCharacters = !options.NoBatch;
    if (!options.Headless && OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
    {
        // The window library brings the whole process down when it finds no display, before a message could be given.
        log.Error("valdrenn: there is no display to open the game window on (DISPLAY is not set); run with --headless to play without a window");
        return 1;
    }

    using IRenderBackend backend = options.Headless ? new HeadlessRenderBackend() : new RaylibRenderBackend(new RaylibWindowOptions { TargetFps = options.Uncapped ? 0 : 60 });

    // The UI measures text with the window's font and sizes canvases to the window.
    engine.Services.Register(backend);
    if (!options.Headless)
    {
        InputSystem.Install(engine, new RaylibInputBackend());
    }

    DesktopWindow.Install(engine, options.Headless ? null : new RaylibWindowSettings { IgnoreFrameCap = options.Uncapped });

    engine.Services.Register<IShareService>(options.Headless ? new RecordingShareService() : new ClipboardShareService(log));

    if (options.PlayOne is { } playOne)
    {
        // The report line is the only thing on standard output; the log keeps the rest.
        log.WriteToConsole = false;
        var (runType, runLevel) = PlaythroughCommand.Parse(playOne);

        PlaythroughSession.Enter(engine, runType, runLevel);
        var report = new PlaythroughSession(engine, runType, runLevel, options.Skill, PlaythroughCommand.VariantOf(playOne)).Run();
        Console.WriteLine(report.ToJson());
        return report.Passed ? 0 : 1;
    }

    engine.Scenes.LoadSceneNow(scene);
    var loop = new GameLoop(engine, backend) { Presses = options.Presses, Screens = options.Screens, Bot = options.Autoplay ? new AutoplayBot(engine, options.Skill, options.Skill == PlaySkill.Bot ? 0 : engine.Random.Range(0, int.MaxValue)) : null };
    loop.Run(options.Frames, options.Headless ? 1f / 60f : null);

    if (loop.Bot is { } bot)
    {
        log.Notice($"Autoplay fired {bot.ShotsFired} shots and threw {bot.GrenadesThrown} grenades");
    }

    if (options.Screenshot is not null)
    {
        if (!backend.SaveScreenshot(options.Screenshot))
        {
            log.Error($"valdrenn: could not save the screenshot to {options.Screenshot}");
            return 1;
        }

        log.Notice($"Screenshot saved to {Path.GetFullPath(options.Screenshot)}");
    }
}

return 0;
