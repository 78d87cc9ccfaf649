/*
 * Checks where cover spots are placed around a box and which of them an enemy picks. Each test
 * builds a SquadArena with its covers, spawns an enemy, runs one frame and then reads the enemy's
 * coverLookup. The lookup's covers, allCoverSpots and coverHashCodes run in parallel: one index
 * means the same cover in all three. Behind repeats the line-of-sight test independently, with a
 * physics ray.
 */
using System.Numerics;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;

namespace Valdrenn.Game.Tests.Enemies;

public sealed class CoverLookupTests
{
    [Fact]
    public void A_two_metre_cube_gives_twelve_spots_on_the_ground_by_its_faces_and_their_sides()
    {
        var centre = new Vector3(0, 1, 10);
        using var arena = new SquadArena(Vector3.Zero, (centre, new Vector3(2, 2, 2)));
        var enemy = arena.Spawn("short", new Vector3(5, 0, 20));
        arena.Game.Frames(1);

        var lookup = enemy.coverLookup!;
        var cover = Assert.Single(lookup.covers);
        Assert.Equal("Cover 0", cover.Name);
        var spots = Assert.Single(lookup.allCoverSpots);
        Assert.Equal(12, spots.Length);

        // Each candidate (a face's middle, and 0.75 either side of it) moved to the nearest walkable point within 2.
        var grid = arena.Engine.Services.TryGet<NavGrid>()!;
        var faces = new[] { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX };
        // The side offset runs along the face. For +Z, across is (1, 0, 0), giving (0, 1, 11),
        // (0.75, 1, 11) and (-0.75, 1, 11); for +X it is (0, 0, 1), giving (1, 1, 10), (1, 1,
        // 10.75) and (1, 1, 9.25).
        var expected = faces.SelectMany(f =>
        {
            var across = new Vector3(MathF.Abs(f.Z), 0, MathF.Abs(f.X));
            return new[] { 0f, 0.75f, -0.75f }.Select(o => centre + f + (across * o));
        }).ToArray();
        for (var i = 0; i < 12; i++)
        {
            Assert.True(grid.SamplePosition(expected[i], 2f, out var nearest));
            // Compared by index, so the order of faces and of offsets within a face is part of
            // what is checked.
            Assert.Equal(nearest, spots[i]);
            Assert.True(grid.IsWalkable(spots[i]));
        }

        // Three spots on each side, outside the cube.
        Assert.All(faces, f => Assert.Equal(3, spots.Count(s => Vector3.Dot(s - centre, f) > 1f)));
    }

    [Fact]
    public void The_best_spot_is_behind_cover_seen_from_the_target_and_never_on_the_cover_in_use()
    {
        (Vector3, Vector3)[] covers = [(new Vector3(0, 0.6f, 6), new Vector3(1.2f, 1.2f, 1.2f)), (new Vector3(-6, 0.6f, 9), new Vector3(1.2f, 1.2f, 1.2f))];
        using var arena = new SquadArena(Vector3.Zero, covers);
        var enemy = arena.Spawn("short", new Vector3(-2, 0, 16), 180);
        arena.Game.Frames(1);
        enemy.aiActive = false;
        var lookup = enemy.coverLookup!;
        // Set by hand, because the choice of spot is judged against personalTarget.
        enemy.personalTarget = enemy.aimTarget!.Position;

        var (hash, spot) = lookup.GetBestCoverSpot(enemy);
        // The hash leads back to the cover through its position in coverHashCodes; an unknown hash
        // would give -1.
        var index = lookup.coverHashCodes.IndexOf(hash);
        Assert.True(index >= 0);
        Assert.Contains(spot, lookup.allCoverSpots[index]);
        Assert.True(Behind(arena, spot, enemy.personalTarget, lookup.covers[index]));

        // Every spot that qualified had its own cover between it and the target.
        Assert.NotEmpty(lookup.filteredSpots);
        Assert.All(lookup.filteredSpots.Values, s =>
        {
            var owner = lookup.allCoverSpots.FindIndex(list => list.Contains(s));
            Assert.True(Behind(arena, s, enemy.personalTarget, lookup.covers[owner]));
        });

        // In use, that cover offers nothing: the other one is chosen.
        enemy.coverHash = hash;
        var (other, otherSpot) = lookup.GetBestCoverSpot(enemy);
        Assert.NotEqual(hash, other);
        Assert.DoesNotContain(otherSpot, lookup.allCoverSpots[index]);

        // Spots out of sight range of the target do not qualify; with none left, the answer is "none".
        enemy.coverHash = -1;
        // The target is at the origin and the cubes are centred about 6 and 10.8 m away, so no
        // spot lies within 2 m of it.
        enemy.viewRadius = 2f;
        Assert.Equal((-1, StateController.None), lookup.GetBestCoverSpot(enemy));
    }

    /// <summary>
    /// The ray stops at the target, so a box beyond it does not count, and it sees only the cover
    /// layer. The first box met must be the given one; another cover in front of it gives false.
    /// </summary>
    private static bool Behind(SquadArena arena, Vector3 spot, Vector3 target, Engine.Core.GameObject cover)
        => PhysicsWorld.Of(arena.Engine).Raycast(spot, target - spot, out var hit, Vector3.Distance(spot, target), 1 << SquadLayers.Cover) && hit.GameObject == cover;
}
