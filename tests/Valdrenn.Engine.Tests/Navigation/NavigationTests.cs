/*
 * Tests path finding, point sampling and agent movement on grids baked from physics boxes. Most
 * cases begin with the shared yard, which bakes a grid and registers it as an engine service where
 * agents look for it; others bake their own after adding boxes. Grid queries answer at once, while
 * an agent's path is computed and walked only as frames are run.
 */
using System.Numerics;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Tests.Core;
using Valdrenn.Engine.Tests.Physics;

namespace Valdrenn.Engine.Tests.Navigation;

public class NavigationTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void Paths_go_around_walls_through_the_gap()
    {
        // The wall covers z from -10 to 7, so start and goal, both at z = -5, are joined only by
        // the gap beyond z = 7.
        var grid = scene.Yard();
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-5, 0, -5), new Vector3(5, 0, -5), path, out var complete));

        Assert.True(complete);
        Assert.Equal(new Vector3(5, 0, -5), path[^1]);
        Assert.Contains(path, p => p.Z > 7f);
        for (var i = 0; i < path.Count - 1; i++)
        {
            // Each segment is lifted half a metre so that the ray runs clear of the floor but
            // would still strike the 3 m high wall.
            var from = path[i] + new Vector3(0, 0.5f, 0);
            var to = path[i + 1] + new Vector3(0, 0.5f, 0);
            Assert.False(scene.World.Raycast(from, to - from, Vector3.Distance(from, to)), $"segment {i} crosses the wall");
        }

        // Around the wall's end at (0, 7) is 26.9 m; a grid path may bend a little more, not wander.
        var length = path.Zip(path.Skip(1), Vector3.Distance).Sum();
        Assert.InRange(length, 26.9f, 28.5f);
    }

    [Fact]
    public void Sample_position_finds_the_nearest_walkable_point_within_range()
    {
        var grid = scene.Yard();

        // The point lies inside the wall. The nearest walkable ground is more than 0.3 m away but
        // well within 2 m, so only the range decides between the first two results.
        Assert.True(grid.SamplePosition(new Vector3(0, 1, -3), 2f, out var nearWall));
        Assert.False(grid.SamplePosition(new Vector3(0, 1, -3), 0.3f, out _));
        Assert.False(grid.SamplePosition(new Vector3(40, 0, 40), 5f, out _));
        Assert.True(grid.SamplePosition(new Vector3(3, 5, 3), 6f, out var open));

        // Half the wall's thickness plus the agent radius is 0.2 + 0.4 = 0.6; the rest of the
        // range allows for the 0.25 m cells.
        Assert.InRange(MathF.Abs(nearWall.X), 0.6f, 0.9f);
        Assert.Equal(0f, nearWall.Y, 3);
        Assert.Equal(3f, open.X, 0);
        Assert.Equal(0f, open.Y, 3);
        // Both points have floor under them but are only 0.1 m from the wall and 0.2 m from the
        // floor's edge, less than the agent radius.
        Assert.False(grid.IsWalkable(new Vector3(0.3f, 0, -3)));
        Assert.False(grid.IsWalkable(new Vector3(9.8f, 0, 0)));
    }

    [Theory]
    [InlineData(0.125f)] // right on a line of cell centres
    [InlineData(0.25f)] // halfway between two of them, where no downward sample lands
    public void A_wall_thinner_than_a_cell_still_parts_the_grid(float x)
    {
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        scene.Box("board", new Vector3(x, 1f, 0), new Vector3(0.05f, 2, 20));
        var grid = NavGrid.Bake(scene.World, new NavGridSettings { CellSize = 0.25f, AgentRadius = 0.3f });
        var path = new List<Vector3>();

        // The return value is left unchecked because a path that stops short may still be
        // returned; the complete flag is what tells that the far side was not reached.
        grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path, out var complete);

        Assert.False(complete);
        Assert.False(grid.IsWalkable(new Vector3(x, 0, 3)));
        // Ground a metre from the board must stay walkable, or a grid with no walkable cells at
        // all would pass the test.
        Assert.True(grid.IsWalkable(new Vector3(x - 1f, 0, 3)));
    }

    [Fact]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point()
    {
        var grid = scene.Yard();
        scene.Box("crate", new Vector3(5, 1, 5), new Vector3(3, 2, 3));
        // A grid holds what was there when it was baked, so the crate counts only after a new
        // bake. This second grid is queried directly and is not registered.
        grid = NavGrid.Bake(scene.World, new NavGridSettings { CellSize = 0.25f });
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(5, 0, -5), new Vector3(5, 2, 5), path, out var complete));

        Assert.False(complete);
        // The crate's near face is at z = 3.5, so the path ends on the floor just in front of it,
        // short by about the agent radius.
        Assert.InRange(path[^1].Z, 2.7f, 3.1f);
        Assert.Equal(0f, path[^1].Y, 3);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(1.5f, false)]
    [InlineData(1.5f, true)]
    public void An_agent_arrives_and_stops_within_its_stopping_distance(float stoppingDistance, bool withMover)
    {
        scene.Yard();
        var agent = scene.Agent(new Vector3(-5, 0.02f, -5), withMover);
        agent.StoppingDistance = stoppingDistance;
        Assert.True(agent.SetDestination(new Vector3(5, 0, -5)));
        Assert.True(agent.PathPending);
        // While the path is pending the remaining distance is the straight line of 10 m, not the
        // longer way round the wall.
        Assert.Equal(10f, agent.RemainingDistance, 3);

        scene.Engine.Frames(60 * 12);
        var resting = agent.Transform.Position;
        scene.Engine.Frames(30);

        Assert.False(agent.PathPending);
        Assert.InRange(agent.RemainingDistance, 0f, stoppingDistance + 0.06f);
        // Measured in the ground plane only. With a stopping distance of 1.5 the agent must rest
        // between 1.2 and 1.56 m from the goal, so stopping far too early fails as well.
        Assert.InRange(Vector2.Distance(new(resting.X, resting.Z), new(5, -5)), stoppingDistance - 0.3f, stoppingDistance + 0.06f);
        Assert.True(Vector3.Distance(resting, agent.Transform.Position) < 0.01f, "the agent kept moving after it arrived");
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.True(resting.X > 0f);
    }

    [Fact]
    public void Stopped_agents_hold_still_and_resume_on_the_same_path()
    {
        scene.Yard();
        var agent = scene.Agent(new Vector3(-5, 0, 5), withMover: false);
        agent.SetDestination(new Vector3(-5, 0, -5));
        scene.Engine.Frames(30);
        agent.Stop();
        // These frames give the agent time to come to rest before its position is noted.
        scene.Engine.Frames(30);
        var held = agent.Transform.Position;
        scene.Engine.Frames(10);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.Resume();
        scene.Engine.Frames(60 * 5);
        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-5, 0, -5)) < 0.06f);
    }

    [Fact]
    public void Paths_are_computed_a_few_per_frame()
    {
        var grid = scene.Yard();
        // Five requests at two per frame leave 3, then 1, then 0 pending, so the third frame is
        // needed to serve the last one.
        grid.PathBudgetPerFrame = 2;
        var agents = Enumerable.Range(0, 5).Select(i => scene.Agent(new Vector3(-8 + (i * 1.5f), 0, 0), withMover: false)).ToList();
        foreach (var a in agents)
        {
            a.SetDestination(new Vector3(-5, 0, -8));
        }

        scene.Engine.Frames(1);
        Assert.Equal(3, agents.Count(a => a.PathPending));
        scene.Engine.Frames(2);
        Assert.DoesNotContain(agents, a => a.PathPending);
    }

    [Fact]
    public void An_agent_without_a_grid_says_so_once_and_stays()
    {
        // The yard is not built here, so no grid is registered. One refused request and five
        // frames must together log just one message.
        var agent = scene.Agent(Vector3.Zero, withMover: false);

        Assert.False(agent.SetDestination(new Vector3(3, 0, 0)));
        scene.Engine.Frames(5);

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Single(scene.Engine.Log.Captured, l => l.Text.Contains("no walkable grid"));
    }
}
