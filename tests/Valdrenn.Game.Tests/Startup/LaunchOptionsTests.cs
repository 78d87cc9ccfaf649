using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Tests.Startup;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        Assert.True(LaunchOptions.TryParse(["--data-dir", "/tmp/v", "--frames=120", "--screenshot", "out.png", "--scene=Gameplay"], out var o, out _));

        // Compares whole records, so this also proves that the options not given kept their
        // defaults.
        Assert.Equal(new LaunchOptions { DataDir = "/tmp/v", Frames = 120, Screenshot = "out.png", Scene = "Gameplay" }, o);
        Assert.True(LaunchOptions.TryParse(["--headless", "--verbose"], out var h, out _));
        Assert.True(h.Headless && h.Verbose);
        Assert.False(h.Uncapped || h.NoBatch);
        Assert.True(LaunchOptions.TryParse(["--uncapped", "--no-batch"], out var m, out _));
        Assert.True(m.Uncapped && m.NoBatch && !m.Headless);
        Assert.True(LaunchOptions.TryParse(["--autoplay"], out var a, out _));
        Assert.True(a.Autoplay && !m.Autoplay);
    }

    [Fact]
    public void A_level_can_be_chosen_and_content_checked_from_the_command_line()
    {
        Assert.True(LaunchOptions.TryParse(["--scene", "Gameplay", "--game-type", "zombie", "--level=2", "--check-content"], out var o, out _));

        Assert.Equal(new LaunchOptions { Scene = "Gameplay", GameType = Valdrenn.Game.Core.GameType.zombie, Level = 2, CheckContent = true }, o);
    }

    [Fact]
    public void Menu_panels_can_be_shown_on_given_frames()
    {
        Assert.True(LaunchOptions.TryParse(["--screen", "12@30", "--screen=0@60"], out var o, out _));

        // Repeating this option adds to the list in the order given, whereas a repeated --frames
        // keeps only its last value. "12@30" reads as panel 12 on frame 30.
        Assert.Equal([new ScriptedScreen(12, 30), new ScriptedScreen(0, 60)], o.Screens);
    }

    [Fact]
    public void An_endless_run_is_a_zombie_mode_option()
    {
        Assert.True(LaunchOptions.TryParse(["--scene", "Gameplay", "--endless"], out var o, out _));
        Assert.Equal(new LaunchOptions { Scene = "Gameplay", Endless = true }, o);

        Assert.False(LaunchOptions.TryParse(["--endless", "--game-type", "campaign"], out _, out var error));
        Assert.Equal("option --endless is a zombie mode and cannot be used with --game-type campaign", error);
        Assert.False(LaunchOptions.TryParse(["--endless=1"], out _, out error));
        // A flag takes no value, so the part after the equals sign is reported as a stray argument
        // of its own.
        Assert.Equal("Unrecognized command or argument '1'.", error);
    }

    [Theory]
    [InlineData("--game-type=sniper", "option --game-type needs campaign or zombie, not \"sniper\"")]
    [InlineData("--level=0", "option --level needs a whole number above 0, not \"0\"")]
    [InlineData("--level=two", "option --level needs a whole number above 0, not \"two\"")]
    [InlineData("--check-content=yes", "Unrecognized command or argument 'yes'.")]
    [InlineData("--fullscreen", "Unrecognized command or argument '--fullscreen'.")]
    [InlineData("--frames", "Required argument missing for option: '--frames'.")]
    [InlineData("--frames=ten", "option --frames needs a whole number above 0, not \"ten\"")]
    [InlineData("--frames=-5", "option --frames needs a whole number above 0, not \"-5\"")]
    [InlineData("--frames=0", "option --frames needs a whole number above 0, not \"0\"")]
    [InlineData("--data-dir=", "Required argument missing for option: '--data-dir'.")]
    [InlineData("--headless=yes", "Unrecognized command or argument 'yes'.")]
    [InlineData("--no-batch=1", "Unrecognized command or argument '1'.")]
    [InlineData("stray", "Unrecognized command or argument 'stray'.")]
    [InlineData("--screen=14@10", "option --screen needs ID@FRAME with a panel 0 to 13 and a frame number above 0, not \"14@10\"")]
    [InlineData("--screen=3", "option --screen needs ID@FRAME with a panel 0 to 13 and a frame number above 0, not \"3\"")]
    [InlineData("--screen=3@0", "option --screen needs ID@FRAME with a panel 0 to 13 and a frame number above 0, not \"3@0\"")]
    [InlineData("--playthrough=sniper", "option --playthrough needs campaign, zombie, endless or all, not \"sniper\"")]
    [InlineData("--jobs=4", "option --jobs goes with --playthrough")]
    [InlineData("--jobs=many", "option --jobs needs a whole number from 1 to 256, not \"many\"")]
    [InlineData("--play-one=campaign", "option --play-one needs campaign:N, zombie:N or endless, optionally followed by #K, not \"campaign\"")]
    [InlineData("--play-one=zombie:0", "option --play-one needs campaign:N, zombie:N or endless, optionally followed by #K, not \"zombie:0\"")]
    [InlineData("--play-one=endless:2", "option --play-one needs campaign:N, zombie:N or endless, optionally followed by #K, not \"endless:2\"")]
    [InlineData("--play-one=campaign:3#0", "option --play-one needs campaign:N, zombie:N or endless, optionally followed by #K, not \"campaign:3#0\"")]
    [InlineData("--play-one=campaign:3#two", "option --play-one needs campaign:N, zombie:N or endless, optionally followed by #K, not \"campaign:3#two\"")]
    [InlineData("--play-one=#2", "option --play-one needs campaign:N, zombie:N or endless, optionally followed by #K, not \"#2\"")]
    [InlineData("--seeds=3", "option --seeds goes with --playthrough")]
    [InlineData("--seeds=0", "option --seeds needs a whole number from 1 to 50, not \"0\"")]
    [InlineData("--seeds=51", "option --seeds needs a whole number from 1 to 50, not \"51\"")]
    [InlineData("--skill=expert", "option --skill needs bot, average or novice, not \"expert\"")]
    [InlineData("--skill=Average", "option --skill needs bot, average or novice, not \"Average\"")]
    [InlineData("--skill=novice", "option --skill goes with --playthrough, --play-one or --autoplay")]
    public void A_bad_option_is_named_in_the_error(string arg, string expected)
    {
        Assert.False(LaunchOptions.TryParse([arg], out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_value_option_does_not_swallow_the_next_option()
    {
        Assert.False(LaunchOptions.TryParse(["--scene", "--headless"], out _, out var error));
        // The next option is not taken as the scene's name; the missing value is reported instead.
        Assert.Equal("option --scene needs a value", error);
    }

    /// <summary>
    /// Each mention is checked before the last one wins: "--frames=5 --frames 9" gives 9, while
    /// "--frames=ten --frames=9" fails although its last value is good.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames=5", "--frames", "9" }, true, "")]
    [InlineData(new[] { "--frames=ten", "--frames=9" }, false, "option --frames needs a whole number above 0, not \"ten\"")]
    [InlineData(new[] { "--data-dir", "--data-dir=/tmp/v" }, false, "option --data-dir needs a value")]
    [InlineData(new[] { "--press", "@3" }, false, "option --press needs ACTION@FRAME with a frame number above 0, not \"@3\"")]
    public void A_value_given_twice_keeps_the_last_and_each_mention_is_checked(string[] args, bool valid, string expected)
    {
        Assert.Equal(valid, LaunchOptions.TryParse(args, out var options, out var error));
        Assert.Equal(expected, error);
        if (valid)
        {
            // The number is fixed for all valid rows, so a new valid row must also end with 9
            // frames.
            Assert.Equal(9, options.Frames);
        }
    }

    [Fact]
    public void A_screenshot_needs_a_window()
    {
        // The two options are refused together; the message only has to name the screenshot
        // option.
        Assert.False(LaunchOptions.TryParse(["--headless", "--screenshot", "a.png"], out _, out var error));
        Assert.Contains("--screenshot", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--playthrough", "all" }, PlaySkill.Bot)]
    [InlineData(new[] { "--playthrough", "all", "--skill", "average" }, PlaySkill.Average)]
    [InlineData(new[] { "--play-one=zombie:3", "--skill=novice" }, PlaySkill.Novice)]
    [InlineData(new[] { "--autoplay", "--skill", "bot" }, PlaySkill.Bot)]
    [InlineData(new[] { "--autoplay", "--skill=novice", "--skill=average" }, PlaySkill.Average)]
    public void The_bot_plays_at_the_skill_asked_for(string[] args, PlaySkill expected)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(expected, options.Skill);
    }

    [Theory]
    [InlineData("campaign:3", "campaign", 3, 0)]
    [InlineData("campaign:3#2", "campaign", 3, 2)]
    [InlineData("zombie:27#12", "zombie", 27, 12)]
    [InlineData("endless#4", "endless", 0, 4)]
    public void A_run_may_name_another_of_its_seeds(string run, string type, int level, int seed)
    {
        Assert.True(LaunchOptions.TryParse(["--play-one", run], out var options, out var error), error);
        Assert.Equal(run, options.PlayOne);
        Assert.Equal((type, level), PlaythroughCommand.Parse(run));
        Assert.Equal(seed, PlaythroughCommand.VariantOf(run));
        Assert.Equal(run, PlaythroughCommand.Variant(PlaythroughCommand.Parse(run).Level == 0 ? type : $"{type}:{level}", seed));
    }

    [Fact]
    public void Each_seed_of_a_run_has_dice_of_its_own_and_the_first_keeps_the_runs_usual_ones()
    {
        Assert.True(LaunchOptions.TryParse(["--playthrough", "all", "--seeds", "3"], out var options, out var error), error);
        Assert.Equal(3, options.Seeds);
        var seeds = Enumerable.Range(0, 3).Select(k => PlaythroughCommand.Seed(PlaythroughCommand.Variant("campaign:5", k))).ToList();
        Assert.Equal(PlaythroughCommand.Seed("campaign:5"), seeds[0]);
        Assert.Equal(3, seeds.Distinct().Count());
    }

    [Fact]
    public void A_bad_skill_is_a_usage_error()
    {
        var commandLine = new LaunchCommandLine();
        using var output = new StringWriter();
        using var errors = new StringWriter();

        Assert.Equal(2, LaunchCommandLine.Answer(commandLine.Parse(["--playthrough", "all", "--skill", "pro"]), output, errors));
        Assert.Contains("option --skill needs bot, average or novice, not \"pro\"", errors.ToString(), StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void A_playthrough_names_its_runs_and_how_many_at_once()
    {
        Assert.True(LaunchOptions.TryParse(["--playthrough", "all", "--jobs=3"], out var options, out _));
        Assert.Equal(("all", 3), (options.Playthrough, options.Jobs));
        // The two numbers are the counts of campaign and zombie levels. With 2 and 1, "all"
        // expands to campaign 1 and 2, zombie 1 and then the endless run.
        Assert.Equal(["campaign:1", "campaign:2", "zombie:1", "endless"], PlaythroughCommand.Runs("all", 2, 1));
        // The endless mode has no levels, so the counts make no difference and one run comes out.
        Assert.Equal(["endless"], PlaythroughCommand.Runs("endless", 27, 27));
        Assert.True(LaunchOptions.TryParse(["--play-one", "zombie:12"], out options, out _));
        Assert.Equal(("zombie", 12), PlaythroughCommand.Parse(options.PlayOne!));
        // Without a level number to read, endless is given level 0, which no numbered run may use.
        Assert.Equal(("endless", 0), PlaythroughCommand.Parse("endless"));
        Assert.Single(PlaythroughCommand.Runs("campaign", 1, 0));
        // Only the count of the chosen mode matters: five campaign levels add nothing to a zombie
        // playthrough with none.
        Assert.Empty(PlaythroughCommand.Runs("zombie", 5, 0));
    }

    // A good value for every option that takes one; an option added without one here fails the table below.
    private static readonly Dictionary<string, string> GoodValues = new()
    {
        ["--data-dir"] = "/tmp/v",
        ["--frames"] = "3",
        ["--screenshot"] = "a.png",
        ["--scene"] = "Gameplay",
        ["--game-type"] = "zombie",
        ["--level"] = "2",
        ["--press"] = "Play@3",
        ["--screen"] = "2@5",
        ["--playthrough"] = "all",
        ["--jobs"] = "2",
        ["--play-one"] = "campaign:3",
        ["--skill"] = "novice",
        ["--seeds"] = "2",
    };

    // Every option of the real command line in each shape: with a good value, without one, empty and with a bad one.
    private static IEnumerable<string[]> Shapes()
    {
        var root = new LaunchCommandLine().Parse([]).RootCommandResult.Command;
        foreach (var option in root.Options.Where(o => o.Name.StartsWith("--", StringComparison.Ordinal) && o.Name is not "--help" and not "--version"))
        {
            if (option.Arity.MaximumNumberOfValues == 0)
            {
                yield return [option.Name];
                yield return [option.Name + "=x"];
                continue;
            }

            Assert.True(GoodValues.TryGetValue(option.Name, out var good), $"no good value for {option.Name}");
            yield return [option.Name, good];
            yield return [option.Name];
            yield return [option.Name, ""];
            yield return [option.Name + "="];
            yield return [option.Name, "0"];
            yield return [option.Name, "300"];
            yield return [option.Name, "Zombie"];
        }
    }

    [Fact]
    public void Every_option_and_every_pair_of_them_is_either_read_or_refused_in_one_line_with_exit_2()
    {
        var shapes = Shapes().ToList();
        var failures = new List<string>();
        foreach (var first in shapes)
        {
            foreach (var args in shapes.Select(second => (string[])[.. first, .. second]).Prepend(first))
            {
                var commandLine = new LaunchCommandLine();
                using var output = new StringWriter();
                using var errors = new StringWriter();
                try
                {
                    var result = commandLine.Parse(args);
                    var answer = LaunchCommandLine.Answer(result, output, errors);
                    if (answer is null)
                    {
                        commandLine.Read(result);
                        continue;
                    }

                    // The lines before the help: the error, and for a word that is no option the options it may have meant.
                    var said = errors.ToString().Split('\n').TakeWhile(l => !l.StartsWith("Description:", StringComparison.Ordinal)).Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
                    var errorLines = said.Where(l => !l.Contains("Did you mean", StringComparison.Ordinal) && !l.StartsWith('-')).ToList();
                    if (answer != 2 || output.ToString().Length > 0 || errorLines.Count != 1)
                    {
                        failures.Add($"{Quote(args)}: exit {answer}, said {string.Join(" | ", said)}");
                    }
                }
                catch (Exception e)
                {
                    failures.Add($"{Quote(args)}: {e.GetType().Name} {e.Message}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join('\n', failures.Take(20)));
    }

    [Theory]
    [InlineData(new[] { "--endless", "--game-type", "Zombie" }, "option --game-type needs campaign or zombie, not \"Zombie\"")]
    [InlineData(new[] { "--endless", "--game-type" }, "Required argument missing for option: '--game-type'.")]
    [InlineData(new[] { "--screenshot" }, "Required argument missing for option: '--screenshot'.")]
    [InlineData(new[] { "--screenshot", "" }, "option --screenshot needs a value")]
    [InlineData(new[] { "--jobs" }, "Required argument missing for option: '--jobs'.")]
    [InlineData(new[] { "--jobs", "0" }, "option --jobs needs a whole number from 1 to 256, not \"0\"")]
    [InlineData(new[] { "--jobs", "300", "--playthrough", "campaign" }, "option --jobs needs a whole number from 1 to 256, not \"300\"")]
    [InlineData(new[] { "--playthrough", "x", "--jobs", "2" }, "option --playthrough needs campaign, zombie, endless or all, not \"x\"")]
    [InlineData(new[] { "--playthrough", "all", "--jobs", "2", "--jobs" }, "option --jobs needs a value")]
    [InlineData(new[] { "--jobs", "--data-dir", "/tmp/v" }, "option --jobs needs a value")]
    public void A_missing_or_bad_value_is_the_one_line_whatever_it_is_checked_with(string[] args, string expected)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();

        Assert.Equal(2, LaunchCommandLine.Answer(new LaunchCommandLine().Parse(args), output, errors));
        Assert.Equal(expected, errors.ToString().Split('\n').First(l => l.Trim().Length > 0).Trim());
        Assert.Empty(output.ToString());
    }

    private static string Quote(string[] args) => string.Join(' ', args.Select(a => a.Length == 0 ? "''" : a));
}
