using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>
/// A level stripped to what the HUD meets: the menu's managers (wallet, sound), a floor, the kit player, the
/// gameplay canvas, a stand-in scene controller, recording ads, and two objects to run end sequences on — one
/// that stays on like the wave spawner and one that is switched off like a level object.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public HudRig(bool withWeapons = true, Action<GameFixture>? beforeLoad = null)
    {
        Game = new GameFixture();

        // The HUD's own buttons are what these tests press, so they are on screen as for a touch player.
        Game.Store.SetInt(DesktopSettings.OnScreenControlsKey, (int)OnScreenControlsMode.On);
        beforeLoad?.Invoke(Game);
        Game.Load("Hud", engine =>
        {
            PersistentManagers.Build(engine);
            var floor = engine.CreateGameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));

            Player = PlayerFactory.Create(engine, Vector3.Zero, Quaternion.Identity);
            Hud = GameplayHud.Build(engine, Player.GetComponent<PlayerInput>());
            Scene = engine.CreateGameObject("Game Scene").AddComponent<FakeScene>();
            Spawner = engine.CreateGameObject("Wave Spawner").AddComponent<SequenceHost>();
            Level = engine.CreateGameObject("Level").AddComponent<SequenceHost>();
        });
        if (!withWeapons)
        {
            Engine.Destroy(Player.GetComponent<PlayerWeapons>());
        }

        Game.Frames(1);
    }

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public GameObject Player { get; private set; } = null!;

    public UIController Hud { get; private set; } = null!;

    public FakeScene Scene { get; private set; } = null!;

    public SequenceHost Spawner { get; private set; } = null!;

    public SequenceHost Level { get; private set; } = null!;

    public FPSPlayer Health => Player.GetComponent<FPSPlayer>()!;

    public PlayerInput Input => Player.GetComponent<PlayerInput>()!;

    public StoreManager Wallet => GameController.Instance.storeManager!;

    public KitHooks Hooks => KitHooks.Of(Engine);

    /// <summary>Gives the HUD recording ads, with a rewarded video ready or not.</summary>
    public FakeAds UseAds(bool videoReady = false)
    {
        var ads = new FakeAds { VideoReady = videoReady };
        Hud.ads = ads;
        return ads;
    }

    public void Frames(int count) => Game.Frames(count);

    public void Seconds(float seconds) => Game.Frames((int)MathF.Round(seconds / GameFixture.Frame));

    public void Dispose() => Game.Dispose();

    /// <summary>Something to run the HUD's end sequences on.</summary>
    internal sealed class SequenceHost : Component
    {
    }

    internal sealed class FakeScene : Component, IGameplayScene
    {
        public bool isGameOver { get; set; }

        public List<int> GunsSelected { get; } = [];

        public void SelectGun(int gunIndex) => GunsSelected.Add(gunIndex);
    }

    internal sealed class FakeAds : IGameplayAds
    {
        public bool VideoReady { get; set; }

        public int Interstitials { get; private set; }

        public int RateUsOffers { get; private set; }

        public List<(string Name, string Heading, string Text, string Yes, string No, Sprite? Picture)> Dialogs { get; } = [];

        public Canvas? Canvas { get; private set; }

        public void SetCanvas(Canvas canvas) => Canvas = canvas;

        public void ShowInterstitial() => Interstitials++;

        public bool HasRewardedVideo() => VideoReady;

        public void ShowDialogBox(string dialogName, string heading, string description, string positiveButtonName, string negativeButtonName, Sprite? displayImage) =>
            Dialogs.Add((dialogName, heading, description, positiveButtonName, negativeButtonName, displayImage));

        public void ShowRateUsDialog() => RateUsOffers++;
    }

    internal sealed class FakeAchievements : IAchievementUpdates
    {
        public List<int> Updates { get; } = [];

        public void updateAchievement(int type) => Updates.Add(type);
    }
}
