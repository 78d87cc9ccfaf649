/*
 * Fills a yard with random crates, bakes a walkable grid from it, then sends agents across the
 * grid while a fixed set of rays is cast each frame. The grid is baked once all boxes exist and
 * registered as a service before the agents are made. Each sample covers one engine step plus all
 * its ray casts, and the first 240 frames are run but not recorded. RandomPoint and Box supply the
 * positions and the colliders.
 */
using System.Diagnostics;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Bench;

/// <summary>
/// Physics and navigation of a busy level: 100 characters (mover + agent) walking between random points of a
/// 60 × 60 m yard with 80 crates, and 200 ray casts per frame, stepped at 60 Hz.
/// </summary>
public static class PhysicsNavBench
{
    public static IEnumerable<string> Run()
    {
        const int agentCount = 100;
        const int raysPerFrame = 200;
        const int frames = 1200;
        var engine = new GameEngine(new Log { WriteToConsole = false }, new FakeClock(), new GameRandom(3));
        var physics = PhysicsWorld.Of(engine);
        // A fixed seed and a fixed order of draws give the same crates, starts and rays each run;
        // an extra draw here shifts all that follow.
        var random = new Random(11);
        Box(engine, "ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        for (var i = 0; i < 80; i++)
        {
            // Crates are 1 to 3 m wide and deep and 1 to 2 m high; centring one at half its height
            // rests it on the ground, whose top is at y = 0.
            var size = new Vector3(1f + (2f * random.NextSingle()), 1f + random.NextSingle(), 1f + (2f * random.NextSingle()));
            Box(engine, $"crate{i}", new Vector3((random.NextSingle() * 54f) - 27f, size.Y / 2f, (random.NextSingle() * 54f) - 27f), size);
        }

        var bake = Stopwatch.StartNew();
        var grid = NavGrid.Bake(physics, new NavGridSettings { CellSize = 0.35f });
        var bakeMs = bake.Elapsed.TotalMilliseconds;
        engine.Services.Register(grid);
        var agents = new NavAgent[agentCount];
        for (var i = 0; i < agentCount; i++)
        {
            var obj = engine.CreateGameObject($"walker{i}");
            grid.SamplePosition(RandomPoint(random), 30f, out var start);
            obj.Transform.Position = start;
            obj.AddComponent<CharacterMover>();
            agents[i] = obj.AddComponent<NavAgent>(a => a.Speed = 3f + random.NextSingle());
        }

        var rayOrigins = new Vector3[raysPerFrame];
        var rayDirections = new Vector3[raysPerFrame];
        for (var i = 0; i < raysPerFrame; i++)
        {
            rayOrigins[i] = RandomPoint(random) + new Vector3(0, 1.5f, 0);
            var angle = random.NextSingle() * MathF.Tau;
            // The slight downward slope brings a ray from 1.5 m to ground level after 30 m (1.5 /
            // 0.05), within the 40 m passed to the cast.
            rayDirections[i] = new Vector3(MathF.Cos(angle), -0.05f, MathF.Sin(angle));
        }

        var samples = new double[frames];
        long allocated = 0;
        var hits = 0;
        // Negative frames are the warm-up: they do the same work, but only f >= 0 has a slot in
        // samples.
        for (var f = -240; f < frames; f++)
        {
            // New destinations are chosen outside the timed part, as game logic would between frames.
            foreach (var agent in agents)
            {
                if (!agent.PathPending && !agent.HasPath)
                {
                    agent.SetDestination(RandomPoint(random));
                }
            }

            // Read afresh each frame, after the destinations are set, so path requests made there
            // stay out of the byte count.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            for (var r = 0; r < raysPerFrame; r++)
            {
                if (physics.Raycast(rayOrigins[r], rayDirections[r], out _, 40f))
                {
                    hits++;
                }
            }

            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f >= 0)
            {
                samples[f] = elapsed;
                allocated += bytes;
            }
        }

        Array.Sort(samples);
        yield return Json.Line("physics_nav_100_agents_200_rays_median", samples[frames / 2], "ms");
        yield return Json.Line("physics_nav_100_agents_200_rays_p95", samples[(int)(frames * 0.95)], "ms");
        yield return Json.Line("physics_nav_100_agents_200_rays_alloc", allocated / (double)frames, "bytes/frame");
        yield return Json.Line("physics_nav_grid_bake_60m", bakeMs, "ms");
        // Hits are counted during the warm-up too, so the divisor includes those 240 frames: 1,440
        // × 200 = 288,000 rays.
        yield return Json.Line("physics_nav_ray_hit_share", hits / (double)((frames + 240) * raysPerFrame), "ratio");
    }

    /// <summary>
    /// Each axis lies in -28 to 28, keeping points 2 m inside the ground's edge.
    /// </summary>
    private static Vector3 RandomPoint(Random random) => new((random.NextSingle() * 56f) - 28f, 0f, (random.NextSingle() * 56f) - 28f);

    private static void Box(GameEngine engine, string name, Vector3 position, Vector3 size)
    {
        var obj = engine.CreateGameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
    }
}
