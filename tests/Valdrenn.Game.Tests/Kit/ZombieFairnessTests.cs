using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Kit;

/// <summary>
/// The zombie fight as a person meets it, with the kit's real player (its body, its input record, its revival) on a
/// walled yard: a wind-up to step back from, turns at the player, a revival that throws the pack back, and spawns
/// that never pop up in the player's face.
/// </summary>
public sealed class ZombieFairnessTests : IDisposable
{
    // North of the player, across the yard: the revival test shoves zombies toward it.
    private static readonly Vector3 WallCentre = new(0f, 1f, 4f);

    private readonly GameFixture game = new();
    private FPSPlayer player = null!;

    public void Dispose() => game.Dispose();

    private GameEngine Engine => game.Engine;

    private PlayerInput Input => player.GetComponent<PlayerInput>()!;

    [Theory]
    [InlineData("Zombie")]
    [InlineData("ZombieAnimal")]
    [InlineData("BigZombie")]
    public void The_arms_rise_through_the_wind_up_and_a_walk_back_begun_a_reaction_later_makes_the_blow_miss(string kind)
    {
        Build(yaw: 180f);
        var zombie = Spawn(kind, new Vector3(0f, 0f, -6f));
        WaitFor(() => zombie.State == "attacking", 10f);
        var arms = zombie.GetComponent<ZombieArms>()!;
        var hand = zombie.Transform.FindDeep("RightHand")!;
        var handAtStart = hand.Position.Y;

        // A person sees the arms going up and needs about a quarter of a second to act.
        Seconds(0.25f);
        Assert.True(arms.Swing > 0.1f, $"the arms are at {arms.Swing:0.00} a quarter second into the wind-up");
        Input.moveY = -1f;
        Seconds(zombie.Kind.WindUp - 0.25f + 0.05f);
        Input.moveY = 0f;

        Assert.True(arms.Swing < 0f, "the blow should have fallen");
        Assert.Equal(0, zombie.HitsLanded);
        Assert.Equal(player.maximumHitPoints, player.hitPoints);

        // Standing still through the next one, the player is hit: the miss came from the step back.
        var highest = float.NegativeInfinity;
        for (var i = 0; i < 10 * 60 && zombie.HitsLanded == 0; i++)
        {
            game.Frames(1);
            if (zombie.AttackElapsed >= 0f && zombie.AttackElapsed < zombie.Kind.WindUp)
            {
                highest = MathF.Max(highest, hand.Position.Y);
            }
        }

        Assert.Equal(1, zombie.HitsLanded);
        Assert.Equal(player.maximumHitPoints - zombie.Kind.Damage, player.hitPoints, 3);
        Assert.True(highest > handAtStart + 0.3f, $"the hand rose from {handAtStart:0.00} m only to {highest:0.00} m");
    }

    [Fact]
    public void Of_a_pack_of_six_no_more_than_the_allowed_attackers_stand_in_reach_and_the_rest_wait_and_take_turns()
    {
        Build();
        player.invulnerable = true;
        var pack = Enumerable.Range(0, 6).Select(i => Spawn("Zombie", new Vector3(MathF.Sin(i * 1.05f) * 9f, 0f, (MathF.Cos(i * 1.05f) * 9f) - 2f))).ToList();
        var allowed = GameFixture.Content.Zombies.Crowd.MaxAttackers;
        var reach = pack[0].Kind.Reach;
        var mostInReach = 0;
        var mostAttacking = 0;
        var sawWaiting = false;
        for (var i = 0; i < 20 * 60; i++)
        {
            game.Frames(1);
            var feet = player.Transform.Position;
            mostInReach = Math.Max(mostInReach, pack.Count(z => Flat(z.Transform.Position - feet) <= reach));
            mostAttacking = Math.Max(mostAttacking, pack.Count(z => z.State == "attacking"));
            sawWaiting |= pack.Any(z => z.State == "waiting" && Flat(z.Transform.Position - feet) > reach);
        }

        Assert.InRange(mostAttacking, 1, allowed);
        Assert.InRange(mostInReach, 1, allowed);
        Assert.True(sawWaiting, "the rest should wait beyond reach");
        Assert.True(pack.Count(z => z.HitsLanded > 0) > allowed, $"only {pack.Count(z => z.HitsLanded > 0)} of the pack had a turn");
    }

    [Fact]
    public void A_revival_shoves_the_close_pack_back_without_passing_the_wall_and_nothing_lands_in_the_grace()
    {
        Build(wall: true);
        var close = new[] { Spawn("Zombie", new Vector3(-1.2f, 0f, 0.6f)), Spawn("BigZombie", new Vector3(1.4f, 0f, 1f)), Spawn("Zombie", new Vector3(0.5f, 0f, -1.3f)) };
        var far = Spawn("ZombieAnimal", new Vector3(8f, 0f, -8f));
        WaitFor(() => close.Any(z => z.State == "attacking"), 5f);

        player.ApplyDamage(1000f, null, false);
        Assert.True(player.IsDead);
        Seconds(0.5f);
        var before = close.Select(z => Flat(z.Transform.Position - player.Transform.Position)).ToArray();
        var hitsBefore = close.Sum(z => z.HitsLanded) + far.HitsLanded;
        player.Revive();

        var hpDuringGrace = new List<float>();
        var crossed = false;
        for (var i = 0; i < (int)(FPSPlayer.ReviveGraceSeconds * 60) - 2; i++)
        {
            game.Frames(1);
            hpDuringGrace.Add(player.hitPoints);
            crossed |= close.Any(z => MathF.Abs(z.Transform.Position.X) < 3.5f && MathF.Abs(z.Transform.Position.Z - WallCentre.Z) < 0.3f);
            if (i == 36)
            {
                var after = close.Select(z => Flat(z.Transform.Position - player.Transform.Position)).ToArray();
                Assert.All(close, z => Assert.Equal("staggered", z.State));
                Assert.All(Enumerable.Range(0, close.Length), k => Assert.True(
                    after[k] > before[k] + 1.5f || (close[k].Transform.Position.Z > 3f && close[k].Transform.Position.Z < WallCentre.Z),
                    $"zombie {k} only went from {before[k]:0.0} m to {after[k]:0.0} m"));
            }
        }

        Assert.False(crossed, "a shove carried a zombie through the wall");
        Assert.All(hpDuringGrace, hp => Assert.Equal(player.maximumHitPoints, hp));
        Assert.Equal(hitsBefore, close.Sum(z => z.HitsLanded) + far.HitsLanded);

        // Once the grace is over they come on again and land their blows.
        WaitFor(() => close.Sum(z => z.HitsLanded) > hitsBefore, 10f);
    }

    [Theory]
    [InlineData(GameDifficulty.Easy)]
    [InlineData(GameDifficulty.Normal)]
    [InlineData(GameDifficulty.Hard)]
    public void A_spawned_zombie_hits_as_hard_and_winds_up_as_long_as_the_difficulty_says(GameDifficulty difficulty)
    {
        Difficulty.Set(game.Store, difficulty);
        var spawner = Build(points: [new Vector3(0f, 0f, -15f)]);
        var zombie = Assert.Single(Engine.FindObjectsOfType<CharacterAI>());
        var shipped = GameFixture.Content.Zombies.Kind("Zombie");
        var scale = Difficulty.ScaleOf(Engine);

        Assert.NotNull(spawner);
        Assert.Equal(shipped.Damage * scale.Damage, zombie.Kind.Damage, 4);
        Assert.Equal(shipped.WindUp * scale.Reaction, zombie.Kind.WindUp, 4);
        WaitFor(() => zombie.HitsLanded > 0, 15f);
        Assert.Equal(player.maximumHitPoints - (shipped.Damage * scale.Damage), player.hitPoints, 3);
    }

    [Fact]
    public void A_spawn_point_in_the_players_face_or_at_their_feet_is_passed_over_for_a_fair_one()
    {
        // The player faces +Z: a point 5 m ahead is in plain sight, one 3 m behind is too close, one 6 m behind is fair.
        Build(points: [new Vector3(0f, 0f, 5f), new Vector3(1f, 0f, -3f), new Vector3(0f, 0f, -6f)]);

        var zombie = Assert.Single(Engine.FindObjectsOfType<CharacterAI>());
        Assert.Equal(-6f, zombie.Transform.Position.Z, 1);
    }

    [Fact]
    public void With_no_fair_point_the_spawn_waits_until_the_player_looks_away()
    {
        var ahead = new Vector3(0f, 0f, 5f);
        Build(points: [ahead]);
        Seconds(3f);
        Assert.Empty(Engine.FindObjectsOfType<CharacterAI>());

        // Turned round, the point is out of sight and the zombie comes.
        var eye = player.GetComponentInChildren<Camera>()!.Transform;
        for (var i = 0; i < 5 * 60 && eye.Forward.Z > -0.7f; i++)
        {
            Input.lookX = 4f;
            game.Frames(1);
        }

        Assert.True(eye.Forward.Z <= -0.7f, "the player did not turn round");
        Seconds(1f);
        var late = Assert.Single(Engine.FindObjectsOfType<CharacterAI>());
        Assert.True(late.Transform.Position.Z > 2f, $"it came in at {late.Transform.Position}, not from the point ahead");
    }

    private Compaign? Build(bool wall = false, Vector3[]? points = null, int zombies = 1, float yaw = 0f)
    {
        Compaign? spawner = null;
        GameController.Instance.uiController = new Gameplay.RecordingZombieHud();
        GameController.Instance.selectedLevel = 1;
        Engine.Scenes.Register("Yard", scene =>
        {
            var engine = scene.Engine;
            var grey = new Material(Color.Gray);
            SolidBlock.Create(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), grey);
            if (wall)
            {
                SolidBlock.Create(scene, "Wall", WallCentre, new Vector3(8f, 2f, 0.5f), grey);
            }

            scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
            {
                Min = new Vector3(-20, -1, -20),
                Max = new Vector3(20, 4, 20),
            });
            player = PlayerFactory.Create(engine, Vector3.Zero, Mathx.Euler(0f, yaw, 0f)).GetComponent<FPSPlayer>()!;
            ZombieFactory.RegisterTemplates(engine, GameFixture.Content.Zombies.ToKinds());
            GameFixture.Content.Zombies.Apply(ZombieCrowd.Of(engine));
        });
        Engine.Scenes.LoadSceneNow("Yard");
        game.Frames(2);
        if (points is not null)
        {
            // These cases are about sight and distance, so the spawner comes once the level's opening seconds, when
            // no zombie may appear within a run of the player, are over.
            Seconds(PlayerLifecycle.LevelStartFadeSeconds + GameFixture.Content.Zombies.Spawning.StartSeconds);
            var engine = Engine;
            var marks = points.Select((p, i) =>
            {
                var point = engine.CreateGameObject($"Point {i}");
                point.Transform.Position = p;
                point.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
                return point.Transform;
            }).ToArray();
            spawner = engine.CreateGameObject("Wave Spawner").AddComponent<Compaign>(c =>
            {
                c.level = [new EnemyType(), new EnemyType { zombies = zombies }];
                c.zombies = [Compaign.ZombieKind];
                c.zombieAnimals = [Compaign.ZombieAnimalKind];
                c.bigZombies = [Compaign.BigZombieKind];
                c.firstWaveSpawningPoints = marks;
                c.waveSpawningPoints = marks;
            });

            game.Frames(2);
        }

        return spawner;
    }

    private CharacterAI Spawn(string kind, Vector3 at)
    {
        var ai = Engine.Instantiate(kind, at, Quaternion.Identity).GetComponent<CharacterAI>()!;
        ai.followPlayer = true;
        return ai;
    }

    private void WaitFor(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++)
        {
            game.Frames(1);
        }

        Assert.True(condition(), $"not within {seconds} s");
    }

    private void Seconds(float seconds) => game.Frames((int)MathF.Round(seconds * 60f));

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
