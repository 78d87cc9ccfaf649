/*
 * Starts the game as a separate process and compares its standard output, standard error and exit
 * code with the log file it leaves behind. Each test gives the process a temporary folder as its
 * data directory, then parses the log there into tag and text pairs. The log is the reference:
 * filtering it by tag yields the lines each stream should hold, in the same order.
 */
using System.Text.RegularExpressions;
using Valdrenn.Game.Tests.Reliability;

namespace Valdrenn.Game.Tests.Startup;

/// <summary>
/// Runs the real executable: standard output carries only the notices and warnings, the log file every line (the
/// native libraries' too), and <c>--verbose</c> echoes the whole log.
/// </summary>
public sealed partial class ConsoleOutputTests : IDisposable
{
    // The boot bar's progress values and the lines the menus wrote while they were being built.
    private static readonly string[] Leftovers = ["0", "0.9", "here", "called", "Got it", "before Time"];

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_headless_run_keeps_everyday_lines_in_the_log_and_off_standard_output()
    {
        var (code, stdout, stderr) = Start();

        Assert.Equal(0, code);
        var log = ReadLog();
        Assert.Contains(log, line => line.Text == "AdsLogs_ShowingBanner");
        var shown = log.Where(line => line.Tag is "NOTICE" or "WARN").Select(line => line.Text).ToList();
        Assert.Equal(shown, Lines(stdout));
        Assert.Equal(log.Where(line => line.Tag == "ERROR").Select(line => line.Text), Lines(stderr));
    }

    [Fact]
    public void Verbose_echoes_every_line_of_the_log_and_no_leftover_debug_line_is_written()
    {
        var (code, stdout, _) = Start("--verbose");

        Assert.Equal(0, code);
        var log = ReadLog();
        // Guards the checks below, which an almost empty log could pass without proving anything.
        Assert.True(log.Count > 10, $"only {log.Count} lines were logged");
        Assert.Equal(log.Where(line => line.Tag != "ERROR").Select(line => line.Text), Lines(stdout));
        // The scripted press on frame 300 falls inside the 400-frame run, so its line must be
        // there.
        Assert.Contains(stdout.Split('\n'), line => line.StartsWith("Pressed \"Collect\"", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => Leftovers.Contains(line.Text) || BareNumber().IsMatch(line.Text));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_once_and_the_native_libraries_write_only_to_the_log()
    {
        // The sound device is opened before the window, so its probe runs even though the window cannot open.
        var (code, stdout, stderr) = GameProcess.Run(
            ["--frames=1", "--data-dir=" + folder.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, code);
        Assert.Equal(
            "valdrenn: there is no display to open the game window on (DISPLAY is not set); run with --headless to play without a window",
            Assert.Single(Lines(stderr)));
        // Holds for empty output too, so the test also passes on a machine that has a sound
        // device.
        Assert.All(Lines(stdout), line => Assert.Equal("Audio: no sound device is available; the game runs without sound.", line));
        Assert.Contains(ReadLog(), line => line.Text.StartsWith("raylib: AUDIO: ", StringComparison.Ordinal));
    }

    private (int Code, string Stdout, string Stderr) Start(params string[] extra) =>
        GameProcess.Run(["--headless", "--frames=400", "--press=Collect@300", "--data-dir=" + folder.Path, .. extra]);

    /// <summary>
    /// Reads the log strictly: a line without the time stamp and a known tag fails the test, so an
    /// entry spilling over several lines would be caught.
    /// </summary>
    private List<(string Tag, string Text)> ReadLog()
    {
        var lines = new List<(string, string)>();
        foreach (var line in File.ReadAllLines(folder.File("valdrenn.log")))
        {
            var match = LogLine().Match(line);
            Assert.True(match.Success, $"not a log line: {line}");
            lines.Add((match.Groups[1].Value, match.Groups[2].Value));
        }

        return lines;
    }

    /// <summary>
    /// Empty lines are dropped and a trailing carriage return is cut, so the comparison does not
    /// depend on the platform's line ending.
    /// </summary>
    private static List<string> Lines(string output) => [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.TrimEnd('\r'))];

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO|NOTICE|WARN|ERROR) (.*)$")]
    private static partial Regex LogLine();

    /// <summary>
    /// Matches a line made up only of digits and dots with an optional minus, such as "0.9" or
    /// "-5", but not "5 lines".
    /// </summary>
    [GeneratedRegex(@"^-?[0-9.]+$")]
    private static partial Regex BareNumber();
}
