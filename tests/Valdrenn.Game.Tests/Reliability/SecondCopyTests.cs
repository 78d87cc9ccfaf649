using System.Diagnostics;
using System.Text;
using Valdrenn.Tests.Shared;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Two copies of the game on one save, each started while the other shows what it offers: the daily bonus and the
/// day's free spin are paid once, to the copy that takes them first, and the other one says they are gone.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("bonus", "was already collected by another copy")]
    [InlineData("spin", "was already used by another copy")]
    public void What_one_copy_took_cannot_be_taken_again_by_a_second_copy_that_showed_it(string what, string refusal)
    {
        string[] args = what == "bonus" ? ["--bonus-once", folder.Path] : ["--spin", folder.Path, "free", "stdin"];
        using var first = Copy.Start(args);
        var firstReady = first.WaitFor(what == "bonus" ? "ready " : "waiting");
        using var second = Copy.Start(args);
        var secondReady = second.WaitFor(what == "bonus" ? "ready " : "waiting");
        Assert.Equal(firstReady, secondReady);

        first.Go();
        var taken = first.WaitFor("done ");
        first.Exit();
        second.Go();
        var left = second.WaitFor(what == "bonus" ? "done " : "refused ");
        second.Exit();

        Assert.NotEqual(State(firstReady), State(taken));
        Assert.Equal(State(taken), State(left));
        Assert.Contains(refusal, second.Errors(), StringComparison.Ordinal);
        Assert.DoesNotContain(refusal, first.Errors(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_started_on_a_folder_in_use_says_so_and_writes_a_log_of_its_own_leaving_the_first_log_whole()
    {
        string[] run = ["--headless", "--scene=MainMenu", "--frames=30", "--data-dir=" + folder.Path];
        var sharedLog = folder.File("valdrenn.log");
        File.WriteAllText(sharedLog, "a line of the first copy\n");
        string stdout;
        using (var held = new FileStream(folder.File("valdrenn.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite))
        {
            held.Lock(0, 1);
            var (code, output, errors) = GameProcess.Run(run);
            Assert.True(code == 0, $"exit {code}: {errors}");
            stdout = output;
        }

        Assert.Equal("a line of the first copy\n", File.ReadAllText(sharedLog));
        var own = Assert.Single(Directory.GetFiles(folder.Path, "valdrenn-*.log"));
        Assert.Contains($"another copy of the game is using the data folder {folder.Path}; this copy writes its log to {own}", stdout, StringComparison.Ordinal);
        Assert.Contains("Analytics: recording events", File.ReadAllText(own), StringComparison.Ordinal);

        // Once the first copy has gone, the folder's own log is written again.
        var again = GameProcess.Run(run);
        Assert.True(again.Code == 0, again.Stderr);
        Assert.DoesNotContain("another copy", again.Stdout, StringComparison.Ordinal);
        Assert.True(File.ReadAllLines(sharedLog).Length > 1);
        Assert.Single(Directory.GetFiles(folder.Path, "valdrenn-*.log"));
    }

    private static string State(string line) => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..];

    /// <summary>One probe process that holds at its offer until told to go on.</summary>
    private sealed class Copy : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder errors;

        private Copy(Process process)
        {
            this.process = process;
            errors = ProbeProcess.GatherErrors(process);
        }

        public static Copy Start(string[] args)
        {
            var start = ProbeProcess.StartInfo(ProbeProcess.Beside("Valdrenn.GameKillProbe.dll"), args);
            start.RedirectStandardInput = true;
            return new Copy(Process.Start(start) ?? throw new InvalidOperationException("the probe did not start"));
        }

        public string WaitFor(string prefix)
        {
            var read = Task.Run(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    if (line.StartsWith(prefix, StringComparison.Ordinal))
                    {
                        return line;
                    }
                }

                return null;
            });
            Assert.True(read.Wait(60_000), $"no \"{prefix}\" within a minute: {Errors()}");
            return read.Result ?? throw new Xunit.Sdk.XunitException($"the probe ended before \"{prefix}\": {Errors()}");
        }

        public void Go()
        {
            process.StandardInput.WriteLine("go");
            process.StandardInput.Flush();
        }

        public void Exit()
        {
            Assert.True(process.WaitForExit(60_000), "the probe did not end");
            Assert.True(process.ExitCode == 0, $"the probe failed (exit {process.ExitCode}): {Errors()}");
        }

        public string Errors()
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }
    }
}
