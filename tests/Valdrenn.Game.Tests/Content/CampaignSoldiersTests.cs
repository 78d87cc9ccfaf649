/*
 * Holds the shipped campaign to its design rules on class order, difficulty, alert state, fighting
 * points, spacing and reachability. The content is loaded once into a static field, and most tests
 * read it as plain records through Slots, which flattens a level's groups into one run of
 * soldiers. The reachability test also builds each environment in a game fixture and queries its
 * navigation grid and physics world. Levels are addressed by their order in the campaign list, so
 * moving a level changes what these tests compare.
 */
using System.Numerics;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Content;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Content;

/// <summary>How the campaign's soldier slots use the classes: who fights where, with which points, and how hard each level is.</summary>
public sealed class CampaignSoldiersTests
{
    /// <summary>
    /// The level data has no mission field here; missions are cut from the list by this length,
    /// giving levels 1-9, 10-18 and 19-27.
    /// </summary>
    private const int MissionLength = 9;

    // The designer's rank of how hard each enemy is to beat; squad enemies hunt the player and count double.
    private static readonly Dictionary<string, float> Threat = new(StringComparer.Ordinal)
    {
        ["Soldier"] = 1f,
        ["Ranger"] = 1f,
        ["Chief"] = 1.25f,
        ["rocketLauncher"] = 1.25f,
        ["Roof"] = 1.5f,
        ["Commandor"] = 1.5f,
        ["Tactical"] = 2f,
        ["CustomCover"] = 2.25f,
        ["TacticalExpert"] = 2.5f,
    };

    /// <summary>
    /// Counted once per squad slot, since those are scored without a class name to look up in the
    /// table above.
    /// </summary>
    private const float SquadThreat = 2f;

    /// <summary>
    /// Slots of these classes must have all four point lists empty.
    /// </summary>
    private static readonly string[] StandStill = ["Ranger", "Roof", "rocketLauncher"];

    /// <summary>
    /// Shared by the tests of this class, which only read it; an edit to a record in one test would
    /// leak into the others.
    /// </summary>
    private static readonly GameContent Shipped = GameContent.Load(ContentFolder.Find(SoldierContent.EnemiesFolder)!, LevelEnvironments.Names);

    private static LevelRecord[] Levels => Shipped.Levels.Campaign.Levels;

    [Fact]
    public void Every_class_fights_somewhere_and_the_harder_ones_come_later()
    {
        // FindIndex gives -1 for a class no level uses, so adding 1 yields a 1-based level number
        // in which 0 means nowhere.
        var firstLevel = Shipped.Soldiers.Names.ToDictionary(n => n, n => Array.FindIndex(Levels, l => Slots(l).Any(s => s.Soldier == n)) + 1);

        Assert.All(firstLevel, kv => Assert.True(kv.Value > 0, $"{kv.Key} is in no campaign level"));
        Assert.All(["Soldier", "Ranger", "Chief", "Commandor"], n => Assert.InRange(firstLevel[n], 1, 3));
        Assert.All(["Roof", "rocketLauncher"], n => Assert.InRange(firstLevel[n], 4, MissionLength));
        Assert.InRange(firstLevel["Tactical"], MissionLength + 1, 2 * MissionLength);
        // With nine levels to a mission the bounds are 19 and 27, so neither class may first
        // appear before the third mission.
        Assert.All(["CustomCover", "TacticalExpert"], n => Assert.InRange(firstLevel[n], (2 * MissionLength) + 1, 3 * MissionLength));
        Assert.All(Levels[(2 * MissionLength)..], l => Assert.Contains(Slots(l), s => s.Soldier is "CustomCover" or "TacticalExpert"));
    }

    [Fact]
    public void No_level_is_easier_than_the_one_before_and_each_mission_is_harder_than_the_last()
    {
        var scores = Levels.Select(Difficulty).ToList();

        // Neighbouring levels may score the same; only a drop fails. The mission averages further
        // down must rise strictly.
        for (var i = 1; i < scores.Count; i++)
        {
            Assert.True(scores[i] >= scores[i - 1], $"level {i + 1} scores {scores[i]}, below level {i}'s {scores[i - 1]}");
        }

        var missions = scores.Chunk(MissionLength).Select(m => m.Average()).ToList();
        // Chunk puts leftovers in a shorter last piece, so a 28th level would make a fourth
        // mission and fail here.
        Assert.Equal(3, missions.Count);
        Assert.True(missions[0] < missions[1] && missions[1] < missions[2], string.Join(", ", missions));

        // Not just more of the same: the average soldier of the last mission is tougher than that of the first.
        float PerSoldier(LevelRecord l) => Slots(l).Average(s => Threat[s.Soldier]);
        // Each level's own average is taken first, so a level with few soldiers weighs as much as
        // a crowded one. Squad enemies are left out of this figure.
        Assert.True(Levels[(2 * MissionLength)..].Average(PerSoldier) > Levels[..MissionLength].Average(PerSoldier) + 0.5f);
    }

    [Fact]
    public void Each_level_starts_quiet_with_a_patrol_and_its_later_groups_come_in_alert()
    {
        Assert.All(Levels, level =>
        {
            var first = level.Groups[0].SoldierSlots;
            // A missing value is read as alert and fails, so slots of the first group must say
            // false outright, while later groups must leave the value out.
            Assert.All(first, s => Assert.False(s.GetAlert ?? true, $"{level.Name}: a first-group soldier opens fire before the player does"));
            var walkers = first.Where(s => s.Behave == "WALKING").ToList();
            // Needed because Assert.All passes on an empty list, which would let a level without a
            // patrol through.
            Assert.NotEmpty(walkers);
            Assert.All(walkers, w => Assert.True(w.WalkingPoints.Length >= 2, $"{level.Name}: a patrol of {w.WalkingPoints.Length} points"));
            Assert.All(level.Groups.Skip(1).SelectMany(g => g.SoldierSlots), s => Assert.Null(s.GetAlert));
        });
    }

    [Fact]
    public void Each_slot_carries_the_points_its_class_fights_with()
    {
        Assert.All(Levels.SelectMany(Slots), s =>
        {
            var what = $"{s.Soldier} at [{string.Join(", ", s.Position)}]";

            // Rooftop shooters stand above the ground, everyone else on it.
            Assert.True(s.Soldier == "Roof" ? s.Position[1] > 1f : s.Position[1] == 0f, what);
            if (StandStill.Contains(s.Soldier))
            {
                // Their routines never move them, so points would only mislead the next designer.
                Assert.Empty(s.AlertPoints.Concat(s.CoverPoints).Concat(s.MoveWhileFire).Concat(s.WalkingPoints));
                // Leaves only the lambda for this slot; the remaining slots are still checked.
                return;
            }

            Assert.NotEmpty(s.AlertPoints);
            if (s.Soldier is "Tactical" or "CustomCover")
            {
                Assert.NotEmpty(s.CoverPoints);
            }

            // The limits are 3 to 4 points for a TacticalExpert and 0 to 0 for the rest, so
            // another class with even one such point fails.
            Assert.InRange(s.MoveWhileFire.Length, s.Soldier == "TacticalExpert" ? 3 : 0, s.Soldier == "TacticalExpert" ? 4 : 0);
        });
    }

    [Fact]
    public void No_two_enemies_of_a_level_stand_in_one_place()
    {
        Assert.All(Levels, level =>
        {
            // Takes in the soldiers and squad enemies of all groups, so two enemies that come in
            // at different times must still stand 2 units apart.
            var places = Slots(level).Select(s => V(s.Position)).Concat(level.Groups.SelectMany(g => g.SquadSlots).Select(q => V(q.Position))).ToList();
            for (var i = 0; i < places.Count; i++)
            {
                // Starting after i compares each pair once and never a place with itself.
                for (var j = i + 1; j < places.Count; j++)
                {
                    Assert.True(Vector3.Distance(places[i], places[j]) >= 2f, $"{level.Name}: {places[i]} and {places[j]} are too close");
                }
            }
        });
    }

    [Fact]
    public void Every_point_is_reachable_ground_and_cover_points_are_out_of_sight_of_the_start()
    {
        var hidden = 0;
        var covers = 0;
        // Grouping by environment builds each place once for all the levels set in it.
        foreach (var place in Levels.GroupBy(l => l.Environment))
        {
            using var game = new GameFixture();
            game.Engine.Scenes.Register("Place", scene => LevelEnvironments.Build(scene, place.Key).SetActive(true));
            game.Engine.Scenes.LoadSceneNow("Place");
            // The scene is loaded and one frame is run before the grid and the physics world are
            // queried.
            game.Frames(1);
            var grid = game.Engine.Services.TryGet<NavGrid>()!;
            var physics = PhysicsWorld.Of(game.Engine);
            foreach (var level in place)
            {
                var start = V(level.PlayerSpawn.Position) + new Vector3(0, 1.5f, 0);
                foreach (var slot in Slots(level))
                {
                    var from = V(slot.Position);
                    var points = slot.AlertPoints.Concat(slot.CoverPoints).Concat(slot.WalkingPoints).Concat(slot.MoveWhileFire);
                    Assert.All(points, p => AssertReachable(grid, level.Name, from, V(p)));
                    foreach (var cover in slot.CoverPoints.Select(V))
                    {
                        var eye = cover + new Vector3(0, 0.4f, 0);
                        covers++;
                        // The ray ends after 2.5 units, so only something close to the cover point
                        // counts as cover; a wall further along the line to the start does not.
                        hidden += physics.Raycast(eye, Vector3.Normalize(start - eye), 2.5f) ? 1 : 0;
                    }
                }
            }
        }

        // A crouching soldier has a prop between it and the gate at most cover points; the rest hide from the fight further in.
        Assert.True(covers > 50);
        // A share rather than a full count: of 60 cover points, 54 must be hidden. The minimum
        // above keeps this from passing on a handful of points.
        Assert.True(hidden >= covers * 0.9f, $"{hidden} of {covers} cover points have cover toward the player's start");
    }

    private static void AssertReachable(NavGrid grid, string level, Vector3 from, Vector3 to)
    {
        Assert.True(grid.SamplePosition(to, 0.3f, out var ground), $"{level}: {to} is off the walkable ground");
        // The sampled ground may lie beside the point asked for, so its height is compared too; a
        // point floating or sunk by more than 0.3 fails.
        Assert.InRange(ground.Y - to.Y, -0.3f, 0.3f);
        var corners = new List<Vector3>();
        // A path that stops short of the target is rejected through the complete flag, not only a
        // search that finds nothing.
        Assert.True(grid.FindPath(from, to, corners, out var complete) && complete, $"{level}: {to} cannot be reached from {from}");
    }

    /// <summary>
    /// Three Soldiers, one Roof and two squad slots score 3 × 1 + 1.5 + 2 × 2 = 8.5. A class absent
    /// from Threat throws, so a new class needs a rank there first.
    /// </summary>
    private static float Difficulty(LevelRecord level)
        => Slots(level).Sum(s => Threat[s.Soldier]) + (SquadThreat * level.Groups.Sum(g => g.SquadSlots.Length));

    private static IEnumerable<SoldierSlotRecord> Slots(LevelRecord level) => level.Groups.SelectMany(g => g.SoldierSlots);

    private static Vector3 V(float[] p) => new(p[0], p[1], p[2]);
}
