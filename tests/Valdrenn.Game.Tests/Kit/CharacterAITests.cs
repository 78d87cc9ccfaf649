using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Kit;
using Valdrenn.Kit.AI;

namespace Valdrenn.Game.Tests.Kit;

public class CharacterAITests
{
    [Fact]
    public void A_following_zombie_goes_round_the_wall_hits_the_player_once_per_cooldown_and_stops_when_the_player_dies()
    {
        using var arena = new ZombieArena(wall: true);
        arena.Player.maximumHitPoints = arena.Player.hitPoints = 1000f;
        var hits = new List<(float Time, float Damage)>();
        KitHooks.Of(arena.Engine).PlayerDamaged = (_, damage) => hits.Add((arena.Engine.Time.TimeSinceStart, damage));
        var zombie = arena.Spawn("Zombie", new Vector3(0, 0, 7));

        var crossedWall = false;
        for (var i = 0; i < 20 * 60 && hits.Count < 4; i++)
        {
            arena.Game.Frames(1);
            var p = zombie.Transform.Position;
            crossedWall |= MathF.Abs(p.X) < ZombieArena.WallHalfLength && MathF.Abs(p.Z - ZombieArena.WallCentre.Z) < 0.3f;
        }

        Assert.False(crossedWall, "the zombie walked through the wall");
        Assert.Equal(4, hits.Count);
        Assert.All(hits, h => Assert.Equal(ZombieArena.Zombie.Damage, h.Damage));
        Assert.Equal(1000f - (4 * ZombieArena.Zombie.Damage), arena.Player.hitPoints);
        Assert.NotEmpty(arena.Game.Audio.PlaysOf(SoundBank.ZombieGroan));
        Assert.Contains(arena.Game.Audio.Plays, r => r.ClipName.StartsWith(SoundBank.FootstepPrefix, StringComparison.Ordinal));
        Assert.Equal(4, arena.Game.Audio.PlaysOf(SoundBank.HitFlesh).Count());
        for (var i = 1; i < hits.Count; i++)
        {
            Assert.InRange(hits[i].Time - hits[i - 1].Time, ZombieArena.Zombie.AttackInterval - 0.02f, ZombieArena.Zombie.AttackInterval + 0.3f);
        }

        arena.Player.hitPoints = 5f;
        arena.Seconds(3f);
        Assert.True(arena.Player.IsDead);
        var hitsAtDeath = hits.Count;
        arena.Seconds(1f);
        var standing = zombie.Transform.Position;
        arena.Seconds(5f);
        Assert.Equal(hitsAtDeath, hits.Count);
        Assert.Equal("idle", zombie.State);
        Assert.True(Vector3.Distance(standing, zombie.Transform.Position) < 0.05f, "the zombie should stand still once the player is dead");
    }

    [Theory]
    [InlineData("Zombie")]
    [InlineData("ZombieAnimal")]
    [InlineData("BigZombie")]
    public void A_zombie_backed_against_a_wall_holds_off_the_player_walking_into_it(string kind)
    {
        using var arena = new ZombieArena(wall: true);
        // Keeps the player alive through the blows. HitsLanded is still expected to rise, so it
        // counts blows that take no hit points.
        arena.Player.invulnerable = true;
        var zombie = arena.Spawn(kind, new Vector3(0, 0, 2.1f));
        var walker = arena.Player.GetComponent<Valdrenn.Engine.Physics.CharacterMover>()!;
        // The closest the player may come, as a share of the kind's own reach. It is below the
        // reach, or the zombie could not hit from there.
        var keepOff = zombie.Kind.Reach * zombie.keepOffShare;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < 3 * 60; i++)
        {
            // Pushes 4/60 along Z per frame, 12 in total over the 180 frames. The zombie starts
            // only 2.1 away, so the player is pressed against it for most of the run.
            walker.Move(new Vector3(0f, -0.02f, 4f / 60f));
            arena.Game.Frames(1);
            var gap = zombie.Transform.Position - arena.Player.Transform.Position;
            // Measured on the ground plane, so a difference in height cannot make the gap look
            // larger.
            nearest = MathF.Min(nearest, new Vector2(gap.X, gap.Z).Length());
        }

        Assert.True(zombie.Transform.Position.Z > ZombieArena.WallCentre.Z - 1f, "the zombie did not stay by the wall");
        // The lower bound shows the player was never let through; the upper one shows that the
        // walk did bring them up to the limit, without which the test would prove nothing.
        Assert.InRange(nearest, keepOff - 0.01f, keepOff + 0.3f);
        Assert.True(zombie.HitsLanded > 0, "held off, it should still land its blows");
    }

    [Fact]
    public void A_blow_misses_when_the_player_steps_out_of_reach_during_the_wind_up()
    {
        using var arena = new ZombieArena();
        var damaged = 0;
        KitHooks.Of(arena.Engine).PlayerDamaged = (_, _) => damaged++;
        var zombie = arena.Spawn("BigZombie", new Vector3(0, 0, 4));
        for (var i = 0; i < 10 * 60 && zombie.State != "attacking"; i++)
        {
            arena.Game.Frames(1);
        }

        Assert.Equal("attacking", zombie.State);
        arena.Player.Transform.Position = new Vector3(0, 0, -8);
        arena.Seconds(ZombieArena.BigZombie.WindUp + 0.1f);

        Assert.Equal(0, damaged);
        Assert.Equal(0, zombie.HitsLanded);
    }

    [Fact]
    public void Without_the_follow_flag_a_zombie_only_wanders_near_its_start()
    {
        using var arena = new ZombieArena();
        var zombie = arena.Spawn("ZombieAnimal", new Vector3(0, 0, 13), follow: false);
        var start = zombie.Transform.Position;
        var closest = float.MaxValue;
        var farthestFromStart = 0f;
        for (var i = 0; i < 15 * 60; i++)
        {
            arena.Game.Frames(1);
            // The player stands at the origin, so the length of the position is the distance to
            // them.
            closest = MathF.Min(closest, zombie.Transform.Position.Length());
            farthestFromStart = MathF.Max(farthestFromStart, Vector3.Distance(zombie.Transform.Position, start));
        }

        Assert.True(closest > 6f, $"it came within {closest:0.0} m of the player");
        // Guards against passing for the wrong reason: a zombie that never moved would also stay
        // away from the player.
        Assert.True(farthestFromStart > 0.5f, "it should shuffle about");
        Assert.Equal(100f, arena.Player.hitPoints);
    }

    [Fact]
    public void The_three_kinds_differ_in_pace_toughness_blows_and_size()
    {
        using var arena = new ZombieArena();
        var kinds = new[] { "Zombie", "ZombieAnimal", "BigZombie" };
        var zombies = kinds.Select((k, i) => arena.Spawn(k, new Vector3((i - 1) * 5f, 0, 15))).ToArray();
        var starts = zombies.Select(z => z.Transform.Position).ToArray();
        arena.Seconds(2.5f);
        var covered = zombies.Select((z, i) => Vector3.Distance(z.Transform.Position, starts[i])).ToArray();
        var (zombie, animal, big) = (0, 1, 2);

        Assert.Equal(kinds, zombies.Select(z => z.Kind.Name));
        Assert.All(zombies, z => Assert.Null(z.Transform.FindDeep("Weapon")));
        Assert.True(covered[animal] > covered[zombie] && covered[zombie] > covered[big], $"covered {string.Join(", ", covered)}");
        var hitPoints = zombies.Select(z => z.GetComponent<CharacterDamage>()!.hitPoints).ToArray();
        Assert.True(hitPoints[big] > hitPoints[zombie] && hitPoints[zombie] > hitPoints[animal]);
        Assert.True(ZombieArena.BigZombie.Damage > ZombieArena.Zombie.Damage && ZombieArena.Zombie.Damage > ZombieArena.ZombieAnimal.Damage);
        var heights = zombies.Select(z => z.GetComponent<Valdrenn.Engine.Physics.CharacterMover>()!.Height).ToArray();
        Assert.True(heights[big] > heights[zombie] && heights[zombie] > heights[animal]);
        var headHeight = zombies.Select(z => z.Transform.FindDeep("Head")!.Position.Y).ToArray();
        Assert.True(headHeight[big] > headHeight[zombie] && headHeight[zombie] > headHeight[animal] + 0.3f, $"heads at {string.Join(", ", headHeight)}");
    }
}
