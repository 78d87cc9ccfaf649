using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Startup;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Scenes;

public class GameplaySceneTests
{
    [Theory]
    [InlineData(GameType.campaign, 2, "Campaign Level 2", "Environment compound")]
    [InlineData(GameType.zombie, 3, "Zombie Level 3", "Environment outskirts")]
    public void The_chosen_level_from_the_level_files_is_played_in_its_own_place(GameType type, int level, string levelName, string place)
    {
        using var game = new GameFixture();
        GameController.Instance.gameType = type;
        GameController.Instance.selectedLevel = level;
        GameController.Instance.selectedGunId = 2;
        game.Engine.Services.Register(ShippedLevels());
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(70);

        var current = GameController.Instance.levelManager!;
        Assert.Equal(levelName, current.GameObject.Name);
        Assert.Equal(level - 1, current.levelNumber);
        var player = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        Assert.True(player.ActiveInHierarchy);
        Assert.Equal(current.levelMeta.playerSpawningPoint!.Position.X, player.Transform.Position.X, 1);
        Assert.Equal(current.levelMeta.playerSpawningPoint!.Position.Z, player.Transform.Position.Z, 1);
        Assert.Equal(5, player.GetComponent<PlayerWeapons>()!.CurrentSlot);

        // Only the level's place is there to walk on and draw.
        var places = game.Engine.FindObjectsOfType<NavGridBaker>();
        var baker = Assert.Single(places);
        Assert.Equal(place, baker.Transform.Parent!.GameObject.Name);
        Assert.True(baker.Grid!.WalkableCount > 1000);
        Assert.True(baker.Grid.IsWalkable(player.Transform.Position));
        var drawn = game.Engine.FindObjectsOfType<MeshRenderer>().Count(r => r.Transform.Parent?.GameObject.Name == place);
        Assert.InRange(drawn, 5, 20);

        // A campaign level's first group stands ready with its empty slots and later groups wait for their
        // thresholds; a zombie level has no groups, its spawner brings every enemy to the level's wave points.
        var groups = current.levelMeta.enemyWaves;
        if (type == GameType.zombie)
        {
            Assert.Empty(groups);
            var points = current.GetComponent<ZombieWavePoints>()!;
            var waves = ShippedLevels().Zombie.Levels[level - 1].Waves!;
            Assert.Equal(waves.FirstWavePoints.Length, points.firstWaveSpawningPoints.Length);
            Assert.Equal(waves.WavePoints.Length, points.waveSpawningPoints.Length);
            Assert.Equal(waves.Zombies, game.Engine.FindObjectsOfType<Valdrenn.Kit.AI.CharacterAI>().Count);
        }
        else
        {
            Assert.True(groups[0].ActiveSelf);
            Assert.All(groups.Skip(1), g => Assert.False(g.ActiveSelf));
            var slots = groups[0].GetComponentsInChildren<SpawnSlot>();
            Assert.NotEmpty(slots);
            Assert.Equal(Enumerable.Range(0, slots.Count).Select(i => $"Slot {i}"), slots.Select(s => s.Name));
        }

        Assert.DoesNotContain(game.Log.Captured, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_player_cannot_walk_out_of_the_outskirts_into_the_fog()
    {
        using var game = new GameFixture();
        GameController.Instance.gameType = GameType.zombie;
        GameController.Instance.selectedLevel = 1;
        game.Engine.Services.Register(ShippedLevels());
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(5);
        var player = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!;

        // The south edge is a few metres behind the start: back away from the road until something stops us.
        // The HUD's stick would write its own (idle) axes over ours every frame, so it steps aside.
        game.Engine.FindObjectOfType<Valdrenn.Game.Gameplay.MobleInputController>()!.Enabled = false;
        player.GetComponent<Valdrenn.Kit.Input.PlayerInput>()!.moveY = -1f;
        game.Frames(8 * 60);

        Assert.InRange(player.Transform.Position.Z, -OutskirtsEnvironment.HalfSize, 0f);
        Assert.True(PhysicsWorld.Of(game.Engine).Raycast(player.Transform.Position + new Vector3(0, 1, 0), -Vector3.UnitZ, 2f));
    }

    public static TheoryData<int> CampaignLevels => [.. Enumerable.Range(1, ShippedLevels().Campaign.Levels.Length)];

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void Every_campaign_level_starts_the_player_on_walkable_ground_with_every_slot_standing_clear(int level)
    {
        using var game = new GameFixture();
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = level;
        game.Engine.Services.Register(ShippedLevels());
        GameScenes.Register(game.Engine);
        using var backend = new HeadlessRenderBackend();
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        new GameLoop(game.Engine, backend).Run(maxFrames: 10, fixedFrameTime: GameFixture.Frame);

        var current = GameController.Instance.levelManager!;
        Assert.Equal($"Campaign Level {level}", current.GameObject.Name);
        var grid = Assert.Single(game.Engine.FindObjectsOfType<NavGridBaker>()).Grid!;
        var player = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        Assert.True(grid.IsWalkable(player.Transform.Position), $"the player starts off the walkable ground at {player.Transform.Position}");

        // Every group's slots, the waiting ones too: each must stand on walkable ground at its own height (a
        // rooftop slot on the roof, not on the street below it) and not inside a prop.
        var slots = current.levelMeta.enemyWaves.SelectMany(g => g.GetComponentsInChildren<SpawnSlot>(includeInactive: true)).ToList();
        Assert.Equal(current.levelMeta.totalEnemies, slots.Count);
        Assert.All(slots, s =>
        {
            var at = s.Transform.Position;
            Assert.True(grid.SamplePosition(at, 0.8f, out var ground), $"{s.Transform.Parent!.GameObject.Name}/{s.Name} at {at} has no walkable ground near it");
            Assert.InRange(ground.Y - at.Y, -0.4f, 0.4f);
            Assert.InRange(Vector2.Distance(new(ground.X, ground.Z), new(at.X, at.Z)), 0f, 0.8f);
        });

        // A whole place, characters and HUD included, stays within the frame's draw budget.
        Assert.InRange(backend.LastDrawCalls, 1, 150);
        Assert.DoesNotContain(game.Log.Captured, l => l.Level == LogLevel.Error);
    }

    private static LevelCatalog ShippedLevels()
        => LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, LevelEnvironments.Names);
}
