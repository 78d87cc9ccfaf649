using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Tests.Daily;
using Valdrenn.Tests.Shared;
using Xunit.Abstractions;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Spins the prize wheel in the kill probe and SIGKILLs it at every write and commit of the spin's start and of
/// its pay, half way through the turning and after the pay; after each kill a fresh connection must find the spin
/// untouched, charged with its prize waiting, or paid, never a cost without its prize, and the next start must pay
/// a waiting prize exactly once, with its message.
/// </summary>
public sealed class SpinKillTests(ITestOutputHelper output) : IDisposable
{
    // Positions in a probe's state line.
    private const int Coins = 1;
    private const int Spins = 3;
    private const int Day = 5;
    private const int Claimed = 6;
    private const int Pending = 7;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("buy")]
    [InlineData("wallet")]
    [InlineData("free")]
    public async Task A_kill_anywhere_in_a_spin_leaves_its_cost_and_prize_together_and_the_next_start_pays_the_prize_once(string kind)
    {
        var dry = await Run(kind, "none");
        var commits = dry.Writes.Select((sql, i) => (sql, i: i + 1)).Where(w => w.sql.StartsWith("COMMIT", StringComparison.Ordinal)).Select(w => w.i).ToArray();

        // One commit as the wheel starts, one as it stops: nothing of the spin is committed on its own.
        Assert.Equal(2, commits.Length);
        Assert.Equal(dry.Writes.Count, commits[1]);
        Assert.Equal(Describe(Paid(kind, dry)), Describe(dry.Done!));

        var stops = Enumerable.Range(1, dry.Writes.Count).Select(k => "write:" + k.ToString(CultureInfo.InvariantCulture)).Append("turning").Append("done").ToList();
        var expectedStart = dry.Done!;
        var expectedMessage = "-";
        var torn = new List<string>();
        foreach (var stop in stops)
        {
            var run = await Run(kind, stop);
            Assert.Equal(Describe(expectedStart), Describe(run.Start));
            Assert.Equal(expectedMessage, run.Message);
            Assert.Equal("ok", IntegrityCheck());

            var saved = ReadFresh();
            var untouched = run.Ready;
            var charged = Charged(kind, run);
            var paid = Paid(kind, run);
            if (!new[] { untouched, charged, paid }.Any(s => s.SequenceEqual(saved)))
            {
                torn.Add($"{stop}: {Describe(saved)}");
            }

            // A kill before the start's commit has run keeps nothing of the spin; one after it keeps the charge and
            // the prize waiting until the pay's own commit has run.
            var k = stop.StartsWith("write:", StringComparison.Ordinal) ? int.Parse(stop["write:".Length..], CultureInfo.InvariantCulture) : int.MaxValue;
            var expected = k <= commits[0] ? untouched : stop == "done" ? paid : charged;
            Assert.True(expected.SequenceEqual(saved), $"{kind}, killed at {stop}: the save holds {Describe(saved)}, expected {Describe(expected)}");

            var waiting = saved[Pending] >= 0;
            expectedStart = waiting ? paid : saved;
            expectedMessage = waiting ? DailyLoginUIController.PrizeMessage(run.Drawn) ?? "" : "-";
        }

        // The last start pays what the last kill left waiting, and the one after finds nothing more to pay.
        var last = await Run(kind, "none");
        Assert.Equal(Describe(expectedStart), Describe(last.Start));
        Assert.Equal(expectedMessage, last.Message);
        var after = await Run(kind, "none");
        Assert.Equal(Describe(last.Done!), Describe(after.Start));
        Assert.Equal("-", after.Message);

        output.WriteLine($"{kind} spin: {stops.Count} kills at {dry.Writes.Count} writes and commits, the turning and after the pay; {torn.Count} torn states");
        Assert.True(torn.Count == 0, "torn states: " + string.Join("; ", torn));
    }

    /// <summary>The save after the spin's start: its cost taken, its prize waiting.</summary>
    private static int[] Charged(string kind, ProbeRun run)
    {
        var next = (int[])run.Ready.Clone();
        switch (kind)
        {
            case "buy":
                next[Coins] = Math.Max(next[Coins], 0) - DailyLoginUIController.SpinPrice;
                break;
            case "wallet":
                next[Spins] = Math.Max(next[Spins] - 1, 0);
                break;
            default:
                next[Day]++;
                next[Claimed]++;
                break;
        }

        next[Pending] = run.Drawn;
        return next;
    }

    /// <summary>The save after the spin's pay: its cost taken and its prize in the wallet, nothing waiting.</summary>
    private static int[] Paid(string kind, ProbeRun run)
    {
        var next = Charged(kind, run);
        var prize = WheelPrize.Of(run.Drawn);
        next[0] += prize.Cash;
        next[Coins] += prize.Coins;
        next[2] += prize.Medikits;
        next[Spins] += prize.Spins;
        next[4] = Math.Max(next[4], prize.Shield);
        next[Pending] = -1;
        return next;
    }

    /// <summary>The probe's state fields, read on a connection of the test's own.</summary>
    private int[] ReadFresh()
    {
        var values = new Dictionary<string, long>();
        using (var connection = Connect())
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM settings WHERE kind = 1";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                values[reader.GetString(0)] = reader.GetInt64(1);
            }
        }

        int Get(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? (int)v : fallback;
        return
        [
            Get(StoreManager.CashKey),
            Get(StoreManager.CoinsKey),
            Get(StoreManager.MediPackKey),
            Get(StoreManager.SpinsKey),
            Get(StoreManager.ArmourKey(0)),
            Get(DailyLoginManager.DayKey, 1),
            values.Count(p => p.Key.StartsWith(DailyLoginManager.DayKey, StringComparison.Ordinal) && p.Key.EndsWith("isClaimed", StringComparison.Ordinal) && p.Value != 0),
            Get(PendingSpin.PrizeKey, -1),
        ];
    }

    private string IntegrityCheck()
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }

    private SqliteConnection Connect()
    {
        var path = Path.Combine(folder.Path, SettingsStore.FileName);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        return connection;
    }

    private static string Describe(int[] state) => string.Join(' ', state);

    private static int[] Parse(string line) =>
        [.. line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..].Split(' ').Select(n => int.Parse(n, CultureInfo.InvariantCulture))];

    /// <summary>Runs one probe launch with <paramref name="stop"/>; SIGKILLs it once it holds there, or lets it end for "none".</summary>
    private async Task<ProbeRun> Run(string kind, string stop)
    {
        var probe = ProbeProcess.Beside("Valdrenn.GameKillProbe.dll");
        var start = ProbeProcess.StartInfo(probe, "--spin", folder.Path, kind, stop);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var errors = ProbeProcess.GatherErrors(process);

        var holdsAt = stop.StartsWith("write:", StringComparison.Ordinal) ? "write " + stop["write:".Length..] + " " : stop;
        var lines = new List<string>();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                lines.Add(line);
                if (stop != "none" && line.StartsWith(holdsAt, StringComparison.Ordinal))
                {
                    break;
                }
            }
        }
        finally
        {
            if (stop != "none")
            {
                process.Kill();
            }
        }

        await process.WaitForExitAsync(timeout.Token);
        lock (errors)
        {
            Assert.True(stop != "none" || process.ExitCode == 0, $"the probe stopped (exit {process.ExitCode}): {errors}");
            Assert.True(stop == "none" || lines.Any(l => l.StartsWith(holdsAt, StringComparison.Ordinal)), $"the probe never reached {stop}: {errors}");
        }

        string Find(string prefix) => lines.First(l => l.StartsWith(prefix, StringComparison.Ordinal));
        var done = lines.FirstOrDefault(l => l.StartsWith("done ", StringComparison.Ordinal));
        return new ProbeRun(
            Parse(Find("start ")),
            Find("message ")["message ".Length..],
            Parse(Find("ready ")),
            int.Parse(Find("drawn ")["drawn ".Length..], CultureInfo.InvariantCulture),
            [.. lines.Where(l => l.StartsWith("write ", StringComparison.Ordinal)).Select(l => l.Split(' ', 3)[2])],
            done is null ? null : Parse(done));
    }

    private sealed record ProbeRun(int[] Start, string Message, int[] Ready, int Drawn, IReadOnlyList<string> Writes, int[]? Done);
}
