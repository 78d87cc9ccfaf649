/*
 * Runs one enemy on the shipped graph, with its AI left on, through a whole fight and the search
 * that follows. The first half lets the target walk in the open and records each change of state;
 * the second puts it behind a wall and waits for the enemy to return to patrol. The second half
 * continues from the enemy state that the first one leaves behind.
 */
using System.Numerics;
using Valdrenn.Game.Enemies.EnemyAI;

namespace Valdrenn.Game.Tests.Enemies;

public sealed class SquadGraphTests
{
    [Fact]
    public void The_shipped_graph_fights_a_moving_target_from_cover_to_cover_then_searches_and_gives_up()
    {
        (Vector3, Vector3)[] covers =
        [
            (new Vector3(-5, 0.6f, 13), new Vector3(1.2f, 1.2f, 1.2f)), (new Vector3(0, 0.6f, 8), new Vector3(1.2f, 1.2f, 1.2f)),
            (new Vector3(3, 0.45f, 4.5f), new Vector3(2.4f, 0.9f, 0.8f)),

            // A tall wall the target slips behind at the end.
            (new Vector3(0, 2, -8), new Vector3(30, 4, 0.6f)),
        ];
        using var arena = new SquadArena(new Vector3(0, 0, 0), covers);
        // Moving one end point makes the target walk between x 0 and x 4.
        arena.Target.To = new Vector3(4, 0, 0);
        var enemy = arena.Spawn("short", new Vector3(2, 0, 18), 180);
        var states = new List<string> { enemy.currentState!.name };
        var refilled = false;
        var emptied = false;
        // Thirty seconds at 60 frames a second.
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            arena.Game.Frames(1);
            if (states.Count == 0 || states[^1] != enemy.currentState!.name)
            {
                states.Add(enemy.currentState!.name);
            }

            emptied |= enemy.bullets == 0;
            // Needs an empty magazine first, since the enemy starts with bullets and a full
            // magazine alone would prove nothing.
            refilled |= emptied && enemy.bullets == enemy.magBullets;
        }

        // Seen on patrol, it runs for cover, fires bursts from it, moves up to nearer cover and reloads there.
        Assert.Equal(["Patrol", "Find Cover", "Take Cover", "Attack"], states.Take(4));
        // The first Find Cover is at index 1, so skipping two entries demands a second one, a move
        // to new cover.
        Assert.Contains("Find Cover", states.Skip(2));
        Assert.True(states.Count(s => s == "Attack") >= 3, string.Join(" > ", states));
        Assert.True(refilled, "never reloaded");
        Assert.True(arena.Target.Hits > 0);
        // The farthest box is centred about 13.9 from the origin, so a spot within 12 lies closer
        // in.
        Assert.True(Vector3.Distance(enemy.CoverSpot, Vector3.Zero) < 12f, $"still held back at {enemy.CoverSpot}");
        Assert.DoesNotContain("Search", states);

        // Out of sight and still, the target is fought blind a while, then searched for where it was last seen.
        arena.Target.From = arena.Target.To = new Vector3(0, 0, -14);
        arena.Target.Transform.Position = new Vector3(0, 0, -14);
        states.Clear();
        // Stops on return to Patrol, with 40 seconds as the limit so that a stuck graph fails
        // below instead of hanging.
        for (var frame = 0; frame < 60 * 40 && enemy.currentState!.name != "Patrol"; frame++)
        {
            arena.Game.Frames(1);
            // The list was just cleared, so the count is tested before the last entry is read.
            if (states.Count == 0 || states[^1] != enemy.currentState!.name)
            {
                states.Add(enemy.currentState!.name);
            }
        }

        // Drops the blind fighting before the first Search, and Distinct tolerates a return to a
        // state already visited.
        Assert.Equal(["Search", "Give Up", "Patrol"], states.SkipWhile(s => s != "Search").Distinct());
        Assert.Equal("Patrol", enemy.currentState!.name);
        Assert.True(StateController.IsNone(enemy.CoverSpot));
        Assert.False(enemy.Aiming);
    }
}
