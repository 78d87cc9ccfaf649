/*
 * Builds a headless engine over a save folder, brings the game to the brink of one change and then
 * performs it with the write killer armed. Run does this in a fixed order: seed the wallet, open
 * the menu, Prepare, arm, Perform, disarm. Writes made on the way are therefore neither counted
 * nor killed. Prepare and Perform work through Driver, which steps the engine by fixed frames and
 * presses buttons by action name. The save folder is what one run hands to the next.
 */
using System.Globalization;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Services;
using Valdrenn.Game.Startup;
using Valdrenn.Game.Store;

namespace Valdrenn.GameKillProbe;

/// <summary>
/// Runs one change that must land whole through the real scene (a level won through the menus and the bot, a claim
/// by its button, a store purchase by its button, a sandbox purchase, a rewarded video's reward) with a
/// <see cref="WriteKiller"/> armed for exactly that change. With kill-at 0 it runs to the end and prints
/// "done N" (the writes the change made); otherwise the process dies at that write. A second run on the same
/// folder plays the change again from whatever the first left.
/// </summary>
public static class ChangeProbe
{
    /// <summary>Every change the probe can run, by name.</summary>
    public static readonly string[] Changes =
    [
        "level", "task", "achievement", "medikit", "armour", "missile", "airstrike", "gun", "gunupgrade",
        "vehicle", "vehicleupgrade", "cashpack", "videocash", "freecoin", "dailybonus",
    ];

    /// <summary>
    /// Marks a save whose wallet has been filled, so that a second run on the folder does not fill
    /// it again.
    /// </summary>
    private const string SeededKey = "probe.seeded";
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Returns 0 once the change has run to its end. It throws when the content folder is missing,
    /// the change name is unknown or an awaited button or state never comes.
    /// </summary>
    public static int Run(string folder, string change, int killAt)
    {
        var output = Console.Out;
        using var log = new Log { WriteToConsole = false };
        // Log lines go to the error stream, which keeps them out of the standard output that
        // carries the "done" line.
        log.LineWritten += line => Console.Error.WriteLine(line.Text);
        var content = ContentFolder.Find(ServiceContent.Folder) ?? throw new InvalidOperationException("content/ not found");
        using var store = SettingsStore.Open(folder, log);

        // Fixed time and dice: a rerun on the same save meets the same day and the same draws.
        var engine = new GameEngine(log, new FakeClock(new DateTime(2031, 3, 4, 10, 0, 0, DateTimeKind.Utc)), new GameRandom(7));
        engine.Services.Register(store);
        engine.Services.Register(new SoundBank());
        AudioMixer.Install(engine, new SilentAudioBackend());
        GameStatics.Reset(engine);
        var catalogues = GameCatalogues.Load(content, SoundBank.For(engine).Names);
        var services = catalogues.Services;
        // With no load delay, an ad is not held back by a wait that would have to be stepped
        // through. The with expressions make copies, so the loaded catalogue keeps its own delay.
        LocalServices.Install(engine, services with { Ads = services.Ads with { LoadDelaySeconds = 0f } }, headless: true, "en-US");
        engine.Services.Register<IShareService>(new RecordingShareService());
        GameSetup.Install(engine, catalogues);

        // Filling the wallet again on a rerun would hide what an interrupted purchase did to it.
        // The balances and the marker are written in one transaction, so the marker cannot be
        // there without the money.
        if (!store.HasKey(SeededKey))
        {
            store.RunInTransaction(() =>
            {
                store.SetInt(StoreManager.CashKey, 50_000);
                store.SetInt(StoreManager.CoinsKey, 50_000);
                store.SetInt(SeededKey, 1);
            });
        }

        var probe = new Driver(engine);
        // The daily bonus is the change itself there: its panel is left open for the claim.
        probe.OpenMenu(collectBonus: change != "dailybonus");
        // The way here can differ between two runs, for instance when the bonus was already
        // collected, and so use up a different number of draws. New dice here and again before the
        // change give each phase the same sequence.
        engine.Random = new GameRandom(9);
        // Created before Prepare but idle until Arm, so a killAt of 3 means the third write of the
        // change itself.
        var killer = new WriteKiller(store, output, killAt);
        Prepare(probe, change);
        engine.Random = new GameRandom(11);
        killer.Arm();
        Perform(probe, change);
        // Disarming ends the count before the store is closed on return.
        killer.Disarm();
        output.WriteLine("done " + killer.Writes.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        return 0;
    }

    // Brings the game to the moment just before the change, by the same buttons a player uses.
    private static void Prepare(Driver probe, string change)
    {
        var game = GameController.Instance;
        switch (change)
        {
            case "level":
                // Read from the save and not fixed, so a rerun plays the level that the save now
                // gives as unlocked.
                var level = game.getUnlockedLevels();
                probe.PressWhenShown("Play");
                probe.PressWhenShown("Mission1");
                probe.PressWhenShown("Level" + level.ToString(CultureInfo.InvariantCulture));
                probe.PressWhenShown("Next");
                probe.PressWhenShown(StoreActions.Continue);
                probe.CloseAds();
                // The check for a destroyed manager rules out one left from an earlier scene, and
                // the type check waits for the level's own UI.
                probe.Until(() => game.levelManager is { IsDestroyed: false } && game.uiController is UIController, "the level");
                var bot = new AutoplayBot(probe.Engine);
                // The condition also drives the bot, once before each step. It ends on the last
                // kill without stepping further, which leaves the win's completion to Perform. The
                // limit is 36,000 frames, or 600 seconds of game time.
                probe.Until(() => { bot.Drive(); return game.levelManager!.enemiesKilled >= game.levelManager.levelMeta.totalEnemies; }, "the winning kill", 60 * 600);
                break;
            case "task":
                var task = ((DailyTaskManager)game.taskManager!).CurrentDay!.dailyTaskModelsList[0];
                // Only the missing steps are reported: a task saved at 2 of 5 gets three updates,
                // and a completed one gets none. The start is copied into i, so the updates moving
                // currentStep do not shorten the loop.
                for (var i = task.currentStep; i < task.totalSteps; i++)
                {
                    game.taskManager.updateTask(task.type);
                }

                probe.PressWhenShown("DailyTask");
                probe.Frames(5);
                break;
            case "achievement":
                var goal = ((AchievementsManager)game.achievementManager!).achievementModels[0];
                // Starts from the saved progress in the same way, so an achievement that a former
                // run completed is not advanced again.
                for (var i = goal.currentStep; i < goal.totalSteps; i++)
                {
                    game.achievementManager.updateAchievement(goal.type);
                }

                probe.PressWhenShown("DailyTask");
                probe.PressWhenShown(TaskPanelUI.AchievementsAction);
                probe.Frames(5);
                break;
            case "medikit" or "armour" or "missile" or "airstrike" or "cashpack":
                probe.PressWhenShown("Play");
                probe.PressWhenShown("Mission1");
                probe.PressWhenShown("Level1");
                probe.PressWhenShown("Next");
                probe.Frames(5);
                // The indexes of the store's tabs; the last arm is the cash pack, on the in-app
                // tab 3.
                var tab = change switch { "medikit" => 4, "armour" => 0, "missile" => 1, "airstrike" => 2, _ => 3 };
                probe.PressWhenShown("Tab" + tab.ToString(CultureInfo.InvariantCulture));
                // Missile and air strike packs are not pressed here: that press already buys, so
                // it belongs to Perform.
                if (change == "armour")
                {
                    probe.PressWhenShown(StoreActions.Of(StoreActions.Armour, 2));
                }
                else if (change == "cashpack")
                {
                    probe.PressWhenShown(StoreActions.Of(StoreActions.InApp, 1));
                }
                else if (change == "medikit")
                {
                    probe.PressWhenShown(StoreActions.Of(StoreActions.MediPack, 1));
                }

                break;
            case "gun" or "gunupgrade":
                probe.PressWhenShown("WeaponStore");
                probe.Frames(5);
                // Only the purchase moves on to item 1, which has to be unlocked; the upgrade
                // works on the gun shown when the screen opens.
                if (change == "gun")
                {
                    probe.PressWhenShown(StoreActions.Of(StoreScreenActions.Pick, 1));
                }

                break;
            case "vehicle" or "vehicleupgrade":
                probe.PressWhenShown("Store");
                // The garage is a scene of its own, so its name has to become the active one
                // before its buttons are looked for.
                probe.Until(() => probe.Engine.Scenes.ActiveSceneName == StoreScene.Name, "the garage");
                probe.Frames(5);
                if (change == "vehicle")
                {
                    probe.PressWhenShown(StoreActions.Of(StoreScreenActions.Pick, 1));
                }

                break;
            case "videocash" or "freecoin" or "dailybonus":
                probe.Frames(5);
                break;
            // Perform has no such case, so an unknown name has to stop here or it would end as a
            // change with no writes.
            default:
                throw new ArgumentException("no such change: " + change);
        }
    }

    // The change itself: the presses whose writes must land whole, and the frames until it has landed.
    private static void Perform(Driver probe, string change)
    {
        var game = GameController.Instance;
        switch (change)
        {
            case "level":
                // Nothing is pressed: the last kill is already made, and stepping the engine until
                // the panel shows lets the win complete.
                probe.Until(() => ((UIController)game.uiController!).LevelCompleted is { ActiveSelf: true }, "the complete panel");
                probe.Frames(1);
                break;
            case "task" or "achievement":
                // The claim button of the first row is the goal just completed; on a claimed goal it is hidden.
                probe.PressIfShown(TaskModelUI.ClaimAction);
                break;
            case "medikit":
                // An optional press, as in most cases here: where an earlier run has left no
                // button to press, the change ends without a write instead of timing out.
                probe.PressIfShown(StoreActions.BuyMediPack);
                break;
            case "armour":
                probe.PressIfShown(StoreActions.BuyArmour);
                break;
            case "missile":
                probe.PressIfShown(StoreActions.Of(StoreActions.Missile, 0));
                break;
            case "airstrike":
                probe.PressIfShown(StoreActions.Of(StoreActions.AirStrike, 0));
                break;
            case "cashpack":
                probe.PressIfShown(StoreActions.BuyInApp);
                probe.Frames(2);
                // The buy button only opens the sandbox's confirmation, and the purchase goes
                // through on confirming. Two frames let the prompt appear; without it there would
                // be no change to measure, so that is an error.
                if (!((LocalPurchasingService)probe.Engine.Services.Get<IPurchasingService>()).Press(LocalPurchasingService.ConfirmAction))
                {
                    throw new InvalidOperationException("the sandbox store showed no confirmation");
                }

                probe.Frames(2);
                break;
            case "gun" or "vehicle":
                probe.PressIfShown(StoreScreenActions.Unlock);
                probe.Frames(2);
                break;
            case "gunupgrade" or "vehicleupgrade":
                probe.PressIfShown(StoreActions.Of(StoreScreenActions.Upgrade, 0));
                probe.Frames(2);
                break;
            case "videocash":
                probe.PressWhenShown("WatchVideoFreeCash");
                // The video has to be closed before the frames that let its reward land.
                probe.CloseAds();
                probe.Frames(2);
                break;
            case "freecoin":
                probe.PressWhenShown("WatchVideo");
                probe.CloseAds();
                probe.Frames(2);
                break;
            case "dailybonus":
                // Once claimed the day's bonus is not offered again, so a rerun finds no panel and writes nothing.
                probe.PressIfShown(DailyBonusUIController.CollectAction);
                probe.Frames(2);
                break;
        }
    }

    private sealed class Driver(GameEngine engine)
    {
        public GameEngine Engine => engine;

        private LocalAdsSdk Ads => (LocalAdsSdk)engine.Services.Get<IAdsSdk>();

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                engine.Step(Frame);
            }
        }

        /// <summary>
        /// Tests the condition before each step, so one that already holds costs no frame. The
        /// default limit is 1,800 frames, or 30 seconds of game time; running out throws with the
        /// name of what was awaited.
        /// </summary>
        public void Until(Func<bool> done, string what, int frames = 60 * 30)
        {
            for (var i = 0; i < frames; i++)
            {
                if (done())
                {
                    return;
                }

                engine.Step(Frame);
            }

            throw new InvalidOperationException("timed out waiting for " + what);
        }

        public void OpenMenu(bool collectBonus)
        {
            engine.Scenes.LoadSceneNow(MainMenuScene.Name);
            Frames(5);
            CloseAds();
            // The bonus panel comes up only while the day's bonus is unclaimed, so a rerun skips
            // this. The close press is optional, in case the panel has already gone.
            if (collectBonus && engine.FindObjectOfType<UIScreensHandler>()?.screenId == UIScreensHandler.DailyBonus)
            {
                PressWhenShown(DailyBonusUIController.CollectAction);
                Frames(2);
                PressIfShown(DailyBonusUIController.CloseAction);
            }

            Frames(5);
        }

        /// <summary>
        /// The two frames give an ad that was just asked for time to appear. Each round then uses a
        /// frame, inside the press or by stepping while the close button is not ready. After 2,400
        /// rounds it returns without an error, even if an ad is still showing.
        /// </summary>
        public void CloseAds()
        {
            Frames(2);
            for (var i = 0; i < 60 * 40 && Ads.IsShowingAd; i++)
            {
                if (!PressIfShown(LocalAdsSdk.CloseAction))
                {
                    engine.Step(Frame);
                }
            }
        }

        /// <summary>
        /// For buttons that must come: an ad in the way is closed first, and a button that stays
        /// away ends in the timeout of Until.
        /// </summary>
        public void PressWhenShown(string action)
        {
            CloseAds();
            Until(() => UiQuery.FindButton(engine, action) is not null, "the button " + action);
            UiQuery.Press(engine, action);
            Frames(1);
        }

        /// <summary>
        /// Returns false, without stepping a frame, when the button is not found or refuses the
        /// press.
        /// </summary>
        public bool PressIfShown(string action)
        {
            if (UiQuery.FindButton(engine, action) is { } button && button.Press())
            {
                Frames(1);
                return true;
            }

            return false;
        }
    }
}
