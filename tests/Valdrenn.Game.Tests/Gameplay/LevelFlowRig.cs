/*
 * Builds a small scene in which level selection, enemy groups and kill counting can be tested
 * without real levels. The constructor only stores the settings and puts the recording HUD on the
 * GameController; Load then runs Build and one frame. This gap lets a test choose the game type
 * and level first. After that, Kill reports deaths to the current level manager, and Groups, Hud
 * and Count show what came of them.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>
/// A gameplay scene reduced to the level flow: level lists of empty group objects, a player, the two controllers
/// and a recording HUD. Each level stands its player at (level number × 10, 0, 0) facing 90°.
/// </summary>
internal sealed class LevelFlowRig : IDisposable
{
    public LevelFlowRig(int campaignLevels = 3, int zombieLevels = 3, int[]? thresholds = null, int totalEnemies = 10,
        Action<AllLevelController>? configure = null, bool kitPlayer = false)
    {
        Game = new GameFixture();
        GameController.Instance.uiController = Hud;
        // By default three groups get the thresholds 0, 3 and 6, within a total of 10 enemies; a
        // test that passes its own array also sets the number of groups.
        Thresholds = thresholds ?? [0, 3, 6];
        TotalEnemies = totalEnemies;
        this.campaignLevels = campaignLevels;
        this.zombieLevels = zombieLevels;
        this.configure = configure;
        this.kitPlayer = kitPlayer;
    }

    private readonly int campaignLevels;
    private readonly int zombieLevels;
    private readonly Action<AllLevelController>? configure;
    private readonly bool kitPlayer;

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public RecordingHud Hud { get; } = new();

    public RecordingWeapons Weapons { get; } = new();

    public int[] Thresholds { get; }

    public int TotalEnemies { get; }

    public AllLevelController Levels { get; private set; } = null!;

    public GameSceneController Scene { get; private set; } = null!;

    public GameObject Player { get; private set; } = null!;

    public GameObject CampaignPlace { get; private set; } = null!;

    public GameObject ZombiePlace { get; private set; } = null!;

    /// <summary>
    /// Valid only after Load, once the level controller has chosen a level; before that Levels
    /// itself is null.
    /// </summary>
    public LevelManager Current => Levels.currentLevel!;

    public GameObject[] Groups => Current.levelMeta.enemyWaves;

    /// <summary>Loads the scene and runs its first frame.</summary>
    public LevelFlowRig Load()
    {
        Game.Load("LevelFlow", Build);
        Game.Frames(1);
        return this;
    }

    public void Kill(int times)
    {
        for (var i = 0; i < times; i++)
        {
            // The manager is looked up again for each kill, so if a kill changes the current
            // level, the next one goes to the new manager.
            GameController.Instance.levelManager!.Killed();
        }
    }

    /// <summary>
    /// Counts log lines whose whole text equals the argument; a line that merely contains it is not
    /// counted.
    /// </summary>
    public int Count(string line) => Game.Log.Captured.Count(l => l.Text == line);

    public void Dispose() => Game.Dispose();

    private void Build(GameEngine engine)
    {
        Player = kitPlayer ? PlayerFactory.Create(engine, Vector3.Zero, Quaternion.Identity) : engine.CreateGameObject("Player");
        Player.Tag = PlayerFactory.PlayerTag;
        // The player starts switched off, so a test that finds it active knows the level flow did
        // that.
        Player.SetActive(false);
        CampaignPlace = engine.CreateGameObject("Campaign Place");
        ZombiePlace = engine.CreateGameObject("Zombie Place");
        var sky = engine.CreateGameObject("Sky").AddComponent<SceneEnvironment>();

        Levels = engine.CreateGameObject("Levels").AddComponent<AllLevelController>(c =>
        {
            c.campaignLevel = MakeLevels(engine, "Campaign", campaignLevels);
            c.zombieLevel = MakeLevels(engine, "Zombie", zombieLevels);
            c.campaignEnvironment = CampaignPlace;
            c.zombieEnvironment = ZombiePlace;
            c.campaignSkybox = RenderEnvironment.DesertDay;
            c.zombieSkybox = RenderEnvironment.ZombieDusk;
            c.sky = sky;
            c.player = Player;
            // Runs after the defaults, so a test can replace or clear any of them.
            configure?.Invoke(c);
        });
        Scene = engine.CreateGameObject("Game Scene").AddComponent<GameSceneController>(c =>
        {
            c.levelController = Levels;
            // A kit player brings its own PlayerWeapons; the bare player has none, so the
            // recording weapons take their place.
            c.playerWeapons = kitPlayer ? Player.GetComponent<Valdrenn.Kit.Weapons.PlayerWeapons>() : Weapons;
        });
    }

    private LevelManager[] MakeLevels(GameEngine engine, string kind, int count)
    {
        var levels = new LevelManager[count];
        for (var i = 0; i < count; i++)
        {
            var obj = engine.CreateGameObject($"{kind} {i}");
            var spawn = engine.CreateGameObject("Spawn", obj.Transform);
            // Uses the index from zero: the third level of a list stands its player at x = 20, so
            // the player's position tells which level was started.
            spawn.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            spawn.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            // One empty group is made per threshold, which keeps enemyWaves and
            // enemyWavesSpawningIndex the same length and in the same order.
            var waves = Thresholds.Select((_, g) => engine.CreateGameObject($"Group {g}", obj.Transform)).ToArray();
            var meta = new LevelMeta
            {
                playerSpawningPoint = spawn.Transform,
                totalEnemies = TotalEnemies,
                enemyWaves = waves,
                enemyWavesSpawningIndex = Thresholds,
            };
            levels[i] = obj.AddComponent<LevelManager>(l => l.levelMeta = meta);
        }

        return levels;
    }
}
