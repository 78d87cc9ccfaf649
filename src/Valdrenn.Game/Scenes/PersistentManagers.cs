using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Services;
using Valdrenn.Game.Startup;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// Builds the managers that the main menu scene carries and that then live for the whole run: the wallet, the
/// score holder, the event bus, the sound controller with its source and its clips from the sound bank, and the
/// gun and vehicle stores, the ads facade with its purchasing adapter when the platform's ads services are
/// installed, and the daily features' managers when the start-up turned them on.
/// Building them again (the menu loaded a second time) leaves the first ones in charge.
/// </summary>
public static class PersistentManagers
{
    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.CreateGameObject(nameof(StoreManager)).AddComponent<StoreManager>();
        engine.CreateGameObject(nameof(ScoreManager)).AddComponent<ScoreManager>();
        engine.CreateGameObject(nameof(EventManager)).AddComponent<EventManager>();
        BuildSoundController(engine);
        var catalog = GameSetup.Catalogue<StoreCatalog>(engine);
        engine.CreateGameObject(nameof(WeaponManagerStore)).AddComponent<WeaponManagerStore>(w => w.gunModels = catalog.BuildGunModels());
        engine.CreateGameObject(nameof(VehicleStoreManager)).AddComponent<VehicleStoreManager>(v => v.carModels = catalog.BuildCarModels());

        if (engine.Services.TryGet<ServiceCatalog>() is { } services && engine.Services.Has<IAdsSdk>())
        {
            BuildAdsFacade(engine, services);
        }

        if (engine.Services.TryGet<DailyFeatures>() is { } daily)
        {
            BuildDailyManagers(engine, daily.Catalog);
        }
    }

    /// <summary>The sound controller on its music source, with its clips from the sound bank.</summary>
    public static void BuildSoundController(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var sound = engine.CreateGameObject(nameof(SoundController));
        sound.AddComponent<AudioSource>(source =>
        {
            source.Loop = true;
            source.Bus = AudioBus.Music;
        });
        sound.AddComponent<SoundController>(controller => UseBankClips(controller, SoundBank.For(engine)));
    }

    /// <summary>The daily bonus, login, task and achievement managers, each with its days or goals from the daily data.</summary>
    public static void BuildDailyManagers(GameEngine engine, DailyCatalog daily)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(daily);
        engine.CreateGameObject(nameof(DailyBonusManager)).AddComponent<DailyBonusManager>(m => m.rewardItemsList = DailyModels.Bonus(daily.Bonus));
        engine.CreateGameObject(nameof(DailyLoginManager)).AddComponent<DailyLoginManager>();
        engine.CreateGameObject(nameof(DailyTaskManager)).AddComponent<DailyTaskManager>(m => m.dailyTaskGroupList = DailyModels.TaskDays(daily.Tasks));
        engine.CreateGameObject(nameof(AchievementsManager)).AddComponent<AchievementsManager>(m => m.achievementModels = DailyModels.Achievements(daily.Achievements));
    }

    /// <summary>The facade's object: the purchasing adapter and the facade, set from the ads and store settings.</summary>
    public static GameObject BuildAdsFacade(GameEngine engine, ServiceCatalog services)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(services);
        var ads = services.Ads;
        var products = services.Store.Products;
        string[] Ids(string type) => [.. products.Where(p => p.Type == type).Select(p => p.Id)];
        using (engine.BeginConstruction())
        {
            var obj = engine.CreateGameObject(nameof(AdsManager));
            obj.AddComponent<Purchaser>(p =>
            {
                p.consumbableSKUs = Ids("consumable");
                p.nonConsumableSKUs = Ids("nonConsumable");
                p.subscriptionSKUs = Ids("subscription");
                p.subscriptionStoreIds = new Dictionary<string, string>(services.Store.SubscriptionStoreIds);
            });
            obj.AddComponent<AdsManager>(m =>
            {
                m.dialogBox = DialogBoxTemplate.For(engine);
                m.BannerId = ads.Units.Banner;
                m.InterstitialId = ads.Units.Interstitial;
                m.RewardedVideoId = ads.Units.Rewarded;
                m.appOpenAdId = ads.Units.AppOpen;
                m.testMode = ads.TestMode;
                m.testBannerId = ads.TestUnits.Banner;
                m.testInterstitialId = ads.TestUnits.Interstitial;
                m.testRewardedVideoId = ads.TestUnits.Rewarded;
                m.interstitialKeyword = ads.InterstitialKeyword;
            });
            var gold = obj.AddComponent<GoldItemsInApp>();
            obj.AddComponent<InAppPurchaseBinding>(b => b.goldItems = gold);
            return obj;
        }
    }

    /// <summary>Gives the controller the bank's clip for each of its sounds.</summary>
    public static void UseBankClips(SoundController controller, SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(bank);
        controller.buttonClickClip = bank.Get(SoundBank.ButtonClick);
        controller.mainMenuBg = bank.Get(SoundBank.MainMenuMusic);
        controller.IntroBg = bank.Get(SoundBank.IntroMusic);
        controller.inGameBgMusic = bank.Get(SoundBank.InGameMusic);
        controller.gameOverClip = bank.Get(SoundBank.GameOver);
        controller.gameCompleteClip = bank.Get(SoundBank.GameComplete);
        controller.consumeStoreProduct = bank.Get(SoundBank.StorePurchase);
        controller.claimProduct = bank.Get(SoundBank.Claim);
        controller.giftPopUp = bank.Get(SoundBank.GiftPopUp);
        controller.gameOverVoice = bank.Get(SoundBank.GameOverVoice);
        controller.collectStar = bank.Get(SoundBank.CollectStar);
        controller.voices = [.. Enumerable.Range(1, SoundBank.VoiceCount).Select(i => bank.Get(SoundBank.Voice(i)))];
    }
}
