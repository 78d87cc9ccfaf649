using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Startup;
using Valdrenn.Kit;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.UI;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// The gameplay scene, composed from the level files: the places levels are played in, one level object per level
/// of both lists (each with its player start, and its enemy groups of empty spawn slots or its zombie waves' points),
/// the player, the scene's controller and the level list controller that picks what to play.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    /// <summary>Zombies of an endless run's first wave.</summary>
    public const int EndlessFirstWave = 4;

    /// <summary>Metres within which the crosshair resting on an enemy fires by itself.</summary>
    public const float AutoFireRange = 100f;

    /// <summary>Points the later groups of an endless run come from.</summary>
    public const int EndlessWavePoints = 8;

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var catalog = GameSetup.Catalogue<LevelCatalog>(engine);
        var soldiers = GameSetup.Catalogue<SoldierCatalog>(engine);
        SoldierFactory.RegisterTemplates(engine, soldiers.Classes);

        // The pay goes with the level, whichever way it was reached: the level panel, Next or Replay on the result
        // panel, the command line or the bot all come through here.
        GameController.Instance.goldReward = GameSetup.Catalogue<MenuTextsRecord>(engine).LevelReward.For(GameController.Instance.selectedLevel);

        // A level started straight from the command line never passed the main menu that makes the sound
        // controller: without one the level would play no music and its win and loss no sound.
        if (GameController.Instance.soundController is null or { IsDestroyed: true })
        {
            PersistentManagers.BuildSoundController(engine);
        }

        var sun = scene.CreateGameObject("Sky");
        var sky = sun.AddComponent<SceneEnvironment>(e => e.Settings = RenderEnvironment.DesertDay);

        var places = new Dictionary<string, GameObject>();
        foreach (var name in catalog.Campaign.Levels.Concat(catalog.Zombie.Levels).Select(l => l.Environment).Distinct())
        {
            places[name] = LevelEnvironments.Build(scene, name);
        }

        var player = BuildPlayer(engine);
        var campaign = Levels(scene, "Campaign", catalog.Campaign, places, player);
        var zombie = Levels(scene, "Zombie", catalog.Zombie, places, player);

        var slot = GameSceneController.SlotOfGun(GameController.Instance.selectedGunId) ?? GameSceneController.GunSlots[0];
        var levels = scene.CreateGameObject("Levels").AddComponent<AllLevelController>(c =>
        {
            c.campaignLevel = campaign;
            c.zombieLevel = zombie;
            c.campaignEnvironment = places[catalog.Campaign.Levels[0].Environment];
            c.zombieEnvironment = places[catalog.Zombie.Levels[0].Environment];
            c.campaignSkybox = RenderEnvironment.DesertDay;
            c.zombieSkybox = RenderEnvironment.ZombieDusk;
            c.sky = sky;
            c.player = player;
        });
        var controller = scene.CreateGameObject("Game Scene").AddComponent<GameSceneController>(c =>
        {
            c.levelController = levels;
            c.playerWeapons = player.GetComponent<PlayerWeapons>();
            c.fPSPlayer = player.GetComponent<FPSPlayer>();
            c.FPSCamera = player.GetComponentInChildren<SmoothMouseLook>(includeInactive: true);
            c.selectedGunIndex = slot;
        });

        SquadFactory.Furnish(scene, controller, player, campaign);
        var hud = GameplayHud.Build(engine, player.GetComponent<PlayerInput>(), Services.AdsManager.Instance, GameController.Instance.achievementManager);
        scene.CreateGameObject("Indicators").AddComponent<IndicatorOverlay>(o => o.ShownWith = hud.HUD);
        if (GameController.Instance.gameType == GameType.zombie)
        {
            // Built after the HUD, which the spawner takes from the game state as it wakes.
            Spawner(scene, catalog.Zombie, zombie, controller);
        }
    }

    private static void Spawner(Scene scene, LevelListRecord list, LevelManager[] levels, GameSceneController controller)
    {
        var engine = scene.Engine;
        ZombieSpawning.RegisterKinds(engine);

        foreach (var level in levels)
        {
            level.spawnerRunsObjective = true;
        }

        string[] zombies = [Compaign.ZombieKind];
        string[] animals = [Compaign.ZombieAnimalKind];
        string[] big = [Compaign.BigZombieKind];
        if (GameController.Instance.endlessMode)
        {
            controller.gameType = SceneGameType.endless;
            scene.CreateGameObject("Endless Spawner").AddComponent<EndlessLevelOrganiser>(o =>
            {
                // The first wave never uses the last variant, so the plain zombie is listed twice: the first
                // wave is all plain zombies, the later groups may bring anything.
                o.zombies = [Compaign.ZombieKind, Compaign.ZombieKind, Compaign.BigZombieKind];
                o.zombieDogs = animals;
                o.bigZombies = big;
                o.firstWaveEnemies = EndlessFirstWave;
                o.firstWaveSpawningPoints = [.. levels.SelectMany(l => l.GetComponent<ZombieWavePoints>()!.firstWaveSpawningPoints).DistinctBy(t => t.Position).Take(EndlessFirstWave)];
                o.waveSpawningPoints = [.. levels.SelectMany(l => l.GetComponent<ZombieWavePoints>()!.waveSpawningPoints).DistinctBy(t => t.Position).Take(EndlessWavePoints)];
            });
            return;
        }

        scene.CreateGameObject("Wave Spawner").AddComponent<Compaign>(c =>
        {
            c.level = [new EnemyType(), .. list.Levels.Select(l => new EnemyType { zombies = l.Waves!.Zombies, animals = l.Waves.Animals, bigZombies = l.Waves.BigZombies })];
            c.zombies = zombies;
            c.zombieAnimals = animals;
            c.bigZombies = big;
        });
    }

    private static GameObject BuildPlayer(GameEngine engine)
    {
        var hooks = KitHooks.Of(engine);
        hooks.GetLookSensitivity ??= LookSettings.StoredSensitivity;
        hooks.GetGrenadeCount ??= Constants.GetGrenadeCount;
        hooks.GrenadeThrown ??= Constants.SetGrenadeCount;

        // Switched on by the level once it stands at that level's start.
        var player = PlayerFactory.Create(engine, Vector3.Zero, Quaternion.Identity);
        PlayerPreferences.Apply(player);

        // The crosshair resting on an enemy fires while the HUD's AUTO toggle is on; it sees what the bullets see.
        var weapons = player.GetComponent<PlayerWeapons>()!;
        player.GetComponentInChildren<SmoothMouseLook>()!.GameObject.AddComponent<AutoFireController>(a =>
        {
            a.layerMask = weapons.shotMask;
            a.maxDistance = AutoFireRange;
            a.playerWeapons = weapons;
        });
        player.SetActive(false);
        return player;
    }

    private static LevelManager[] Levels(Scene scene, string kind, LevelListRecord list, Dictionary<string, GameObject> places, GameObject player)
    {
        var levels = new LevelManager[list.Levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var record = list.Levels[i];
            var obj = scene.CreateGameObject($"{kind} Level {i + 1}");
            obj.SetActive(false);
            var spawn = scene.CreateGameObject("Player Spawn", obj.Transform);
            Place(spawn, record.PlayerSpawn);

            var waves = new GameObject[record.Groups.Length];
            for (var g = 0; g < waves.Length; g++)
            {
                waves[g] = Group(scene, obj.Transform, g, record.Groups[g]);
            }

            var meta = new LevelMeta
            {
                playerSpawningPoint = spawn.Transform,
                totalEnemies = record.TotalEnemies,
                enemyWaves = waves,
                enemyWavesSpawningIndex = [.. record.GroupThresholds],
            };
            if (record.Waves is { } spawns)
            {
                var points = obj.AddComponent<ZombieWavePoints>();
                points.firstWaveSpawningPoints = Points(scene, obj.Transform, "First Wave Point", spawns.FirstWavePoints);
                points.waveSpawningPoints = Points(scene, obj.Transform, "Wave Point", spawns.WavePoints);
            }

            levels[i] = obj.AddComponent<LevelManager>(l =>
            {
                l.levelMeta = meta;
                l.environment = places[record.Environment];
                l.player = player;
            });
        }

        return levels;
    }

    private static GameObject Group(Scene scene, Transform level, int index, EnemyGroupRecord record)
    {
        var group = scene.CreateGameObject($"Group {index} {record.Name}", level);
        var n = 0;
        foreach (var soldier in record.SoldierSlots)
        {
            var slot = scene.CreateGameObject($"Slot {n++}", group.Transform);
            Place(slot, soldier.Point);
            slot.AddComponent<SpawnSlot>(s =>
            {
                s.kind = SpawnSlotKind.Soldier;
                s.template = soldier.Soldier;
                s.configure = SoldierFactory.Placement(soldier);
            });
        }

        foreach (var point in record.SquadSlots)
        {
            var slot = scene.CreateGameObject($"Slot {n++}", group.Transform);
            Place(slot, point);
            slot.AddComponent<SpawnSlot>(s => s.kind = SpawnSlotKind.Squad);
        }

        return group;
    }

    private static Transform[] Points(Scene scene, Transform level, string name, SpawnPointRecord[] records)
    {
        var points = new Transform[records.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var point = scene.CreateGameObject($"{name} {i}", level);
            Place(point, records[i]);
            points[i] = point.Transform;
        }

        return points;
    }

    private static void Place(GameObject obj, SpawnPointRecord point)
    {
        obj.Transform.Position = new Vector3(point.Position[0], point.Position[1], point.Position[2]);
        obj.Transform.LocalEulerAngles = new Vector3(0f, point.Yaw, 0f);
    }
}
