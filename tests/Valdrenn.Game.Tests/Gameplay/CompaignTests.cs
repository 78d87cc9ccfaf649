/*
 * Checks how Compaign sends its waves, counts reported deaths and declares a level won. Most tests
 * use WaveRig, whose templates only mark where they were spawned and whose deaths are reported by
 * calling Killed by hand. One test uses the HUD rig for the rating offer, and the last plays a
 * level in the real gameplay scene, where deaths come from damage. The level choice lives in the
 * shared GameController.Instance, so it is set after the fixture has reset the class-wide state
 * and before the spawner starts.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Gameplay;

public class CompaignTests
{
    [Fact]
    public void Three_waves_come_at_0_5_and_20_seconds_each_at_points_of_its_own_and_the_7th_death_wins()
    {
        // Both sets of points are larger than the waves that use them, so no wave is cut short and
        // the total is 4 + 2 + 1 = 7.
        using var rig = new WaveRig(new EnemyType { zombies = 4, animals = 2, bigZombies = 1 }, firstPoints: 5, wavePoints: 3);

        rig.Load();
        Assert.All(rig.Spawned(), m => Assert.Contains(m.Template, new[] { "Z1", "Z2" }));
        AssertDistinct(rig.Spawned(), 4, rig.First);
        Assert.Equal("0 / 4", rig.Hud.Counters["Zombie"]);
        Assert.Equal("0 / 1", rig.Hud.Counters["BigZombie"]);
        Assert.Contains(rig.Game.Log.Captured, l => l.Text == "level[selectedLevel].zombies : 4");

        // Load has already run one frame, so the checks fall at about 4.9, 5.1, 19.8 and 20.0 s,
        // just before and just after each wave is due.
        rig.Seconds(4.9f);
        Assert.Equal(4, rig.Spawned().Count);
        rig.Seconds(0.2f);
        AssertDistinct(rig.Spawned().Where(m => m.Template == "Animal"), 2, rig.Wave);
        rig.Seconds(14.7f);
        Assert.DoesNotContain(rig.Spawned(), m => m.Template == "Big");
        rig.Seconds(0.2f);
        AssertDistinct(rig.Spawned().Where(m => m.Template == "Big"), 1, rig.Wave);
        // A further minute shows that no wave comes after the third or is repeated.
        rig.Seconds(60f);
        Assert.Equal(7, rig.Spawned().Count);

        // Six deaths in mixed order complete the animals and the big zombie but leave the zombies
        // at 3 of 4, so the level must stay open until the last total is met.
        string[] deaths = ["BigZombie", "Zombie", "ZombieAnimal", "Zombie", "Zombie", "ZombieAnimal"];
        foreach (var kind in deaths)
        {
            rig.Waves.Killed(kind);
        }

        Assert.Equal(0, rig.Hud.CompletedStarts);
        Assert.Equal(6, rig.Count("Objective NotCompletedYet"));
        rig.Waves.Killed("Zombie");
        Assert.Equal(1, rig.Hud.CompletedStarts);
        Assert.Equal(1, rig.Count("Objective Completed"));
        Assert.Equal(("4 / 4", "2 / 2", "1 / 1"), (rig.Hud.Counters["Zombie"], rig.Hud.Counters["ZombieAnimal"], rig.Hud.Counters["BigZombie"]));
    }

    [Fact]
    public void A_level_that_sends_nobody_spawns_nothing_and_is_won_at_the_first_report_of_any_name()
    {
        using var rig = new WaveRig(new EnemyType(), firstPoints: 2, wavePoints: 2);

        rig.Load();
        // Runs past 20 s, when the last wave would have come.
        rig.Seconds(25f);
        Assert.Empty(rig.Spawned());
        Assert.Equal("0 / 0", rig.Hud.Counters["Zombie"]);

        // The name matches no counter, so the kill count stays at 0. The report still triggers the
        // check for a win, and totals of zero are already met.
        rig.Waves.Killed("Soldier");

        Assert.Equal(1, rig.Hud.CompletedStarts);
        Assert.Equal(0, rig.Hud.KillCount);
    }

    [Fact]
    public void Deaths_past_a_total_keep_counting_but_the_level_is_won_once()
    {
        using var rig = new WaveRig(new EnemyType { zombies = 4 }, firstPoints: 4, wavePoints: 1);
        rig.Load();

        // The fourth report wins the level. The fifth still raises the counters but must not start
        // the completion again.
        for (var i = 0; i < 5; i++)
        {
            rig.Waves.Killed("Zombie");
        }

        Assert.Equal("5 / 4", rig.Hud.Counters["Zombie"]);
        Assert.Equal(5, rig.Hud.KillCount);
        Assert.Equal(1, rig.Hud.CompletedStarts);
        Assert.True(rig.Waves.isCompleted);
    }

    [Fact]
    public void A_wave_larger_than_its_points_sends_one_per_point_and_says_so()
    {
        using var rig = new WaveRig(new EnemyType { zombies = 3 }, firstPoints: 2, wavePoints: 1);

        rig.Load();

        // Three zombies are wanted and there are two points: each point gets one, and the third
        // zombie is dropped rather than doubled up.
        AssertDistinct(rig.Spawned(), 2, rig.First);
        Assert.Contains(rig.Game.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("only 2 spawn points", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rate_us_dialog_is_offered_after_the_1st_3rd_and_5th_win_of_the_spawner()
    {
        using var rig = new HudRig();
        var ads = rig.UseAds();
        var offers = new List<int>();
        for (var win = 0; win < 5; win++)
        {
            // Each win plays level 1 again: the complete screen moves the choice on to the next level.
            GameController.Instance.selectedLevel = 1;
            rig.Hud.LevelCompleted!.SetActive(false);
            // The chosen level has no enemies, so a single report is enough to win it.
            var waves = rig.Engine.CreateGameObject("Wave Spawner " + win).AddComponent<Compaign>(c => c.level = [new EnemyType(), new EnemyType()]);
            rig.Frames(1);
            waves.Killed("Zombie");
            // A second report after the win must not count as another win, which the stored total
            // of 5 after ten reports confirms.
            waves.Killed("Zombie");
            rig.Seconds(3.5f);
            offers.Add(ads.RateUsOffers);
            // The spawner is removed, and a frame run, so that the next round starts without it.
            rig.Engine.Destroy(waves.GameObject);
            rig.Frames(1);
        }

        // The list holds the running number of offers after each win: it rises at wins 1, 3 and 5
        // and stays the same at 2 and 4.
        Assert.Equal([1, 1, 2, 2, 3], offers);
        Assert.Equal(5, rig.Game.Store.GetInt(UIController.RateScreenKey, 0));
    }

    [Fact]
    public void Zombie_level_1_is_played_to_a_win_by_shooting_every_zombie_as_its_wave_comes()
    {
        using var game = new GameFixture();
        // Mode and level have to be chosen before the scene is loaded, since they decide what is
        // played. They follow the fixture, whose constructor resets the class-wide state.
        GameController.Instance.gameType = GameType.zombie;
        GameController.Instance.selectedLevel = 1;
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(2);

        var waves = GameController.Instance.compaignManager!;
        var level = GameController.Instance.levelManager!;
        var hud = (UIController)GameController.Instance.uiController!;
        var player = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        Assert.Equal(4, Zombies(game).Count);
        Assert.All(Zombies(game), z => Assert.True(z.followPlayer));

        // They come for the player.
        var before = Zombies(game).Average(z => Vector3.Distance(z.Transform.Position, player.Transform.Position));
        // In two seconds the average distance must shrink by more than 1 m. An average allows for
        // a single zombie that has to take a detour.
        game.Frames(120);
        var after = Zombies(game).Where(z => !z.IsDead).Average(z => Vector3.Distance(z.Transform.Position, player.Transform.Position));
        Assert.True(after < before - 1f, $"{before} -> {after}");
        // The player has to survive the 25 s that follow, long enough for all the waves to arrive.
        player.GetComponent<FPSPlayer>()!.invulnerable = true;

        var killed = 0;
        // One pass a second for 25 s goes beyond the last wave at 20 s, so every zombie is met
        // soon after it appears.
        for (var second = 0; second < 25; second++)
        {
            // Bodies can still be found after death, so the dead are skipped to avoid shooting and
            // counting them again. Zombies returns a new list, which stays valid while the hits
            // change the scene.
            foreach (var zombie in Zombies(game).Where(z => !z.IsDead))
            {
                var box = zombie.GetComponentInChildren<CharacterHitbox>()!;
                ((IDamageReceiver)box).ApplyDamage(1000f, Vector3.UnitZ, player.Transform.Position, player.Transform, true, false);
                killed++;
            }

            game.Frames(60);
        }

        // Every shot adds to this number whether or not it kills, so a total of exactly 4 + 3 + 1
        // = 8 means that each zombie died from its first hit.
        Assert.Equal(8, killed);
        Assert.Equal((4, 3, 1), (waves.zombiesKilled, waves.zombieAnimalsKilled, waves.bigZombiesKilled));
        Assert.Equal(8, level.enemiesKilled);
        Assert.Equal(8, hud.KillCount);
        Assert.Equal(("4 / 4", "3 / 3", "1 / 1"), (hud.zombiesCount!.Content, hud.zombieAnimalsCount!.Content, hud.bigZombiesCount!.Content));
        Assert.True(hud.LevelCompleted!.ActiveSelf);
        Assert.Equal(1, game.Log.Captured.Count(l => l.Text == "Objective Completed"));
        Assert.Equal(1, game.Store.GetInt(UIController.RateScreenKey, 0));

        // A straggler reported after the win counts but does not end the level again.
        waves.Killed("Zombie");
        // Four seconds give a second completion time to show itself. The stored number of wins
        // must still be 1.
        game.Frames(240);
        Assert.Equal(1, game.Store.GetInt(UIController.RateScreenKey, 0));
        Assert.Equal(9, hud.KillCount);
        Assert.DoesNotContain(game.Log.Captured, l => l.Level == LogLevel.Error);
    }

    private static List<CharacterAI> Zombies(GameFixture game) => [.. game.Engine.FindObjectsOfType<CharacterAI>()];

    private static void AssertDistinct(IEnumerable<WaveRig.Mark> spawned, int count, Transform[] points)
    {
        // Turns each spawned object into the index of the point it stands on, or -1 if it stands
        // on none. Positions are compared exactly, which works because the marks never move.
        var at = spawned.Select(m => Array.FindIndex(points, p => p.Position == m.Transform.Position)).ToList();
        Assert.Equal(count, at.Count);
        Assert.DoesNotContain(-1, at);
        // Fewer distinct indexes than objects would mean that two of them share a point, as with
        // 0, 2, 2, 1.
        Assert.Equal(count, at.Distinct().Count());
    }

    /// <summary>A spawner for level 3 with stand-in templates that mark what they made, and a recording HUD.</summary>
    private sealed class WaveRig(EnemyType counts, int firstPoints, int wavePoints) : IDisposable
    {
        public GameFixture Game { get; } = new();

        public RecordingZombieHud Hud { get; } = new();

        public Compaign Waves { get; private set; } = null!;

        public Transform[] First { get; private set; } = [];

        public Transform[] Wave { get; private set; } = [];

        /// <summary>
        /// Call this once before using the other members. When it returns, the scene is built, the
        /// spawner has had its first frame and the first wave is out.
        /// </summary>
        public void Load()
        {
            GameController.Instance.uiController = Hud;
            GameController.Instance.selectedLevel = 3;
            Game.Load("Waves", engine =>
            {
                foreach (var name in new[] { "Z1", "Z2", "Animal", "Big" })
                {
                    // Each template makes an object carrying its own name in a Mark, so a test can
                    // tell which kind was spawned.
                    engine.Templates.Register(name, e => e.CreateGameObject(name).AddComponent<Mark>(m => m.Template = name).GameObject);
                }

                First = Points(engine, "First", firstPoints, 0f);
                // The later points lie at z 30 and the first ones at z 0, so a position shows
                // which set it belongs to.
                Wave = Points(engine, "Wave", wavePoints, 30f);
                Waves = engine.CreateGameObject("Wave Spawner").AddComponent<Compaign>(c =>
                {
                    // The chosen level 3 is used directly as the index. The entries before it are
                    // empty, so reading the wrong one would spawn nobody and fail the tests.
                    c.level = [new EnemyType(), new EnemyType(), new EnemyType(), counts];
                    c.zombies = ["Z1", "Z2"];
                    c.zombieAnimals = ["Animal"];
                    c.bigZombies = ["Big"];
                    c.firstWaveSpawningPoints = First;
                    c.waveSpawningPoints = Wave;
                });
            });
            Game.Frames(1);
        }

        public List<Mark> Spawned() => [.. Game.Engine.FindObjectsOfType<Mark>()];

        public int Count(string line) => Game.Log.Captured.Count(l => l.Text == line);

        /// <summary>
        /// Rounds because the float division can land just below a whole number, and truncating
        /// would then lose a frame.
        /// </summary>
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
