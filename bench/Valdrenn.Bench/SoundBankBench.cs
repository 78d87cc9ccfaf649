/*
 * Times the making of all clips in a bank over five runs, then measures clips one at a time to
 * name the three slowest. Run sorts the run times for the best and median, and SlowestClips uses a
 * separate bank of its own.
 */
using System.Diagnostics;
using System.Globalization;
using Valdrenn.Engine.Audio;

namespace Valdrenn.Bench;

/// <summary>Times synthesising the whole sound bank, as a start-up that makes every clip up front would.</summary>
public static class SoundBankBench
{
    private const int Runs = 5;

    /// <summary>JSON lines: the best and the median time to make every clip, and the seconds of audio made.</summary>
    public static IEnumerable<string> Run()
    {
        var times = new double[Runs];
        var seconds = 0.0;
        for (var i = 0; i < Runs; i++)
        {
            // A new bank per run, so no run can reuse clips an earlier one made.
            var bank = new SoundBank();
            var watch = Stopwatch.StartNew();
            bank.GenerateAll();
            times[i] = watch.Elapsed.TotalMilliseconds;
            // Summed after the time is taken, so fetching the clips does not count; the value of
            // the last run is kept.
            seconds = bank.Names.Sum(n => (double)bank.Get(n).Length);
        }

        Array.Sort(times);
        foreach (var (name, ms) in SlowestClips(3))
        {
            yield return Line("sound_clip_" + name, ms, "ms");
        }

        yield return Line("sound_bank_generate_all_best", times[0], "ms");
        yield return Line("sound_bank_generate_all_median", times[Runs / 2], "ms");
        yield return Line("sound_bank_audio_length", seconds, "s");
    }

    private static IEnumerable<(string Name, double Ms)> SlowestClips(int count)
    {
        var bank = new SoundBank();
        var each = new List<(string, double)>();
        foreach (var name in bank.Names)
        {
            // The cost of one clip is the growth of the bank's GenerationTime across its Get call.
            var before = bank.GenerationTime;
            bank.Get(name);
            each.Add((name, (bank.GenerationTime - before).TotalMilliseconds));
        }

        return each.OrderByDescending(e => e.Item2).Take(count);
    }

    private static string Line(string name, double value, string unit)
        => string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}\",\"value\":{value:0.###},\"unit\":\"{unit}\"}}");
}
