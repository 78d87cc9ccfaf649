using System.Numerics;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.AI;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>Every shipped level, played in the gameplay scene, is won by felling each enemy it brings in.</summary>
public sealed class ShippedLevelWinTests
{
    private static readonly LevelCatalog Shipped = LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, LevelEnvironments.Names);

    public static TheoryData<int> CampaignLevels => [.. Enumerable.Range(1, Shipped.Campaign.Levels.Length)];

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void Every_campaign_level_is_won_by_killing_each_enemy_as_its_group_comes_in(int number)
    {
        using var game = Start(GameType.campaign, number);
        var level = GameController.Instance.levelManager!;

        // Each living enemy of a group that has come in takes a hit through its own hit-box or health, as a shot
        // would bring it; later groups come in only as the kills reach their thresholds.
        for (var frame = 0; frame < 600 && !game.Log.HasLine("Objective Completed"); frame++)
        {
            foreach (var slot in level.levelMeta.enemyWaves.Where(g => g.ActiveSelf).SelectMany(g => g.GetComponentsInChildren<SpawnSlot>()))
            {
                if (slot.occupant is not { IsDestroyed: false } enemy)
                {
                    continue;
                }

                if (enemy.GetComponent<TerroristController>() is { dead: false })
                {
                    enemy.GetComponentInChildren<Trevo_DamageManager>()!.ApplyDamage(10_000f, Vector3.UnitZ, Vector3.Zero, null, true, false);
                }
                else if (enemy.GetComponent<EnemyHealth>() is { } health && enemy.GetComponent<StateController>() is not null)
                {
                    health.TakeDamage(enemy.Transform.Position, Vector3.UnitZ, 10_000f, null, null);
                }
            }

            game.Frames(1);
        }

        var total = Shipped.Campaign.Levels[number - 1].TotalEnemies;
        Assert.True(game.Log.HasLine("Objective Completed"), $"level {number} stalls at {level.enemiesKilled} / {total}");
        Assert.Equal(total, level.enemiesKilled);
        Assert.Equal(level.levelMeta.enemyWaves.Length - 1, level.currentWaveIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(27)]
    public void A_zombie_level_is_won_when_every_enemy_of_its_waves_has_fallen(int number)
    {
        using var game = Start(GameType.zombie, number);
        var waves = Shipped.Zombie.Levels[number - 1].Waves!;
        var spawner = game.Engine.FindObjectOfType<Compaign>()!;

        // Zombies walk into the crosshair, and auto-fire would take some before the count below.
        game.Engine.FindObjectOfType<UIController>()!.autoFireEnabled = false;

        // The three waves are out 20 s in; then every zombie falls to one hit each.
        game.Frames((int)((Compaign.AnimalsDelay + Compaign.BigZombiesDelay + 1f) * 60f));
        var zombies = game.Engine.FindObjectsOfType<CharacterDamage>();
        Assert.Equal(waves.Total, zombies.Count);
        Assert.False(spawner.isCompleted);
        foreach (var zombie in zombies)
        {
            zombie.ApplyDamage(10_000f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        }

        game.Frames(2);
        Assert.True(spawner.isCompleted);
        Assert.Equal(waves.Total, GameController.Instance.levelManager!.enemiesKilled);
    }

    private static GameFixture Start(GameType type, int number)
    {
        var game = new GameFixture();
        GameController.Instance.gameType = type;
        GameController.Instance.selectedLevel = number;
        game.Engine.Services.Register(Shipped);
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(5);
        return game;
    }
}
