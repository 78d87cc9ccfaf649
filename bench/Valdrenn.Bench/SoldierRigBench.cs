/*
 * Poses a block of animated soldiers and times two stages of each frame separately: the engine
 * step, then the building of the render frame. The soldiers share one rig builder, controller and
 * pose, and get their walking parameters once, before 120 unrecorded frames. The same RenderFrame
 * is passed to each build, so the draw count reported at the end is that of the last frame.
 */
using System.Diagnostics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;

namespace Valdrenn.Bench;

/// <summary>
/// CPU cost of animated soldiers: 40 squad enemies walking, posed by the rig every frame, then the frame built
/// with each soldier batched into one mesh (the GPU upload is the window's business and is not counted).
/// </summary>
public static class SoldierRigBench
{
    public static IEnumerable<string> Run()
    {
        const int soldiers = 40;
        const int frames = 600;
        var engine = new GameEngine(new Log { WriteToConsole = false }, new FakeClock(), new GameRandom(1));
        var builder = new HumanoidRigBuilder();
        var animation = SoldierAnimators.Squad();
        using (engine.BeginConstruction())
        {
            for (var i = 0; i < soldiers; i++)
            {
                var root = engine.CreateGameObject($"soldier {i}");
                // Eight to a row, 1 m apart, with integer division choosing the row: soldier 13
                // stands at x = 5, z = 1.
                root.Transform.Position = new System.Numerics.Vector3(i % 8, 0, i / 8);
                builder.BuildAnimated(root, HumanoidOutfit.Random(engine.Random), animation.Controller, animation.Pose);
            }
        }

        // The loop reaches the animators through the engine, so it must follow the construction of
        // the soldiers.
        foreach (var animator in engine.FindObjectsOfType<Animator>())
        {
            animator.SetFloat("V", 1f);
            animator.SetFloat("Speed", 2f);
        }

        engine.CreateGameObject("camera").AddComponent<Camera>();
        var renderer = SceneRenderer.For(engine);
        var frame = new RenderFrame();
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1f / 60f);
            renderer.BuildFrame(frame, 1280, 720);
        }

        var step = new double[frames];
        var build = new double[frames];
        // Read after both sample arrays are made; the difference taken later covers the step and
        // the frame build together.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            step[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            renderer.BuildFrame(frame, 1280, 720);
            build[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        // The two arrays are sorted independently, so their medians may come from different frames
        // and need not add up to the median of a whole frame.
        Array.Sort(step);
        Array.Sort(build);
        yield return Json.Line("soldiers_40_pose_step_median", step[frames / 2], "ms");
        yield return Json.Line("soldiers_40_batched_frame_build_median", build[frames / 2], "ms");
        yield return Json.Line("soldiers_40_draw_items", frame.Items.Count, "draws");
        yield return Json.Line("soldiers_40_alloc", allocated, "bytes/frame");
    }
}
