namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Runs the real executable with a bad value for each of its options: it must exit with code 2 before touching the
/// data folder, say what is wrong in one line naming the option, and print nothing on stdout.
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
        { ["--screenshot="], "option --screenshot needs a value" },
        { ["--headless", "--screenshot=a.png"], "--screenshot" },
        { ["--scene", "--headless"], "option --scene needs a value" },
        { ["--scene=Nowhere"], "unknown scene Nowhere" },
        { ["--game-type=sniper"], "option --game-type needs campaign or zombie, not \"sniper\"" },
        { ["--game-type="], "option --game-type needs a value" },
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
        { ["--headless=yes"], "option --headless takes no value" },
        { ["--uncapped=1"], "option --uncapped takes no value" },
        { ["--no-batch=1"], "option --no-batch takes no value" },
        { ["--check-content=yes"], "option --check-content takes no value" },
        { ["--analytics=1"], "option --analytics takes no value" },
        { ["--endless=no"], "option --endless takes no value" },
        { ["--help=me"], "option --help takes no value" },
        { ["--autoplay=on"], "option --autoplay takes no value" },
        { ["--fullscreen"], "unknown option --fullscreen" },
        { ["stray"], "unknown option stray" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_exits_with_code_2_and_one_line_naming_it(string[] args, string expected)
    {
        var data = Path.Combine(folder.Path, "data");
        var (code, stdout, stderr) = GameProcess.Run([.. args, "--data-dir=" + data, "--frames=1"]);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("valdrenn: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);

        // The rest is the usage text, nothing else.
        Assert.All(lines[1..], line => Assert.DoesNotContain("valdrenn: ", line, StringComparison.Ordinal));
        Assert.False(Directory.Exists(data), "the data folder was touched");
    }
}
