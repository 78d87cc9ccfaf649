using System.Diagnostics;
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.Tests.Storage;
using Valdrenn.Tests.Shared;

namespace Valdrenn.Engine.Tests.Services;

/// <summary>
/// Kills a process that records analytics events into a table capped at 50, at random moments, over and over on
/// one database: each time the table holds the newest events in order, at most 50 of them, every confirmed one
/// among them, and the database passes its check.
/// </summary>
public sealed class LocalAnalyticsKillTests : IDisposable
{
    private const int Rounds = 20;
    private const int Kept = 50;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Killing_the_recorder_never_leaves_more_than_the_cap_or_a_gap()
    {
        var random = new Random(20261225);
        var torn = new List<string>();
        var total = 0;
        for (var round = 1; round <= Rounds; round++)
        {
            var confirmed = await RunProbeAndKill(random.Next(1, 120));
            total += confirmed;
            using var log = Log.ForTests();
            using var store = SettingsStore.Open(folder.Path, log);
            Assert.DoesNotContain(log.Captured, line => line.Level >= LogLevel.Warning);
            var numbers = new LocalAnalytics(store, new FakeClock(), log).ReadEvents()
                .Select(e => int.Parse(e.Name[1..], CultureInfo.InvariantCulture)).ToList();

            // Each run counts from 1 again; the newest are the last run's, after the older runs' tails.
            var last = numbers.Count == 0 ? 0 : numbers[^1];
            var tail = numbers.Skip(Math.Max(0, numbers.Count - Math.Min(last, numbers.Count))).ToList();
            var sound = numbers.Count <= Kept
                && (last == confirmed || last == confirmed + 1)
                && tail.SequenceEqual(Enumerable.Range(last - tail.Count + 1, tail.Count))
                && numbers.Count >= Math.Min(Kept, total);
            if (!sound)
            {
                torn.Add($"round {round}: {confirmed} confirmed, table holds {string.Join(' ', numbers)}");
            }
        }

        Assert.True(total >= Rounds, "the kills landed before any event was recorded");
        Assert.Empty(torn);
    }

    private async Task<int> RunProbeAndKill(int killAfter)
    {
        var probe = ProbeProcess.Beside("Valdrenn.StoreKillProbe.dll");
        var start = ProbeProcess.StartInfo(probe, folder.Path, "analytics");

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var confirmed = 0;
        try
        {
            while (confirmed < killAfter && await process.StandardOutput.ReadLineAsync(timeout.Token) is not null)
            {
                confirmed++;
            }
        }
        finally
        {
            process.Kill();
        }

        await process.WaitForExitAsync(timeout.Token);
        var rest = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        return confirmed + rest.Count(c => c == '\n');
    }
}
