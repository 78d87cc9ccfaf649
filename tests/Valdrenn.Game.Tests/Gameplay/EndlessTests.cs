/*
 * Checks the endless mode at two levels: most tests drive an EndlessLevelOrganiser alone in the
 * small scene that EndlessRig builds, and the last plays the registered gameplay scene from load
 * to result panel. In the rig, spawned objects carry a Mark naming their template, so a test calls
 * the spawner and then reads back what appeared and where. The spawner's choices vary from call to
 * call, so the spawning tests repeat the call and clear the marks between rounds. Load must run
 * before Organiser or First is used.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Gameplay;

public class EndlessTests
{
    [Fact]
    public void The_first_wave_takes_distinct_points_and_never_the_last_zombie_variant()
    {
        using var rig = new EndlessRig(firstWave: 3, firstPoints: 5, wavePoints: 3);
        rig.Load();

        // Twenty rounds are played because a single lucky draw could satisfy the checks. Each
        // round starts by clearing the marks left so far, including any that loading the scene
        // produced, so the count of 3 covers one call.
        for (var run = 0; run < 20; run++)
        {
            foreach (var mark in rig.Spawned())
            {
                rig.Game.Engine.Destroy(mark.GameObject);
            }

            rig.Game.Frames(1);
            rig.Organiser.SpawnFirstWave();
            var wave = rig.Spawned();
            Assert.Equal(3, wave.Count);
            // C is the last entry of the organiser's zombies list, so only A and B may appear in a
            // first wave.
            Assert.All(wave, m => Assert.Contains(m.Template, new[] { "A", "B" }));
            Assert.Equal(3, wave.Select(m => m.Transform.Position).Distinct().Count());
            Assert.All(wave, m => Assert.Contains(rig.First, p => p.Position == m.Transform.Position));
        }
    }

    [Fact]
    public void A_later_group_is_0_1_or_2_zombies_at_distinct_points_or_else_one_dog()
    {
        using var rig = new EndlessRig(firstWave: 0, firstPoints: 1, wavePoints: 3);
        rig.Load();
        var outcomes = new HashSet<string>();

        for (var draw = 0; draw < 60; draw++)
        {
            rig.Organiser.SpawnNew();
            var group = rig.Spawned();
            var zombies = group.Where(m => m.Template is "A" or "B" or "C").ToList();
            var dogs = group.Count(m => m.Template == "Dog");
            // The exclusive or wants just one side to hold: 2 zombies with 0 dogs passes, 0
            // zombies with 1 dog passes, and an empty group fails because both sides are false.
            Assert.True((zombies.Count is 1 or 2) ^ (dogs == 1), $"{zombies.Count} zombies and {dogs} dogs");
            Assert.Equal(zombies.Count, zombies.Select(m => m.Transform.Position).Distinct().Count());
            outcomes.Add(dogs == 1 ? "dog" : zombies.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var mark in group)
            {
                rig.Game.Engine.Destroy(mark.GameObject);
            }

            rig.Game.Frames(1);
        }

        // Sixty draws must show each outcome at least once. The set drops repeats and Order puts
        // the digits ahead of "dog", so the order of the draws does not matter.
        Assert.Equal(["1", "2", "dog"], outcomes.Order());
    }

    [Fact]
    public void Later_groups_come_every_20_seconds_and_grow_with_the_time_survived()
    {
        using var rig = new EndlessRig(firstWave: 0, firstPoints: 1, wavePoints: 3);
        rig.Load();
        // Setting this after Load is early enough, since no group is due before 20 seconds. With
        // 50, each send is one group before 50 seconds, two from 50 and three from 100.
        rig.Organiser.growthInterval = 50f;

        rig.Seconds(19.5f);
        Assert.Equal(0, rig.Organiser.groupsSent);
        rig.Seconds(1f);
        Assert.Equal(1, rig.Organiser.groupsSent);

        // 20 s and 40 s send one group each, 60 s and 80 s two, 100 s three.
        rig.Seconds(80f);
        // About 100.5 seconds have passed, so the total is 1 + 1 + 2 + 2 + 3 = 9. The extra half
        // second keeps the send at 100 seconds clear of frame rounding.
        Assert.Equal(9, rig.Organiser.groupsSent);
    }

    [Fact]
    public void Deaths_count_by_kind_without_a_total()
    {
        using var rig = new EndlessRig(firstWave: 0, firstPoints: 1, wavePoints: 1);
        rig.Load();
        Assert.Equal("0", rig.Hud.Counters["BigZombie"]);

        // "Soldier" is not a kind that the endless HUD counts, so four calls leave a KillCount of
        // 3.
        foreach (var kind in new[] { "Zombie", "ZombieAnimal", "Zombie", "Soldier" })
        {
            rig.Organiser.Killed(kind);
        }

        Assert.Equal(("2", "1", "0"), (rig.Hud.Counters["Zombie"], rig.Hud.Counters["ZombieAnimal"], rig.Hud.Counters["BigZombie"]));
        Assert.Equal(3, rig.Hud.KillCount);
        Assert.Equal(0, rig.Hud.CompletedStarts);
    }

    [Fact]
    public void An_endless_run_counts_kills_by_kind_ends_at_the_players_death_with_its_result()
    {
        using var game = new GameFixture();
        // The mode, the endless flag and the level are set before the scene loads, so that it
        // comes up as an endless run.
        GameController.Instance.gameType = GameType.zombie;
        GameController.Instance.endlessMode = true;
        GameController.Instance.selectedLevel = 1;
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(2);

        var hud = (UIController)GameController.Instance.uiController!;
        var player = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        var zombies = game.Engine.FindObjectsOfType<CharacterAI>().ToList();
        Assert.Equal(GameplayScene.EndlessFirstWave, zombies.Count);
        Assert.All(zombies, z => Assert.True(z.followPlayer));
        Assert.Null(GameController.Instance.compaignManager);

        // The damage enters through a hitbox, so the checks below cover the path from a hit to the
        // HUD's counter, its kill count and the level manager.
        var box = zombies[0].GetComponentInChildren<CharacterHitbox>()!;
        ((IDamageReceiver)box).ApplyDamage(1000f, Vector3.UnitZ, player.Transform.Position, player.Transform, true, false);
        Assert.Equal("1", hud.zombiesCount!.Content);
        Assert.Equal(1, hud.KillCount);
        Assert.Equal(1, GameController.Instance.levelManager!.enemiesKilled);

        // At 60 frames a second this is five seconds of survival; the 130 frames after the fatal
        // damage give the result panel just over two seconds to open.
        game.Frames(300);
        player.GetComponent<FPSPlayer>()!.ApplyDamage(1000f, null, false);
        game.Frames(130);
        Assert.True(hud.EndlessModeResult!.ActiveSelf);
        Assert.False(hud.LevelFailed!.ActiveSelf);
        Assert.False(hud.HUD!.ActiveSelf);
        var text = hud.endlessResultText!.Content;
        Assert.Contains("Zombies: 1", text, StringComparison.Ordinal);
        // Only the start of the time is matched, so 0:05 passes and a second more or less does no
        // harm.
        Assert.Contains("Survived: 0:0", text, StringComparison.Ordinal);

        // Without an ads service there is no video to pay for a revival: the run's way on is the menu or a new run.
        Assert.False(hud.EndlessModeResult.GetComponent<Valdrenn.Game.Menus.EndlessResultUIController>()!.hasRevivalOption!.ActiveSelf);
        Assert.NotNull(UiQuery.FindButton(game.Engine, ResultActions.Menu));
        Assert.NotNull(UiQuery.FindButton(game.Engine, ResultActions.Replay));
        Assert.Null(UiQuery.FindButton(game.Engine, ResultActions.Revive));
        Assert.DoesNotContain(game.Log.Captured, l => l.Level == LogLevel.Error);
    }

    /// <summary>An endless spawner with stand-in templates A, B, C and Dog that mark what they made, and a recording HUD.</summary>
    private sealed class EndlessRig(int firstWave, int firstPoints, int wavePoints) : IDisposable
    {
        public GameFixture Game { get; } = new();

        public RecordingZombieHud Hud { get; } = new();

        public EndlessLevelOrganiser Organiser { get; private set; } = null!;

        public Transform[] First { get; private set; } = [];

        public void Load()
        {
            GameController.Instance.uiController = Hud;
            Game.Load("Endless", engine =>
            {
                foreach (var name in new[] { "A", "B", "C", "Dog" })
                {
                    // The factory sets no position, so the position a mark has later is the one
                    // the spawner gave it.
                    engine.Templates.Register(name, e => e.CreateGameObject(name).AddComponent<Mark>(m => m.Template = name).GameObject);
                }

                // First-wave points lie at z 0 and later ones at z 30, with 3 units between
                // neighbours in x, so no two points share a position and a spawn can be traced to
                // its list.
                First = Points(engine, "First", firstPoints, 0f);
                var wave = Points(engine, "Wave", wavePoints, 30f);
                Organiser = engine.CreateGameObject("Endless Spawner").AddComponent<EndlessLevelOrganiser>(o =>
                {
                    o.zombies = ["A", "B", "C"];
                    o.zombieDogs = ["Dog"];
                    o.firstWaveEnemies = firstWave;
                    o.firstWaveSpawningPoints = First;
                    o.waveSpawningPoints = wave;
                });
            });
            Game.Frames(1);
        }

        /// <summary>
        /// Destroyed marks are filtered out, so an object whose removal is still pending is not
        /// counted as part of a new group.
        /// </summary>
        public List<Mark> Spawned() => [.. Game.Engine.FindObjectsOfType<Mark>().Where(m => !m.IsDestroyed)];

        public void Seconds(float seconds) => Game.Frames((int)MathF.Round(seconds / GameFixture.Frame));

        public void Dispose() => Game.Dispose();

        private static Transform[] Points(GameEngine engine, string name, int count, float z) =>
            [.. Enumerable.Range(0, count).Select(i =>
            {
                var point = engine.CreateGameObject($"{name} {i}");
                point.Transform.Position = new Vector3(i * 3f, 0f, z);
                return point.Transform;
            })];

        internal sealed class Mark : Component
        {
            public string Template { get; set; } = "";
        }
    }
}
