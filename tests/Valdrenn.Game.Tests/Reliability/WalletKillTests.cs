using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Tests.Shared;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Runs the game's kill probe (main menu launches that claim the daily bonus and buy a cash pack on the sandbox
/// store), SIGKILLs it at random moments inside those operations, and checks after every kill that the database
/// is sound and holds the balances of a committed state: the one after the last confirmed operation, or the one
/// the operation under way would have left, never something in between.
/// </summary>
public sealed class WalletKillTests : IDisposable
{
    private const int Rounds = 20;
    private const int CashPackAmount = 1000;

    private readonly TempFolder folder = new();
    private readonly DailyBonusDayRecord[] bonusDays = DailyContent.Load(ContentFolder.Find(DailyContent.Folder)!).Bonus.Days;

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Killing_the_game_during_claims_and_purchases_leaves_a_sound_database_at_a_committed_state()
    {
        var random = new Random(20261223);
        int[]? stored = null;
        var killedMidOperation = 0;
        for (var round = 1; round <= Rounds; round++)
        {
            // Half the rounds kill the probe while it holds still right after the wallet added cash, halfway through
            // a claim or a purchase; the others at a random moment shortly after an operation began.
            var trigger = round % 2 == 0 ? "paying" : "begin";
            var count = random.Next(1, 5);
            var delayTicks = trigger == "paying" ? 0 : Stopwatch.Frequency * random.Next(0, 1200) / 1_000_000;
            var run = await RunProbeAndKill(trigger, count, delayTicks);

            // A launch starts from exactly what the previous kill left.
            if (stored is not null)
            {
                Assert.Equal(Describe(stored), Describe(run.Start));
            }

            Assert.Equal("ok", IntegrityCheck());

            using var log = Log.ForTests();
            using (var store = SettingsStore.Open(folder.Path, log))
            {
                Assert.DoesNotContain(log.Captured, line => line.Level >= LogLevel.Warning);
                stored = Read(store);
            }

            var allowed = new List<int[]> { run.LastDone };
            if (run.Pending is { } pending)
            {
                allowed.Add(Apply(pending, run.LastDone));
            }

            Assert.True(
                allowed.Any(state => state.SequenceEqual(stored)),
                $"round {round}: the store holds {Describe(stored)}, but the committed states were {string.Join(" or ", allowed.Select(Describe))}");
            if (run.Pending is not null)
            {
                killedMidOperation++;
            }
        }

        // The kills are meant to land inside operations; if they all fell between them the test proved little.
        Assert.True(killedMidOperation >= Rounds / 2, $"only {killedMidOperation} of {Rounds} kills landed inside an operation");
    }

    private int[] Apply(string operation, int[] state)
    {
        var next = (int[])state.Clone();
        if (operation == "buy")
        {
            next[0] += CashPackAmount;
            return next;
        }

        var day = int.Parse(operation["claim ".Length..], CultureInfo.InvariantCulture);
        var reward = bonusDays.Single(d => d.Id == day).Reward;
        for (var k = 0; k < 4 && k < reward.Length; k++)
        {
            next[k] += reward[k];
        }

        next[4] = day + 1;
        return next;
    }

    private string IntegrityCheck()
    {
        var path = Path.Combine(folder.Path, SettingsStore.FileName);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }

    private static int[] Read(SettingsStore store) =>
    [
        store.GetInt(StoreManager.CashKey),
        store.GetInt(StoreManager.CoinsKey),
        store.GetInt(StoreManager.MediPackKey),
        store.GetInt(StoreManager.SpinsKey),
        store.GetInt(DailyBonusManager.DayKey, 1),
    ];

    private static string Describe(int[] state) => string.Join(' ', state);

    private static int[] Parse(string line) =>
        line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..].Split(' ').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Starts the probe, waits for the <paramref name="count"/>-th line of the <paramref name="trigger"/> kind
    /// ("paying", or "begin" for the start of an operation), lets it run on for <paramref name="delayTicks"/> and
    /// kills it.</summary>
    private async Task<ProbeRun> RunProbeAndKill(string trigger, int count, long delayTicks)
    {
        var probe = ProbeProcess.Beside("Valdrenn.GameKillProbe.dll");

        var start = ProbeProcess.StartInfo(probe, folder.Path);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var errors = ProbeProcess.GatherErrors(process);

        var lines = new List<string>();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            var seen = 0;
            while (seen < count)
            {
                var line = await process.StandardOutput.ReadLineAsync(timeout.Token);
                if (line is null)
                {
                    await process.WaitForExitAsync(timeout.Token);
                    lock (errors)
                    {
                        Assert.Fail($"the probe stopped (exit {process.ExitCode}): {errors}");
                    }
                }

                lines.Add(line);
                var begins = line == "buy" || line.StartsWith("claim ", StringComparison.Ordinal);
                if (trigger == "begin" ? begins : line == trigger)
                {
                    seen++;
                }
            }

            var until = Stopwatch.GetTimestamp() + delayTicks;
            while (Stopwatch.GetTimestamp() < until)
            {
                Thread.SpinWait(10);
            }
        }
        finally
        {
            process.Kill();
        }

        await process.WaitForExitAsync(timeout.Token);

        // A line cut off without its newline was never confirmed.
        var rest = (await process.StandardOutput.ReadToEndAsync(timeout.Token)).Split('\n');
        lines.AddRange(rest[..^1]);

        var startLine = lines.First(l => l.StartsWith("start ", StringComparison.Ordinal));
        var lastDone = Parse(startLine);
        string? pending = null;
        foreach (var line in lines)
        {
            if (line.StartsWith("done ", StringComparison.Ordinal))
            {
                var done = Parse(line);
                Assert.NotNull(pending);
                Assert.Equal(Describe(Apply(pending, lastDone)), Describe(done));
                lastDone = done;
                pending = null;
            }
            else if (line.StartsWith("start ", StringComparison.Ordinal))
            {
                Assert.Null(pending);
                Assert.Equal(Describe(lastDone), Describe(Parse(line)));
            }
            else if (line != "paying")
            {
                pending = line;
            }
        }

        return new ProbeRun(Parse(startLine), lastDone, pending);
    }

    private sealed record ProbeRun(int[] Start, int[] LastDone, string? Pending);
}
