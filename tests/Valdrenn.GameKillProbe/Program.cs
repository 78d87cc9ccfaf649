using System.Globalization;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Services;
using Valdrenn.Game.Startup;

// Plays the wallet's busiest moments forever so a test can kill this process in the middle of them: each launch
// of the main menu claims the daily bonus when one is offered, then buys the first cash pack on the sandbox store.
// With "change NAME KILL-AT" it runs one change and dies at one of its writes instead (see ChangeProbe).
// Stdout carries only the record the test checks against:
//   "start C K M S D"  the balances a launch found (cash, coins, medikits, spins, next bonus day)
//   "claim D" / "buy"  an operation is about to run
//   "paying"           the wallet has just added cash inside an operation, which then holds still for a while
//                      so the test can kill it exactly there
//   "done C K M S D"   it has committed and these are the balances now
if (args is [var changeFolder, "change", var change, var killAt])
{
    return Valdrenn.GameKillProbe.ChangeProbe.Run(changeFolder, change, int.Parse(killAt, CultureInfo.InvariantCulture));
}

if (args is ["--bonus-once", var bonusFolder])
{
    return Valdrenn.GameKillProbe.BonusOnceProbe.Run(bonusFolder);
}

if (args is ["--spin", ..])
{
    return Valdrenn.GameKillProbe.SpinProbe.Run(args);
}

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Valdrenn.GameKillProbe <dataFolder> [change NAME KILL-AT]");
    return 2;
}

const string CashPack = "cp_1";
const float Frame = 1f / 60f;

using var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false };
using var log = new Log { WriteToConsole = false };
log.LineWritten += line =>
{
    Console.Error.WriteLine(line.Text);
    if (line.Text == "cash Added")
    {
        Write("paying");
        Thread.Sleep(20);
    }
};

var contentFolder = ContentFolder.Find(ServiceContent.Folder) ?? throw new InvalidOperationException("content/ not found");
var bank = new SoundBank();
var catalogues = GameCatalogues.Load(contentFolder, bank.Names);
var services = catalogues.Services with { Ads = catalogues.Services.Ads with { LoadDelaySeconds = 0f } };

using var store = SettingsStore.Open(args[0], log);

for (var launch = 0; ; launch++)
{
    // Each launch lands a little more than a day after the last claim, so every launch is offered the next bonus.
    var clock = new FakeClock(new DateTime(2031, 1, 1, 9, 0, 0, DateTimeKind.Local).AddHours(25 * store.GetInt(DailyBonusManager.DayKey, 1)));
    var engine = new GameEngine(log, clock, new GameRandom(launch));
    engine.Services.Register(store);
    engine.Services.Register(bank);
    AudioMixer.Install(engine, new SilentAudioBackend());
    GameStatics.Reset(engine);
    LocalServices.Install(engine, services, headless: true, "en-US");
    engine.Services.Register<IShareService>(new RecordingShareService());
    GameSetup.Install(engine, catalogues);
    engine.Scenes.LoadSceneNow(MainMenuScene.Name);
    Step(engine, 3);
    Report("start");

    var wallet = GameController.Instance.storeManager ?? throw new InvalidOperationException("no wallet after the main menu loaded");
    if (GameController.Instance.dailyBonusManager is DailyBonusManager { bonusReady: true } bonus
        && bonus.getItemByDay(bonus.currentDay) is not null)
    {
        Write("claim " + bonus.currentDay.ToString(CultureInfo.InvariantCulture));
        UiQuery.Press(engine, DailyBonusUIController.CollectAction);
        Step(engine, 1);
        Report("done");
    }

    var ads = AdsManager.Instance ?? throw new InvalidOperationException("no ads manager after the main menu loaded");
    // The game's own purchase handling credits the pack (no store screen is listening here).
    _ = ads.purchaser ?? throw new InvalidOperationException("no purchaser on the ads manager");
    Write("buy");
    ads.PurchaseProduct(CashPack);
    var sandbox = (LocalPurchasingService)engine.Services.Get<IPurchasingService>();
    if (!sandbox.Press(LocalPurchasingService.ConfirmAction))
    {
        throw new InvalidOperationException("the sandbox store showed no confirmation for " + CashPack);
    }

    Step(engine, 1);
    Report("done");
}

void Step(GameEngine engine, int frames)
{
    for (var i = 0; i < frames; i++)
    {
        engine.Step(Frame);
    }
}

void Report(string what) =>
    Write(string.Join(
        ' ',
        what,
        store.GetInt(StoreManager.CashKey).ToString(CultureInfo.InvariantCulture),
        store.GetInt(StoreManager.CoinsKey).ToString(CultureInfo.InvariantCulture),
        store.GetInt(StoreManager.MediPackKey).ToString(CultureInfo.InvariantCulture),
        store.GetInt(StoreManager.SpinsKey).ToString(CultureInfo.InvariantCulture),
        store.GetInt(DailyBonusManager.DayKey, 1).ToString(CultureInfo.InvariantCulture)));

void Write(string line)
{
    stdout.Write(line);
    stdout.Write('\n');
    stdout.Flush();
}
