using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Valdrenn.Game.Startup;

/// <summary>
/// Plays many levels at once, each in a process of its own (the game's state is class-wide, so one process plays
/// one level) on an empty save of its own, and gathers their report lines.
/// </summary>
public sealed class PlaythroughCommand
{
    /// <summary>Real time a level's process may take before it is stopped and counted as failed.</summary>
    public TimeSpan LevelTimeout { get; init; } = TimeSpan.FromMinutes(20);

    /// <summary>Levels played at once.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>The program and leading arguments that start this game (the host and the game's assembly, or the game).</summary>
    public required (string File, IReadOnlyList<string> Prefix) Launcher { get; init; }

    /// <summary>Times each run is played, each with dice of its own; the first is the run's usual seed.</summary>
    public int Seeds { get; init; } = 1;

    /// <summary>How the bot plays every level.</summary>
    public PlaySkill Skill { get; init; } = PlaySkill.Bot;

    /// <summary>Where report lines and the summary go.</summary>
    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>Where a failed level's last output goes.</summary>
    public TextWriter Errors { get; init; } = Console.Error;

    /// <summary>The runs of <paramref name="what"/>: every level of a type, the endless run, or all of them.</summary>
    public static IReadOnlyList<string> Runs(string what, int campaignLevels, int zombieLevels)
    {
        var runs = new List<string>();
        if (what is "campaign" or "all")
        {
            runs.AddRange(Enumerable.Range(1, campaignLevels).Select(n => $"campaign:{n}"));
        }

        if (what is "zombie" or "all")
        {
            runs.AddRange(Enumerable.Range(1, zombieLevels).Select(n => $"zombie:{n}"));
        }

        if (what is "endless" or "all")
        {
            runs.Add("endless");
        }

        return runs;
    }

    /// <summary>Plays every run and prints one line each, then the summary; 0 when every run passed.</summary>
    public int Run(IReadOnlyList<string> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs = [.. runs.SelectMany(run => Enumerable.Range(0, Math.Max(1, Seeds)).Select(k => Variant(run, k)))];
        var clock = Stopwatch.StartNew();
        var reports = new PlaythroughReport?[runs.Count];
        var gate = new object();
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Jobs) }, i =>
        {
            var report = PlayOne(runs[i], out var tail);
            lock (gate)
            {
                reports[i] = report;
                Output.WriteLine(report.ToJson());
                Output.Flush();
                if (!report.Passed && tail.Length > 0)
                {
                    Errors.WriteLine($"playthrough: {runs[i]} ended \"{report.End}\"; its last output:");
                    Errors.WriteLine(tail);
                }
            }
        });

        var all = reports.Select(r => r!).ToList();
        var failed = all.Where(r => !r.Passed).Select(r => (r.Type == "endless" ? "endless" : $"{r.Type} {r.Level}") + (r.Seed == 0 ? "" : $" #{r.Seed}")).ToList();
        var summary = new Dictionary<string, object>
        {
            ["summary"] = true,
            ["runs"] = all.Count,
            ["passed"] = all.Count - failed.Count,
            ["failed"] = failed,
            ["revivals"] = all.Sum(r => r.Revivals),
            ["skills"] = all.GroupBy(r => r.Skill).ToDictionary(g => g.Key, g => new Dictionary<string, int>
            {
                ["runs"] = g.Count(),
                ["wins"] = g.Count(r => r.Won),
                ["deaths"] = g.Sum(r => r.Deaths),
                ["revivals"] = g.Sum(r => r.Revivals),
            }),
            ["gameSeconds"] = Math.Round(all.Sum(r => r.Seconds)),
            ["wallSeconds"] = Math.Round(clock.Elapsed.TotalSeconds, 1),
        };
        Output.WriteLine(JsonSerializer.Serialize(summary));
        return failed.Count == 0 ? 0 : 1;
    }

    private PlaythroughReport PlayOne(string run, out string tail)
    {
        var (type, level) = Parse(run);
        var data = Path.Combine(Path.GetTempPath(), "valdrenn-playthrough-" + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        try
        {
            var start = new ProcessStartInfo(Launcher.File)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in Launcher.Prefix)
            {
                start.ArgumentList.Add(arg);
            }

            start.ArgumentList.Add("--play-one");
            start.ArgumentList.Add(run);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
            if (Skill != PlaySkill.Bot)
            {
                start.ArgumentList.Add("--skill");
                start.ArgumentList.Add(PlaythroughSession.SkillName(Skill));
            }
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {Launcher.File}");
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(LevelTimeout))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                tail = Tail(stderr.Result);
                return new PlaythroughReport { Type = type, Level = level, Seed = VariantOf(run), Skill = PlaythroughSession.SkillName(Skill), End = "timeout", Errors = 1, FirstError = $"stopped after {LevelTimeout.TotalMinutes} minutes" };
            }

            var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            tail = Tail(stderr.Result);
            var report = lines.Length > 0 ? PlaythroughReport.FromJson(lines[^1]) : null;
            return report ?? new PlaythroughReport { Type = type, Level = level, Seed = VariantOf(run), Skill = PlaythroughSession.SkillName(Skill), End = "error", Errors = 1, FirstError = $"exit code {process.ExitCode}, no report" };
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The <paramref name="k"/>-th seed of <paramref name="run"/>: the run itself for 0, else "run#k".</summary>
    public static string Variant(string run, int k) => k == 0 ? run : string.Create(CultureInfo.InvariantCulture, $"{run}#{k}");

    /// <summary>Which of its seeds <paramref name="run"/> names: the K of "campaign:3#K", 0 without one.</summary>
    public static int VariantOf(string run)
    {
        var hash = run.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? 0 : int.Parse(run[(hash + 1)..], CultureInfo.InvariantCulture);
    }

    /// <summary>"campaign:5" → ("campaign", 5); "endless" → ("endless", 0); a seed's "#K" is left aside.</summary>
    public static (string Type, int Level) Parse(string run)
    {
        var hash = run.IndexOf('#', StringComparison.Ordinal);
        run = hash < 0 ? run : run[..hash];
        var colon = run.IndexOf(':', StringComparison.Ordinal);
        return colon < 0 ? (run, 0) : (run[..colon], int.Parse(run[(colon + 1)..], CultureInfo.InvariantCulture));
    }

    /// <summary>A seed of the run's own that stays the same from one machine and build to the next.</summary>
    public static int Seed(string run)
    {
        var hash = 17;
        foreach (var c in run)
        {
            hash = unchecked((hash * 31) + c);
        }

        return hash & int.MaxValue;
    }

    private static string Tail(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 15)));
    }
}
