/*
 * Plays a real campaign level from the shipped content and checks that squad enemies fit into it.
 * One long scenario runs in order: load the level, check the player as a target, inspect the squad
 * slots, bring in the last group, then check cover and kill counting. Later steps rely on the
 * state left by earlier ones, so they can't be reordered freely.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Enemies;

public sealed class SquadCampaignTests
{
    [Fact]
    public void A_campaign_level_brings_its_squads_in_with_its_groups_alternating_short_and_long_weapons()
    {
        using var game = new GameFixture();
        // The game type, the level number and the registered level content are put in place before
        // the gameplay scene loads, so that the scene is built from them.
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = 9;
        game.Engine.Services.Register(LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, LevelEnvironments.Names));
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(5);

        // The player is what the squads look for and shoot at.
        var player = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        Assert.Equal(SquadLayers.Player, player.Layer);
        // The aim point is a child of the player, so it moves along with the player while squads
        // aim at it.
        Assert.Same(player.Transform, game.Engine.FindWithTag(SquadFactory.AimTargetTag)!.Transform.Parent);
        Assert.NotNull(player.GetComponent<HealthManager>());
        Assert.NotNull(GameSceneController.Instance!.alertManagement);

        var level = GameController.Instance.levelManager!;
        var groups = level.levelMeta.enemyWaves;
        // Groups that have not come in yet are inactive, so the search must include inactive
        // objects or their slots would be missed.
        var squadSlots = groups.Select(g => g.GetComponentsInChildren<SpawnSlot>(includeInactive: true).Where(s => s.kind == SpawnSlotKind.Squad).ToList()).ToList();
        // The opening group holds no squad slots; from the second group on, there must be at least
        // one.
        Assert.Empty(squadSlots[0]);
        Assert.All(squadSlots.Skip(1), slots =>
        {
            Assert.NotEmpty(slots);
            // Slots alternate by index within their group, starting over at "short": three slots
            // would give short, long, short.
            Assert.Equal(slots.Select((_, i) => SquadFactory.TemplateName(i % 2 == 0 ? "short" : "long")), slots.Select(s => s.template));
        });

        // The last group comes in: its squad enemies stand at their slots and take to the graph.
        groups[^1].SetActive(true);
        game.Frames(120);
        var enemies = squadSlots[^1].Select(s => s.occupant!.GetComponent<StateController>()!).ToList();
        // The last group therefore has exactly two squad slots, index 0 short and index 1 long,
        // and both must have an occupant by now.
        Assert.Equal([WeaponType.SHORT, WeaponType.LONG], enemies.Select(e => e.classStats.weaponType));
        Assert.All(enemies, e =>
        {
            Assert.Same(player.GetComponent<HealthManager>(), e.playerHealthManager);
            Assert.NotNull(e.patrolWayPoints);
        });

        // The place's cover props are in the cover table, and only those of the place being played.
        var lookup = enemies[0].coverLookup!;
        Assert.True(lookup.covers.Length >= 8, $"{lookup.covers.Length} covers");
        Assert.All(lookup.covers, c => Assert.Equal(SquadLayers.Cover, c.Layer));
        // Comparing roots catches cover that belongs to another environment, even when it is on
        // the right layer.
        Assert.All(lookup.covers, c => Assert.Equal(level.environment, c.Transform.Root.GameObject));
        // Asks for more than six spots per cover on average: with 8 covers, at least 49 spots.
        Assert.True(lookup.allCoverSpots.Sum(s => s.Length) > lookup.covers.Length * 6);
        Assert.DoesNotContain(game.Log.Captured, l => l.Level == LogLevel.Error);

        // A squad enemy's kill counts for the level once.
        var killed = level.enemiesKilled;
        var health = enemies[0].GetComponent<EnemyHealth>()!;
        // The same enemy is hit twice with 500 damage; the second hit lands on one already killed
        // and must not raise the count again.
        health.TakeDamage(health.Transform.Position, System.Numerics.Vector3.UnitZ, 500f, null, null);
        health.TakeDamage(health.Transform.Position, System.Numerics.Vector3.UnitZ, 500f, null, null);
        Assert.Equal(killed + 1, level.enemiesKilled);
    }
}
