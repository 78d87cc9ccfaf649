using System.Diagnostics;
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Bench;

/// <summary>Times single settings writes on a real database file, each one committed as the game does it.</summary>
public static class SettingsWriteBench
{
    private const int WarmUpWrites = 300;
    private const int TimedWrites = 2000;

    /// <summary>JSON lines with the median and 95th percentile of one write, in milliseconds.</summary>
    public static IEnumerable<string> Run()
    {
        var samples = Measure();
        Array.Sort(samples);
        yield return Line("settings_write_median", Percentile(samples, 0.5));
        yield return Line("settings_write_p95", Percentile(samples, 0.95));
    }

    private static double[] Measure()
    {
        var folder = Path.Combine(Path.GetTempPath(), "valdrenn-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new Log { WriteToConsole = false };
            using var store = SettingsStore.Open(folder, log);
            for (var i = 0; i < WarmUpWrites; i++)
            {
                Write(store, i);
            }

            var samples = new double[TimedWrites];
            for (var i = 0; i < TimedWrites; i++)
            {
                var started = Stopwatch.GetTimestamp();
                Write(store, i);
                samples[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }

            return samples;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // Half ints, half strings over a few dozen keys: the mix a save of wallet and progress produces.
    private static void Write(SettingsStore store, int i)
    {
        if (i % 2 == 0)
        {
            store.SetInt("coins" + (i % 32).ToString(CultureInfo.InvariantCulture), i);
        }
        else
        {
            store.SetString("progress" + (i % 32).ToString(CultureInfo.InvariantCulture), "m_" + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Round(fraction * (sorted.Length - 1)))];

    private static string Line(string name, double milliseconds) =>
        $"{{\"name\":\"{name}\",\"value\":{milliseconds.ToString("0.####", CultureInfo.InvariantCulture)},\"unit\":\"ms\"}}";
}
