using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Core;

/// <summary>
/// The one place that clears the game's class-wide state (the singleton instance, the holder, the managers'
/// created flags, the event list, the ads facade and the app-open ads), so each run of the app, and each test, starts as a fresh launch would.
/// A static added to the game or the kit and forgotten here fails the statics guard among the game's tests.
/// </summary>
public static class GameStatics
{
    /// <summary>Forgets every class-wide value and makes <paramref name="engine"/> the one singletons are made in.</summary>
    public static void Reset(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Singleton<GameController>.ResetInstance();
        SingletonManager.Reset(engine);
        StoreManager.isCreated = false;
        ScoreManager.isCreated = false;
        SoundController.isCreated = false;
        EventManager.isCreated = false;
        Daily.DailyBonusManager.isCreated = false;
        Daily.DailyLoginManager.isCreated = false;
        Daily.DailyTaskManager.isCreated = false;
        Daily.AchievementsManager.isCreated = false;
        Store.WeaponManagerStore.isCreated = false;
        Store.VehicleStoreManager.isCreated = false;
        Enemies.TerroristController.AlertAll = true;
        EventManager.ClearSubscribers();
        Gameplay.GameSceneController.Instance = null;
        Services.AdsManager.Instance = null;
        Services.Purchaser.ResetStore();
        Services.AppOpenAdManager.ResetStatics();
        Singleton<Services.AppOpenAdLauncher>.ResetInstance();
        Enemies.EnemyAI.StateController.coverSpot = null;
        DesktopSettings.Reset();
        GameAudio.Follow(engine);
    }
}
