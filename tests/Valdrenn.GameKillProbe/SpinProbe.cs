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
/// One launch of the main menu that spins the prize wheel once and can hold still at any store write of that spin,
/// so a test can kill it exactly there. <c>--spin DIR KIND STOP</c>: KIND is <c>buy</c> (3 coins), <c>wallet</c> (a
/// spin held in the wallet) or <c>free</c> (the day's free spin); STOP is <c>write:N</c> (just before the N-th write
/// or commit of the spin reaches the database), <c>turning</c> (the pointer half way), <c>done</c> (the prize paid)
/// <c>none</c> (run to the end and exit) or <c>stdin</c> (wait at "ready" for a line on stdin, as a second copy of the
/// game that showed the wheel and is spun later; "refused S" when the wheel then does not turn).
/// Stdout carries the record the test checks against:
///   "start S"          the save as this launch found it, after the start-up paid any spin left turning
///   "message M"        the prize message the spin panel showed at start ("-" when it showed none)
///   "ready S"          the save once the spin's cost is at hand, just before the spin
///   "drawn P"          the prize the wheel drew (printed at the spin's first write)
///   "write N SQL"      the N-th write or commit of the spin is about to run
///   "turning" / "done S"
/// where S is "cash coins medikits spins shield loginDay claimedDays pendingPrize" (pendingPrize -1 when none).
/// </summary>
internal static class SpinProbe
{
    private const float Frame = 1f / 60f;

    private static readonly StreamWriter Stdout = new(Console.OpenStandardOutput()) { AutoFlush = true };

    public static int Run(string[] args)
    {
        if (args.Length != 4 || args[2] is not ("buy" or "wallet" or "free"))
        {
            Console.Error.WriteLine("usage: Valdrenn.GameKillProbe --spin <dataFolder> buy|wallet|free write:N|turning|done|none");
            return 2;
        }

        var kind = args[2];
        var stop = args[3];
        using var log = new Log { WriteToConsole = false };
        log.LineWritten += line => Console.Error.WriteLine(line.Text);
        var contentFolder = ContentFolder.Find(DailyContent.Folder) ?? throw new InvalidOperationException("content/ not found");
        var bank = new SoundBank();
        var catalogues = GameCatalogues.Load(contentFolder, bank.Names);

        using var store = SettingsStore.Open(args[1], log);

        // The daily bonus panel would cover the menu at every start; these runs are about the wheel alone.
        if (store.GetInt(DailyBonusManager.StartedKey) == 0)
        {
            store.SetInt(DailyBonusManager.StartedKey, 1);
            store.SetInt(DailyBonusManager.DayKey, 10_000);
        }

        // Each launch lands a little more than a day after the last use of the free spin, so one is always offered.
        var clock = new FakeClock(new DateTime(2031, 1, 1, 9, 0, 0, DateTimeKind.Utc).AddHours(25 * store.GetInt(DailyLoginManager.DayKey, 1)));
        var engine = new GameEngine(log, clock, new GameRandom(store.GetInt(DailyLoginManager.DayKey, 1) + store.GetInt(StoreManager.CoinsKey)));
        engine.Services.Register(store);
        engine.Services.Register(bank);
        engine.Services.Register<IShareService>(new RecordingShareService());
        AudioMixer.Install(engine, new SilentAudioBackend());
        GameStatics.Reset(engine);
        GameSetup.Install(engine, catalogues);
        engine.Scenes.LoadSceneNow(MainMenuScene.Name);
        Step(engine, 3);
        Write("start " + State(store));

        var navigator = engine.FindObjectOfType<UIScreensHandler>() ?? throw new InvalidOperationException("no screen navigator in the menu");
        var panel = navigator.GetComponentInChildren<DailyLoginUIController>(includeInactive: true) ?? throw new InvalidOperationException("no spin panel in the menu");
        var shown = panel.GameObject.ActiveInHierarchy && panel.rewardPanel!.ActiveSelf;
        Write("message " + (shown ? panel.rewardText!.Content : "-"));
        if (panel.GameObject.ActiveInHierarchy)
        {
            Press(engine, DailyLoginUIController.RewardOkAction);
            Press(engine, DailyLoginUIController.ExitAction);
        }

        var wallet = GameController.Instance.storeManager ?? throw new InvalidOperationException("no wallet after the main menu loaded");
        switch (kind)
        {
            case "buy" when wallet.GetTotalCoinsCount() < DailyLoginUIController.SpinPrice:
                wallet.addCoins(10);
                break;
            case "wallet" when wallet.GetTotalSpins() < 1:
                wallet.addSpins(1);
                break;
            case "free":
                while (wallet.GetTotalSpins() > 0)
                {
                    wallet.consumeSpin();
                }

                break;
        }

        Write("ready " + State(store));
        Press(engine, "DailyLogin");
        var wheel = panel.refBonus!;
        var writes = 0;
        store.Writing += (write, key) =>
        {
            writes++;
            if (writes == 1)
            {
                Write("drawn " + wheel.id.ToString(CultureInfo.InvariantCulture));
            }

            var what = write.ToString().ToUpperInvariant() + (key is null ? "" : " " + key);
            Write("write " + writes.ToString(CultureInfo.InvariantCulture) + " " + what);
            HoldIf(stop == "write:" + writes.ToString(CultureInfo.InvariantCulture));
        };

        if (stop == "stdin")
        {
            Write("waiting");
            Console.In.ReadLine();
        }

        Press(engine, kind == "buy" ? DailyLoginUIController.BuySpinAction : DailyLoginUIController.PlayAction);
        if (!wheel.IsSpinning && stop == "stdin")
        {
            Write("refused " + State(store));
            return 0;
        }

        if (!wheel.IsSpinning)
        {
            throw new InvalidOperationException("the wheel did not start for a " + kind + " spin");
        }

        for (var frame = 0; wheel.IsSpinning; frame++)
        {
            if (frame == 600)
            {
                Write("turning");
                HoldIf(stop == "turning");
            }

            Step(engine, 1);
        }

        Write("done " + State(store));
        HoldIf(stop == "done");
        return 0;
    }

    private static void Press(GameEngine engine, string action)
    {
        UiQuery.Press(engine, action);
        Step(engine, 1);
    }

    private static void Step(GameEngine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(Frame);
        }
    }

    private static void HoldIf(bool stop)
    {
        if (stop)
        {
            Thread.Sleep(Timeout.Infinite);
        }
    }

    private static string State(SettingsStore store)
    {
        var day = store.GetInt(DailyLoginManager.DayKey, 1);
        var claimed = Enumerable.Range(1, day).Count(d => store.GetInt(DailyLoginManager.ClaimedKey(d)) != 0);
        int[] values =
        [
            store.GetInt(StoreManager.CashKey),
            store.GetInt(StoreManager.CoinsKey),
            store.GetInt(StoreManager.MediPackKey),
            store.GetInt(StoreManager.SpinsKey),
            store.GetInt(StoreManager.ArmourKey(0)),
            day,
            claimed,
            PendingSpin.IsPending(store) ? store.GetInt(PendingSpin.PrizeKey) : -1,
        ];
        return string.Join(' ', values.Select(v => v.ToString(CultureInfo.InvariantCulture)));
    }

    private static void Write(string line) => Stdout.WriteLine(line);
}
