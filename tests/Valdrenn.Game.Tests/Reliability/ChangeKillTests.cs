using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Valdrenn.GameKillProbe;
using Valdrenn.Tests.Shared;
using Xunit.Abstractions;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Kills the game at every write of every change that must land whole (a level's end, each claim, each kind of
/// store purchase, a sandbox purchase, a rewarded video's reward), each run through the real scene by the kill
/// probe, and checks with a reader of its own that the save holds the change entirely or not at all; then restarts
/// the probe on that save and checks the game plays on from it: a change that was lost is made in full, one that
/// landed is not made twice (a claim) or is made again on top (another purchase, the next level).
/// </summary>
public sealed class ChangeKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    // A claim, or an item once owned, is offered once: running the change again on its own result writes nothing.
    private static readonly HashSet<string> OfferedOnce = ["task", "achievement", "dailybonus", "gun", "vehicle"];

    [Fact]
    public async Task A_kill_at_any_write_of_a_change_leaves_all_of_it_or_none_and_the_game_plays_on_from_there()
    {
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };

        // Each change run to its end, and once more on the same save: how many writes it makes, what one and two
        // of it leave, and whether the second made it again.
        var clean = new Dictionary<string, CleanRun>();
        await Parallel.ForEachAsync(ChangeProbe.Changes, parallel, async (change, _) =>
        {
            var folder = Folder(change, "clean");
            var writes = Writes(await RunProbe(folder, change, 0, expectKill: false));
            var once = Snapshot(folder);
            var again = Writes(await RunProbe(folder, change, 0, expectKill: false));
            lock (clean)
            {
                clean[change] = new CleanRun(writes, once, again, Snapshot(folder));
            }
        });

        var kills = clean.SelectMany(c => Enumerable.Range(1, c.Value.Writes).Select(n => (Change: c.Key, N: n))).ToList();
        var killed = new Dictionary<(string, int), KillRun>();
        await Parallel.ForEachAsync(kills, parallel, async (kill, _) =>
        {
            var folder = Folder(kill.Change, "kill" + kill.N.ToString(CultureInfo.InvariantCulture));
            var lines = await RunProbe(folder, kill.Change, kill.N, expectKill: true);
            var diedAt = lines.LastOrDefault(l => l.StartsWith("write ", StringComparison.Ordinal)) ?? "";
            var integrity = IntegrityCheck(folder);
            var state = Snapshot(folder);

            // The restart plays the same change again from what the kill left.
            var restartWrites = Writes(await RunProbe(folder, kill.Change, 0, expectKill: false));
            lock (killed)
            {
                killed[kill] = new KillRun(diedAt, integrity, state, restartWrites, Snapshot(folder));
            }
        });

        var faults = new List<string>();
        foreach (var (change, run) in clean.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            // A claim or an item once owned is not made twice; a consumable, a level or a reward is made again.
            // (Armour once owned is only put on again.)
            if (OfferedOnce.Contains(change) ? run.AgainWrites != 0 : change != "armour" && run.AgainWrites == 0)
            {
                faults.Add($"{change}: made again on its own result it wrote {run.AgainWrites} times");
            }

            // Killed before its first write the change cannot have left anything: that is the state before it, and
            // the restart from there is the change made in full after a lost attempt.
            var first = killed[(change, 1)];
            if (first.State == run.Once || first.Restarted == first.State)
            {
                faults.Add($"{change}: the change, or its restart after a kill, left the save as it was; the test would prove nothing");
            }

            for (var n = 1; n <= run.Writes; n++)
            {
                var kill = killed[(change, n)];
                var where = $"{change}: killed at write {n} of {run.Writes}";
                if (!kill.DiedAt.StartsWith($"write {n.ToString(CultureInfo.InvariantCulture)} ", StringComparison.Ordinal) || kill.Integrity != "ok")
                {
                    faults.Add($"{where}: died at \"{kill.DiedAt}\", integrity \"{kill.Integrity}\"");
                }
                else if (kill.State == first.State)
                {
                    if (kill.RestartWrites != first.RestartWrites || kill.Restarted != first.Restarted)
                    {
                        faults.Add($"{where} (nothing kept): the restart wrote {kill.RestartWrites} times and left:\n{Diff(first.Restarted, kill.Restarted)}");
                    }
                }
                else if (kill.State == run.Once)
                {
                    if (kill.RestartWrites != run.AgainWrites || kill.Restarted != run.Twice)
                    {
                        faults.Add($"{where} (all kept): the restart wrote {kill.RestartWrites} times and left:\n{Diff(run.Twice, kill.Restarted)}");
                    }
                }
                else
                {
                    faults.Add($"{where}: the save holds neither the state before nor the one after the change:\n{Diff(first.State, kill.State)}");
                }
            }
        }

        output.WriteLine($"changes covered: {clean.Count}, kills tried: {kills.Count}, faults (torn states included): {faults.Count}");
        foreach (var (change, run) in clean.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            output.WriteLine($"  {change}: killed at each of its {run.Writes} writes");
        }

        Assert.Equal(ChangeProbe.Changes.Length, clean.Count);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private string Folder(string change, string run)
    {
        var path = Path.Combine(root.Path, change, run);
        Directory.CreateDirectory(path);
        return path;
    }

    private static int Writes(List<string> lines) =>
        int.Parse(lines.Last(l => l.StartsWith("done ", StringComparison.Ordinal))["done ".Length..], CultureInfo.InvariantCulture);

    /// <summary>Every setting in the save, one "key kind value" line each, read by a connection of the test's own.</summary>
    private static string Snapshot(string folder)
    {
        using var connection = Open(folder);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM settings ORDER BY key";
        using var reader = command.ExecuteReader();
        var text = new StringBuilder();
        while (reader.Read())
        {
            text.Append(reader.GetString(0)).Append(' ').Append(reader.GetInt64(1).ToString(CultureInfo.InvariantCulture))
                .Append(' ').Append(Convert.ToString(reader.GetValue(2), CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    private static string IntegrityCheck(string folder)
    {
        using var connection = Open(folder);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }

    private static SqliteConnection Open(string folder)
    {
        var path = Path.Combine(folder, "valdrenn.db");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static string Diff(string expected, string actual)
    {
        var want = expected.Split('\n').ToHashSet();
        var got = actual.Split('\n').ToHashSet();
        return string.Join('\n', want.Except(got).Select(l => "  - " + l).Concat(got.Except(want).Select(l => "  + " + l)));
    }

    private static async Task<List<string>> RunProbe(string folder, string change, int killAt, bool expectKill)
    {
        var probe = ProbeProcess.Beside("Valdrenn.GameKillProbe.dll");
        var start = ProbeProcess.StartInfo(probe, folder, "change", change, killAt.ToString(CultureInfo.InvariantCulture));

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        await process.WaitForExitAsync(timeout.Token);
        var lines = (await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        var done = lines.Any(l => l.StartsWith("done ", StringComparison.Ordinal));
        if (expectKill)
        {
            // SIGKILL: the shell's 128 + 9, and no end reached.
            Assert.True(process.ExitCode == 137 && !done, $"{change} at write {killAt}: the probe was not killed there (exit {process.ExitCode}): {await stderr}");
        }
        else
        {
            Assert.True(process.ExitCode == 0 && done, $"{change}: the probe failed (exit {process.ExitCode}): {await stderr}");
        }

        return lines;
    }

    private sealed record CleanRun(int Writes, string Once, int AgainWrites, string Twice);

    private sealed record KillRun(string DiedAt, string Integrity, string State, int RestartWrites, string Restarted);
}
