namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Runs the real executable with a bad value for each of its options: it must exit with code 2 before touching the
/// data folder, say what is wrong on stderr with the options after it, and print nothing on stdout.
/// </summary>
public sealed class BadOptionTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--data-dir"], "option --data-dir needs a value" },
        { ["--data-dir="], "option --data-dir needs a value" },
        { ["--frames=0"], "option --frames needs a whole number above 0, not \"0\"" },
        { ["--frames", "99999999999"], "option --frames needs a whole number above 0, not \"99999999999\"" },
        { ["--frames=1.5"], "option --frames needs a whole number above 0, not \"1.5\"" },
        { ["--screenshot="], "Required argument missing for option: '--screenshot'." },
        { ["--headless", "--screenshot=a.png"], "option --screenshot needs a window and cannot be used with --headless" },
        { ["--scene", "--headless"], "option --scene needs a value" },
        { ["--scene=Nowhere"], "unknown scene Nowhere" },
        { ["--game-type=sniper"], "option --game-type needs campaign or zombie, not \"sniper\"" },
        { ["--game-type="], "Required argument missing for option: '--game-type'." },
        { ["--level=0"], "option --level needs a whole number above 0, not \"0\"" },
        { ["--level=-1"], "option --level needs a whole number above 0, not \"-1\"" },
        { ["--level=28"], "option --level needs a level 1 to 27 of the campaign levels, not \"28\"" },
        { ["--game-type=zombie", "--level=999"], "option --level needs a level 1 to 27 of the zombie levels, not \"999\"" },
        { ["--endless", "--level=999"], "of the zombie levels, not \"999\"" },
        { ["--press=Play"], "option --press needs ACTION@FRAME with a frame number above 0, not \"Play\"" },
        { ["--press=@3"], "option --press needs ACTION@FRAME with a frame number above 0, not \"@3\"" },
        { ["--press=Play@0"], "option --press needs ACTION@FRAME" },
        { ["--screen=14@10"], "option --screen needs ID@FRAME with a panel 0 to 13" },
        { ["--screen=x@y"], "option --screen needs ID@FRAME" },
        { ["--headless=yes"], "Unrecognized command or argument 'yes'." },
        { ["--uncapped=1"], "Unrecognized command or argument '1'." },
        { ["--no-batch=1"], "Unrecognized command or argument '1'." },
        { ["--check-content=yes"], "Unrecognized command or argument 'yes'." },
        { ["--analytics=1"], "Unrecognized command or argument '1'." },
        { ["--endless=no"], "Unrecognized command or argument 'no'." },
        { ["--autoplay=on"], "Unrecognized command or argument 'on'." },
        { ["--verbose=1"], "Unrecognized command or argument '1'." },
        { ["--jobs=4"], "option --jobs goes with --playthrough" },
        { ["--endless", "--game-type", "Zombie"], "option --game-type needs campaign or zombie, not \"Zombie\"" },
        { ["--screenshot"], "Required argument missing for option: '--screenshot'." },
        { ["--jobs", "300", "--playthrough", "campaign"], "option --jobs needs a whole number from 1 to 256, not \"300\"" },
        { ["--playthrough", "all", "--jobs"], "Required argument missing for option: '--jobs'." },
        { ["--fullscreen"], "Unrecognized command or argument '--fullscreen'." },
        { ["stray"], "Unrecognized command or argument 'stray'." },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_exits_with_code_2_and_says_what_is_wrong(string[] args, string expected)
    {
        var data = Path.Combine(folder.Path, "data");
        // The bad arguments go first and valid ones are added behind them. A row such as
        // --frames=0 therefore names its option twice, and the good value that follows must not
        // hide the bad one. For the bare --data-dir the next argument is an option again, so its
        // value is still missing.
        var (code, stdout, stderr) = GameProcess.Run([.. args, "--data-dir=" + data, "--frames=1"]);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Trimming drops the indentation of the option list, which lets the StartsWith check below
        // find its line.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, line => line.Contains(expected, StringComparison.Ordinal));

        // The options follow the error, so the player sees what would have been right.
        Assert.Contains(lines, line => line.StartsWith("--data-dir <DIR>", StringComparison.Ordinal));
        Assert.False(Directory.Exists(data), "the data folder was touched");
    }

    /// <summary>
    /// Each case drops the last letter of a real option, so there is one close match to suggest.
    /// </summary>
    [Theory]
    [InlineData("--headles", "--headless")]
    [InlineData("--verbos", "--verbose")]
    [InlineData("--game-typ", "--game-type")]
    public void A_mistyped_option_is_answered_with_the_option_meant(string typed, string meant)
    {
        var data = Path.Combine(folder.Path, "data");
        var (code, stdout, stderr) = GameProcess.Run([typed, "--data-dir=" + data]);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // FindIndex gives -1 when no line matches; the next assertion then fails with the whole of
        // stderr as its message.
        var suggestion = Array.FindIndex(lines, line => line.Contains("Did you mean", StringComparison.Ordinal));
        Assert.True(suggestion >= 0, stderr);
        // Blank lines were removed, so the next entry is the first suggestion. It must equal the
        // option exactly, with nothing else on its line.
        Assert.Equal(meant, lines[suggestion + 1]);
        Assert.False(Directory.Exists(data), "the data folder was touched");
    }
}
