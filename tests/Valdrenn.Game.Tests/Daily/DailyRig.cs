using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Tests.Daily;

/// <summary>
/// One launch of the app with the wallet, event bus, sound and daily managers, built from the shipped daily data or
/// a changed copy of it; <see cref="Restart"/> launches again on the same saved data at a later moment of the clock.
/// </summary>
internal sealed class DailyRig : IDisposable
{
    public static readonly DailyCatalog Shipped = DailyContent.Load(ContentFolder.Find(DailyContent.Folder)!);

    public DailyRig(DailyCatalog? catalog = null, GameFixture? game = null, bool ads = false)
    {
        Catalog = catalog ?? Shipped;
        Game = game ?? new GameFixture();
        if (ads)
        {
            var services = ServiceContent.Load(ContentFolder.Find(ServiceContent.Folder)!);
            LocalServices.Install(Engine, services with { Ads = services.Ads with { LoadDelaySeconds = 0f, FrequencyCap = Services.AdsRig.NoCap } }, headless: true, "en-US");
        }

        Game.Load("MainMenu", engine =>
        {
            if (ads)
            {
                PersistentManagers.BuildAdsFacade(engine, engine.Services.Get<ServiceCatalog>());
            }

            engine.CreateGameObject(nameof(StoreManager)).AddComponent<StoreManager>();
            engine.CreateGameObject(nameof(EventManager)).AddComponent<EventManager>();
            var sound = engine.CreateGameObject(nameof(SoundController));
            sound.AddComponent<AudioSource>();
            sound.AddComponent<SoundController>(c => PersistentManagers.UseBankClips(c, GameFixture.Bank));
            PersistentManagers.BuildDailyManagers(engine, Catalog);
            Canvas = Ui.Canvas(engine, "Menu Canvas");
        });
    }

    public DailyCatalog Catalog { get; }

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public Canvas Canvas { get; private set; } = null!;

    public FakeClock Clock => (FakeClock)Engine.Clock;

    public static GameController State => GameController.Instance;

    public StoreManager Wallet => State.storeManager!;

    public DailyBonusManager Bonus => (DailyBonusManager)State.dailyBonusManager!;

    public DailyLoginManager Login => State.dailyLoginManager!;

    public DailyTaskManager Tasks => (DailyTaskManager)State.taskManager!;

    public AchievementsManager Achievements => (AchievementsManager)State.achievementManager!;

    /// <summary>The design events sent so far, by name (with the ads facade installed).</summary>
    public IReadOnlyList<string> DesignEvents =>
        [.. ((LocalAnalytics)Engine.Services.Get<IAnalytics>()).ReadEvents().Where(e => e.Kind == AnalyticsEventKind.Design).Select(e => e.Name)];

    /// <summary>Quits and opens the app again <paramref name="later"/> (real time) after this launch's clock, on the same saved data.</summary>
    public DailyRig Restart(TimeSpan later, DailyCatalog? catalog = null) => RestartAt(Clock.UtcNow + later, catalog);

    /// <summary>
    /// Quits and opens the app again at <paramref name="moment"/> (a UTC instant, or a wall-clock time of this
    /// launch's time zone), on the same saved data.
    /// </summary>
    public DailyRig RestartAt(DateTime moment, DailyCatalog? catalog = null)
    {
        var game = Game.Restart();
        var clock = (FakeClock)game.Engine.Clock;
        clock.Zone = Clock.Zone;
        clock.Now = moment;
        return new DailyRig(catalog ?? Catalog, game);
    }

    /// <summary>Runs <paramref name="seconds"/> of game time in quarter-second frames, the clock keeping pace.</summary>
    public void Play(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.25)
        {
            Clock.Advance(TimeSpan.FromSeconds(0.25));
            Engine.Step(0.25f);
        }
    }

    public void Press(string action) => UiQuery.Press(Engine, action);

    public string Read(string text) => UiQuery.ReadText(Engine, text);

    public void Dispose() => Game.Dispose();
}
