using System.Diagnostics;
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Tests.Shared;

namespace Valdrenn.Engine.Tests.Storage;

/// <summary>
/// Runs the kill probe as a separate process, SIGKILLs it while it writes, and checks that every write it
/// confirmed survived and the database still passes its integrity check.
/// </summary>
public sealed class SettingsStoreKillTests : IDisposable
{
    private const int KeysPerKind = 10;
    private const int WritesPerRound = KeysPerKind * 3;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Killing_the_writer_mid_loop_keeps_every_confirmed_write()
    {
        // The same database takes every kill in turn, so damage left by one kill would surface in the next round.
        foreach (var killAfter in new[] { 150, 333, 701, 1609 })
        {
            var confirmed = await RunProbeAndKill(killAfter);
            Assert.True(confirmed >= killAfter, $"only {confirmed} writes were confirmed before the kill");

            using var log = Log.ForTests();
            using (var store = SettingsStore.Open(folder.Path, log))
            {
                Assert.DoesNotContain(log.Captured, line => line.Level == LogLevel.Error);
                AssertHoldsStateAfter(store, confirmed);
            }
        }
    }

    /// <summary>Starts the probe, lets it confirm at least <paramref name="killAfter"/> writes, kills it and
    /// returns how many writes it confirmed in all.</summary>
    private async Task<int> RunProbeAndKill(int killAfter)
    {
        var probe = ProbeProcess.Beside("Valdrenn.StoreKillProbe.dll");
        Assert.True(File.Exists(Path.ChangeExtension(probe, ".runtimeconfig.json")), "the probe's runtimeconfig.json was not copied");

        var start = ProbeProcess.StartInfo(probe, folder.Path);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var errors = ProbeProcess.GatherErrors(process);

        var confirmed = 0;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            while (confirmed < killAfter)
            {
                var line = await process.StandardOutput.ReadLineAsync(timeout.Token);
                if (line is null)
                {
                    await process.WaitForExitAsync(timeout.Token);
                    lock (errors)
                    {
                        Assert.Fail($"the probe stopped after {confirmed} writes (exit {process.ExitCode}): {errors}");
                    }
                }

                Assert.Equal(ExpectedLine(confirmed), line);
                confirmed++;
            }
        }
        finally
        {
            process.Kill();
        }

        await process.WaitForExitAsync(timeout.Token);

        // Lines printed just before the kill are still in the pipe; a line cut off without its newline was never
        // confirmed, even though its write may have committed.
        var rest = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        var lines = rest.Split('\n');
        for (var i = 0; i < lines.Length - 1; i++)
        {
            Assert.Equal(ExpectedLine(confirmed), lines[i]);
            confirmed++;
        }

        Assert.StartsWith(lines[^1], ExpectedLine(confirmed), StringComparison.Ordinal);
        return confirmed;
    }

    /// <summary>The store holds the values of the first <paramref name="confirmed"/> writes, or of those and the
    /// one write the probe may have committed without confirming it.</summary>
    private static void AssertHoldsStateAfter(SettingsStore store, int confirmed)
    {
        var actual = ReadAll(store);
        var expected = StateAfter(confirmed);
        var alsoAllowed = StateAfter(confirmed + 1);
        if (!actual.SequenceEqual(expected) && !actual.SequenceEqual(alsoAllowed))
        {
            Assert.Fail($"after {confirmed} confirmed writes the store holds [{string.Join(", ", actual)}], "
                + $"expected [{string.Join(", ", expected)}] or [{string.Join(", ", alsoAllowed)}]");
        }
    }

    private static List<string> ReadAll(SettingsStore store)
    {
        var values = new List<string>();
        for (var k = 0; k < KeysPerKind; k++)
        {
            values.Add($"i{k} {store.GetInt($"i{k}", -1).ToString(CultureInfo.InvariantCulture)}");
            values.Add($"f{k} {store.GetFloat($"f{k}", -1f).ToString("R", CultureInfo.InvariantCulture)}");
            values.Add($"s{k} {store.GetString($"s{k}", "missing")}");
        }

        return values;
    }

    private static List<string> StateAfter(int writes)
    {
        // Every key is written in the probe's first round, so the earlier probe runs on this folder no longer matter.
        Assert.True(writes >= WritesPerRound);
        var latest = new Dictionary<string, string>();
        for (var n = 0; n < writes; n++)
        {
            var line = ExpectedLine(n);
            latest[line[..line.IndexOf(' ', StringComparison.Ordinal)]] = line;
        }

        var state = new List<string>();
        for (var k = 0; k < KeysPerKind; k++)
        {
            state.Add(latest[$"i{k}"]);
            state.Add(latest[$"f{k}"]);
            state.Add(latest[$"s{k}"]);
        }

        return state;
    }

    /// <summary>The line the probe prints after its write number <paramref name="n"/> (from 0).</summary>
    private static string ExpectedLine(int n)
    {
        var round = (n / WritesPerRound) + 1;
        var k = n % WritesPerRound / 3;
        var r = round.ToString(CultureInfo.InvariantCulture);
        return (n % 3) switch
        {
            0 => $"i{k} {r}",
            1 => $"f{k} {(round + 0.5f).ToString("R", CultureInfo.InvariantCulture)}",
            _ => $"s{k} v{r}",
        };
    }
}
