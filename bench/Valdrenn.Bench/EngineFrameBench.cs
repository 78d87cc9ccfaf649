/*
 * Builds an engine with 1,000 objects of ten counting components each, steps it 120 times
 * unmeasured, then times 600 more steps one by one. Run is an iterator, so nothing happens until a
 * caller enumerates it, and all setup and timing finish before the first line comes out. Json.Line
 * formats each figure and also serves other benchmarks.
 */
using System.Diagnostics;
using System.Globalization;
using Valdrenn.Engine.Core;

namespace Valdrenn.Bench;

/// <summary>Per-frame cost of the engine itself: 10,000 active components with trivial updates, stepped at 60 Hz.</summary>
public static class EngineFrameBench
{
    public static IEnumerable<string> Run()
    {
        const int componentCount = 10_000;
        const int frames = 600;
        var engine = new GameEngine(new Log { WriteToConsole = false }, new FakeClock(), new GameRandom(1));
        for (var i = 0; i < componentCount / 10; i++)
        {
            var obj = engine.CreateGameObject($"o{i}");
            for (var j = 0; j < 10; j++)
            {
                obj.AddComponent<Ticker>();
            }
        }

        // These steps go unrecorded, so start-up costs such as JIT compilation weigh less on the
        // samples.
        for (var i = 0; i < 120; i++)
        {
            engine.Step(1f / 60f);
        }

        var samples = new double[frames];
        // Counts this thread's allocations only; the samples array already exists, so it is not
        // charged to the frames.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        // With 600 samples in ascending order, index 300 is the median and index 570 the 95th
        // percentile.
        Array.Sort(samples);
        yield return Json.Line("engine_frame_10k_components_median", samples[frames / 2], "ms");
        yield return Json.Line("engine_frame_10k_components_p95", samples[(int)(frames * 0.95)], "ms");
        yield return Json.Line("engine_frame_10k_components_alloc", allocated, "bytes/frame");
    }

    private sealed class Ticker : Component
    {
        private float accumulated;

        public float Accumulated => accumulated;

        protected override void Update() => accumulated += Time.DeltaTime;
    }
}

/// <summary>One benchmark figure as a JSON line, so runs compare side by side.</summary>
public static class Json
{
    public static string Line(string name, double value, string unit)
        => string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}\",\"value\":{value:0.####},\"unit\":\"{unit}\"}}");
}
