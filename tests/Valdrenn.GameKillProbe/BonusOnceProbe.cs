using System.Globalization;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Startup;

namespace Valdrenn.GameKillProbe;

/// <summary>
/// One copy of the game showing the daily bonus, collected when told: <c>--bonus-once DIR</c> opens the main menu,
/// writes "ready C D" (cash, bonus day) once the bonus panel is up, waits for a line on stdin, presses Collect and
/// writes "done C D"; "offered 0" instead of "ready" when no bonus is offered.
/// </summary>
internal static class BonusOnceProbe
{
    private const float Frame = 1f / 60f;

    private static readonly StreamWriter Stdout = new(Console.OpenStandardOutput()) { AutoFlush = true };

    public static int Run(string folder)
    {
        using var log = new Log { WriteToConsole = false };
        log.LineWritten += line => Console.Error.WriteLine(line.Text);
        var contentFolder = ContentFolder.Find(DailyContent.Folder) ?? throw new InvalidOperationException("content/ not found");
        var bank = new SoundBank();
        var catalogues = GameCatalogues.Load(contentFolder, bank.Names);
        using var store = SettingsStore.Open(folder, log);

        var clock = new FakeClock(new DateTime(2031, 1, 1, 9, 0, 0, DateTimeKind.Utc));
        var engine = new GameEngine(log, clock, new GameRandom(1));
        engine.Services.Register(store);
        engine.Services.Register(bank);
        engine.Services.Register<IShareService>(new RecordingShareService());
        AudioMixer.Install(engine, new SilentAudioBackend());
        GameStatics.Reset(engine);
        GameSetup.Install(engine, catalogues);
        engine.Scenes.LoadSceneNow(MainMenuScene.Name);
        Step(engine, 3);
        if (GameController.Instance.dailyBonusManager is not DailyBonusManager { bonusReady: true })
        {
            Write("offered 0");
            return 0;
        }

        Write("ready " + State(store));
        Console.In.ReadLine();
        UiQuery.Press(engine, DailyBonusUIController.CollectAction);
        Step(engine, 2);
        Write("done " + State(store));
        return 0;
    }

    private static void Step(GameEngine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(Frame);
        }
    }

    private static string State(SettingsStore store) =>
        store.GetInt(StoreManager.CashKey).ToString(CultureInfo.InvariantCulture) + " "
        + store.GetInt(DailyBonusManager.DayKey, 1).ToString(CultureInfo.InvariantCulture);

    private static void Write(string line) => Stdout.WriteLine(line);
}
