using System.Diagnostics;
using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Bench;

/// <summary>Times the headless 60 Hz steps of a scene already set up: a warm-up first, then one timing per step.</summary>
internal static class SteadySteps
{
    /// <summary>Median and 95th-percentile step in milliseconds, and the bytes allocated per step.</summary>
    public readonly record struct Result(double Median, double P95, double AllocatedPerFrame);

    public static Result Measure(GameEngine engine, int warmUp, int frames)
    {
        for (var i = 0; i < warmUp; i++)
        {
            engine.Step(1f / 60f);
        }

        var step = new double[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            step[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        Array.Sort(step);
        return new Result(step[frames / 2], step[(int)(frames * 0.95)], allocated);
    }

    /// <summary>An empty object at <paramref name="at"/>, for a waypoint.</summary>
    public static Transform Point(GameEngine engine, Vector3 at)
    {
        var point = engine.CreateGameObject("Point");
        point.Transform.Position = at;
        return point.Transform;
    }
}
