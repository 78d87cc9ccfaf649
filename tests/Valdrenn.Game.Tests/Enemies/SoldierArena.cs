using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Enemies;

/// <summary>
/// A flat yard with a walkable grid, a stand-in player 20 m north of the origin, the game canvas, a camera, a
/// level to report kills to and recording achievement and task managers; soldiers are built from a class record
/// that each test bends with <c>with</c>.
/// </summary>
internal sealed class SoldierArena : IDisposable
{
    public static readonly SoldierClassRecord Basic = new()
    {
        Name = "Test soldier",
        TypeOfEnemies = "Select",
        Behave = "Select",
        Health = 100f,
        FireRate = 2f,
        FireClipSize = 15,
        AlertTime = 0f,
        WalkSpeed = 2f,
        WalkSpeedAnim = 0.2f,
        RunSpeed = 4f,
        RunSpeedAnim = 0.8f,
        StandingAnim = [0.1f],
        IndexOfStandingAnim = 0,
        RandomStanding = false,
        AimingX = 0f,
        AimingY = 0f,
        AttackDelay = [2, 4],
        CoverDelay = [2, 4],
        FireTime = [2, 4],
        HideAndFire = [0],
        UpDown = [1],
        CoverInOut = [0],
        PingPong = false,
        GetAlert = false,
        HideFireAfterCover = false,
        AttackCoverThenAttack = false,
        IsFireWhileRunning = false,
        EnemyHeighting = false,
        AttackToCoverHide = false,
        IsCoverInOut = false,
        FireSounds = ["ShotAk47"],
        AlertSounds = ["SoldierAlert"],
        DeadSounds = ["SoldierDeath"],
        HitSounds = ["SoldierHurt"],
        ReloadSounds = ["Reload"],
        HeadMultiplier = 3f,
        BodyMultiplier = 1f,
        LegsMultiplier = 0.6f,
        HealthBarOffset = 2.1f,
        AimError = 2.6f,
        Damage = [3f, 5f],
        Fire = new EnemyFireRecord
        {
            FirstShotDelay = 1f,
            MovingTargetError = 1.8f,
            CrouchedTargetError = 1.4f,
            BurstStartError = 1.8f,
            BurstStartSeconds = 1f,
            GunfireHearing = 40f,
            FootstepHearing = 10f,
            ImpactHearing = 5f,
            GrenadeHearing = 30f,
        },
        Flank = new SoldierFlankRecord { Angle = 30f, Share = 0.5f, Window = 1.5f, Reach = 14f },
        Look = new SoldierLookRecord { Shirts = ["#55603F", "#806A50"], Trousers = "#3C3A30", Headgear = "#2E302C", Boots = "#2C2622", Skins = ["#C89870"] },
    };

    /// <summary><see cref="Basic"/> without the aim before the first shot, for tests of the firing rhythm alone.</summary>
    public static SoldierClassRecord NoTell => Basic with { Fire = Basic.Fire with { FirstShotDelay = 0f } };

    /// <summary>
    /// Makes template names unique within this arena.
    /// </summary>
    private int made;

    public SoldierArena()
    {
        // Must come first, since Engine reads through Game.
        Game = new GameFixture();
        Engine.Scenes.Register("Yard", scene =>
        {
            // A block 1 thick centred at -0.5 has its top at height 0. It reaches 40 m out each
            // way, so the 30 m navigation grid lies wholly on it.
            SolidBlock.Create(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), new Material(Color.Gray));
            scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
            {
                Min = new Vector3(-30, -1, -30),
                Max = new Vector3(30, 4, 30),
            });
            var player = scene.CreateGameObject("Player");
            player.Tag = "Player";
            player.Transform.Position = PlayerAt;
            player.AddComponent<CharacterMover>();
            // Player and Level are filled in while the scene is built, so they stay null until
            // LoadSceneNow below has run.
            Player = player.AddComponent<FPSPlayer>();
            var eye = scene.CreateGameObject("Main Camera", player.Transform);
            eye.Tag = "MainCamera";
            eye.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            // The eye is 1.6 above the player's feet and turned half round, so from z 20 it looks
            // back towards the origin, where soldiers are usually placed.
            eye.Transform.Rotation = Mathx.Euler(0, 180, 0);
            eye.AddComponent<Camera>();
            Ui.Canvas(scene.Engine, "Canvas").GameObject.Tag = "MainCanvas";
            Level = scene.CreateGameObject("Level").AddComponent<LevelManager>(l => l.levelMeta = new LevelMeta { totalEnemies = 50 });
        });
        Engine.Scenes.LoadSceneNow("Yard");
        // One object plays both managers, so both kinds of report end up in Reports.
        GameController.Instance.achievementManager = Reports;
        GameController.Instance.taskManager = Reports;
        Game.Frames(1);
    }

    public static Vector3 PlayerAt => new(0, 0, 20);

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public FPSPlayer Player { get; private set; } = null!;

    public LevelManager Level { get; private set; } = null!;

    public RecordingReports Reports { get; } = new();

    /// <summary>Registers <paramref name="record"/> under a fresh name and builds one soldier of it at <paramref name="at"/>.</summary>
    public TerroristController Spawn(SoldierClassRecord record, Vector3 at, Transform? parent = null, Action<TerroristController>? setUp = null)
    {
        // The first soldier of Basic becomes "Test soldier 0" and the next "Test soldier 1". Two
        // soldiers built from the same record therefore get a template each, and neither
        // registration meets the other's name.
        var named = record with { Name = $"{record.Name} {made++}" };
        SoldierFactory.RegisterTemplates(Engine, [named]);
        // The setUp action is handed to Instantiate instead of being run on its result, so it
        // works on the new object as part of its creation.
        var soldier = Engine.Instantiate(Engine.Templates.Get(named.Name), at, Quaternion.Identity, parent, o => setUp?.Invoke(o.GetComponent<TerroristController>()!));
        return soldier.GetComponent<TerroristController>()!;
    }

    /// <summary>Points made in the yard at the given places.</summary>
    public Transform[] Points(params Vector3[] at)
        => [.. at.Select((p, i) =>
        {
            // Points come back in the order of the arguments, so a test can match them by index.
            var point = Engine.CreateGameObject($"Point {i}");
            point.Transform.Position = p;
            return point.Transform;
        })];

    /// <summary>
    /// Counts 60 frames to the second. Rounding keeps a product just below a whole number from
    /// losing a frame: 0.9 gives 54. Anything under half a frame runs none.
    /// </summary>
    public void Seconds(float seconds) => Game.Frames((int)MathF.Round(seconds * 60f));

    public void Dispose() => Game.Dispose();

    /// <summary>Counts every report the game makes to the achievement and task managers.</summary>
    internal sealed class RecordingReports : IAchievementUpdates, IDailyTaskUpdates, IDailyTaskDay
    {
        /// <summary>
        /// Reports are kept in order with repeats, so a test can check how often a type was sent as
        /// well as whether it was.
        /// </summary>
        public List<int> Achievements { get; } = [];

        public List<int> Tasks { get; } = [];

        public void updateAchievement(int type) => Achievements.Add(type);

        public void updateTask(int type) => Tasks.Add(type);

        /// <summary>
        /// Returning itself sends task updates made through the current day into the same Tasks
        /// list.
        /// </summary>
        public IDailyTaskDay? getCurrentDayModel() => this;
    }
}
