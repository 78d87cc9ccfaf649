using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Services;
using Valdrenn.Game.Store;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.EndToEnd;

/// <summary>
/// A real start of the game on a fresh save (the desktop ads, store and analytics, the shipped content, the
/// daily managers of the main menu), a level entered through the menus' buttons, and the player's own gun aimed
/// and fired at the enemies' hit-boxes.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    public PlayRig()
        : this(new GameFixture())
    {
    }

    /// <summary>A start on the given launch, such as one on a save kept in a file.</summary>
    public PlayRig(GameFixture game)
    {
        Game = game;
        Install(Engine);
    }

    /// <summary>What the executable adds at start, on <paramref name="engine"/>, to the game the fixture installed: the desktop services (ads that load at once), the share service and the daily features.</summary>
    public static void Install(GameEngine engine)
    {
        var services = GameFixture.Content.Services;
        LocalServices.Install(engine, services with { Ads = services.Ads with { LoadDelaySeconds = 0f } }, headless: true, "en-US");
        engine.Services.Register<IShareService>(new RecordingShareService());
        engine.Services.Register(new DailyFeatures(GameFixture.Content.Daily));
    }

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public FakeClock Clock => (FakeClock)Engine.Clock;

    public LocalAdsSdk Ads => (LocalAdsSdk)Engine.Services.Get<IAdsSdk>();

    public UIController Hud => (UIController)GameController.Instance.uiController!;

    public LevelManager Level => GameController.Instance.levelManager!;

    public GameObject Player => Engine.FindWithTag(PlayerFactory.PlayerTag)!;

    public FPSPlayer Fps => Player.GetComponent<FPSPlayer>()!;

    public PlayerWeapons Weapons => Player.GetComponent<PlayerWeapons>()!;

    public Transform Eye => Player.GetComponentInChildren<SmoothMouseLook>()!.Transform;

    public AchievementsManager Achievements => (AchievementsManager)GameController.Instance.achievementManager!;

    public DailyTaskManager Tasks => (DailyTaskManager)GameController.Instance.taskManager!;

    /// <summary>Steps of the first achievement of <paramref name="type"/>.</summary>
    public int Achievement(int type) => Achievements.getModelWithType(type)!.currentStep;

    /// <summary>Steps of the current day's task of <paramref name="type"/>.</summary>
    public int Task(int type) => Tasks.CurrentDay!.getModelWithType(type)!.currentStep;

    /// <summary>Opens the main menu, past the day's bonus a fresh install opens on.</summary>
    public void OpenMenu()
    {
        Engine.Scenes.LoadSceneNow(MainMenuScene.Name);
        Game.Frames(5);
        CloseAdWhenShown();
        if (Engine.FindObjectOfType<UIScreensHandler>()?.screenId == UIScreensHandler.DailyBonus)
        {
            PressWhenShown(DailyBonusUIController.CollectAction);
            if (UiQuery.FindButton(Engine, DailyBonusUIController.CloseAction) is not null)
            {
                Press(DailyBonusUIController.CloseAction);
            }
        }
    }

    /// <summary>Play, the game type (or mission), the level, the store's Continue, then the loading into play.</summary>
    public void EnterLevel(string choice, int level = 1)
    {
        PressWhenShown("Play");
        PressWhenShown(choice);
        PressWhenShown("Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PressWhenShown("Next");
        PressWhenShown(StoreActions.Continue);
        WaitForPlay();
    }

    /// <summary>Play, Endless, the store's Continue, then the loading into the run.</summary>
    public void EnterEndless()
    {
        PressWhenShown("Play");
        PressWhenShown("Endless");
        PressWhenShown(StoreActions.Continue);
        WaitForPlay();
    }

    /// <summary>Waits until a gameplay scene is loaded and running, its gun in hand.</summary>
    public void WaitForPlay()
    {
        CloseAdWhenShown();
        Until(() => Engine.Scenes.ActiveSceneName == GameplayScene.Name && GameController.Instance.levelManager is { IsDestroyed: false }, "the gameplay scene");
        Game.Frames(90);
        CloseAdWhenShown();

        // Aim is the test's: the touch stick and the mouse look would write over it.
        Engine.FindObjectOfType<MobleInputController>()!.Enabled = false;
    }

    /// <summary>
    /// The nearest point of an enemy under <paramref name="enemies"/> on its <paramref name="tag"/> hit-box that the
    /// eye sees with nothing in between.
    /// </summary>
    public Vector3? Visible(IEnumerable<Transform> enemies, string tag = "Body")
    {
        var physics = PhysicsWorld.Of(Engine);
        physics.SyncTransforms();
        var eye = Eye.Position;
        Vector3? best = null;
        foreach (var enemy in enemies)
        {
            var bone = tag == "Head" ? enemy.FindDeep(HumanoidBoneNames.Head) : enemy.FindDeep(HumanoidBoneNames.Chest);
            if (bone is null)
            {
                continue;
            }

            var at = bone.Position + new Vector3(0f, tag == "Head" ? 0.08f : 0.1f, 0f);
            var to = at - eye;
            if (physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 0.5f, Weapons.shotMask)
                && hit.Transform.IsChildOf(enemy)
                && (tag != "Head" || hit.Collider.CompareTag("Head"))
                && (best is null || to.Length() < (best.Value - eye).Length()))
            {
                best = at;
            }
        }

        return best;
    }

    public void AimAt(Vector3 point) => Eye.Rotation = Mathx.LookRotation(point - Eye.Position);

    /// <summary>
    /// Aims at the nearest visible enemy and pulls the trigger every few frames until <paramref name="done"/>;
    /// reloads when the gun is empty. The player is not hurt meanwhile.
    /// </summary>
    public bool ShootUntil(Func<bool> done, Func<IEnumerable<Transform>> enemies, string tag = "Body", float seconds = 240f)
    {
        Fps.invulnerable = true;
        var input = Player.GetComponent<PlayerInput>()!;
        for (var frame = 0; frame < seconds * 60f && !done(); frame++)
        {
            Game.Frames(1);
            if (done() || frame % 6 != 0 || Visible(enemies(), tag) is not { } point)
            {
                continue;
            }

            AimAt(point);
            if (!Weapons.TryFire())
            {
                input.reloadPress = true;
            }
        }

        Fps.invulnerable = false;
        return done();
    }

    public IEnumerable<Transform> Soldiers() => Engine.FindObjectsOfType<Valdrenn.Game.Enemies.TerroristController>().Where(s => !s.dead).Select(s => s.Transform);

    public IEnumerable<Transform> Zombies() => Engine.FindObjectsOfType<CharacterAI>().Where(z => !z.GetComponent<CharacterDamage>()!.IsDead).Select(z => z.Transform);

    public void CloseAdWhenShown() => Game.CloseAdWhenShown();

    public void PressWhenShown(string action) => Game.PressWhenShown(action);

    public void Press(string action) => Game.Press(action);

    public void Seconds(float seconds) => Game.Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Lets <paramref name="seconds"/> of play pass, closing every ad that comes up on the way (an ad holds time still).</summary>
    public void Play(float seconds)
    {
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            CloseAdWhenShown();
            Game.Frames(1);
        }

        CloseAdWhenShown();
    }

    public void Until(Func<bool> reached, string what, float seconds = 60f) => Game.Until(reached, what, seconds);

    public void Dispose() => Game.Dispose();
}
