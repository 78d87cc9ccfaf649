using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Startup;

/// <summary>
/// The executable's command line: every option with its value checks, the help and version text, and the errors
/// with their suggestions. Anything unknown or malformed is an error, never ignored; a value option given twice
/// keeps the last value, a repeatable one keeps every value in order.
/// </summary>
public sealed class LaunchCommandLine
{
    // Tokens are taken as typed: a value such as "@3" names no file of further arguments.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    private readonly RootCommand root = new("Valdrenn: a single-player first-person shooter, a campaign against terrorist soldiers or zombies.");
    private readonly Option<string?> dataDir;
    private readonly Option<bool> headless;
    private readonly Option<int?> frames;
    private readonly Option<string?> screenshot;
    private readonly Option<string?> scene;
    private readonly Option<GameType?> gameType;
    private readonly Option<int?> level;
    private readonly Option<bool> endless;
    private readonly Option<bool> checkContent;
    private readonly Option<bool> analytics;
    private readonly Option<ScriptedPress[]> presses;
    private readonly Option<ScriptedScreen[]> screens;
    private readonly Option<bool> uncapped;
    private readonly Option<bool> noBatch;
    private readonly Option<bool> autoplay;
    private readonly Option<string?> playthrough;
    private readonly Option<int?> jobs;
    private readonly Option<string?> playOne;
    private readonly Option<PlaySkill?> skill;
    private readonly Option<int?> seeds;
    private readonly Option<bool> verbose;

    public LaunchCommandLine()
    {
        dataDir = Value<string?>("--data-dir", "DIR", "keep the save database and log in DIR (default: $VALDRENN_DATA_DIR, else $XDG_DATA_HOME/valdrenn, else ~/.local/share/valdrenn)", Text, "a value");
        headless = Flag("--headless", "run without a window or sound");
        frames = Value("--frames", "N", "quit after N frames", Positive, "a whole number above 0");
        screenshot = Value<string?>("--screenshot", "FILE", "save the last frame as a PNG (needs a window)", Text, "a value");
        scene = Value<string?>("--scene", "NAME", "start in the named scene", Text, "a value");
        gameType = Value<GameType?>("--game-type", "TYPE", "campaign or zombie: the game type a level is played in (with --scene Gameplay)", PlayableType, "campaign or zombie");
        level = Value("--level", "N", "the level number to play, from 1 (with --scene Gameplay)", Positive, "a whole number above 0");
        endless = Flag("--endless", "play an endless zombie run instead of a level (with --scene Gameplay)");
        checkContent = Flag("--check-content", "validate every designer data file in content/ and exit");
        analytics = Flag("--analytics", "print a summary of the stored analytics events and exit");
        presses = Repeated("--press", "ACTION@FRAME", "press the shown button with that action just before that frame (repeatable)", Press, "ACTION@FRAME with a frame number above 0");
        screens = Repeated("--screen", "ID@FRAME", "show main-menu panel ID (0-13) just before that frame (repeatable)", Screen, "ID@FRAME with a panel 0 to 13 and a frame number above 0");
        uncapped = Flag("--uncapped", "do not hold the frame rate at 60 (for measuring)");
        noBatch = Flag("--no-batch", "draw characters bone by bone instead of one batch each (for measuring)");
        autoplay = Flag("--autoplay", "let a bot play the level: it walks, aims at the enemies it can see, fires and throws grenades");
        playthrough = Value<string?>("--playthrough", "WHAT", "play campaign, zombie, endless or all levels headless with the bot, one JSON line per level; exit 0 only if every one is won", Playthrough, "campaign, zombie, endless or all");
        jobs = Value("--jobs", "N", "levels played at once by --playthrough (default: the number of cores)", Jobs, "a whole number from 1 to 256");
        playOne = Value<string?>("--play-one", "RUN", "play one run (campaign:N, zombie:N or endless, with #K for its K-th other seed) headless with the bot and print its report line", Run, "campaign:N, zombie:N or endless, optionally followed by #K");
        skill = Value<PlaySkill?>("--skill", "SKILL", "how the bot of --playthrough, --play-one and --autoplay plays: bot (aims like a machine, the default), average or novice (a person's reaction time, turn, aim and knowledge)", Skill, "bot, average or novice");
        seeds = Value("--seeds", "N", "play every run of --playthrough N times, each with dice of its own (default 1), for medians of its figures", Seeds, "a whole number from 1 to 50");
        verbose = Flag("--verbose", "echo every line of the log (valdrenn.log) to standard output, not only notices, warnings and errors");
        root.Validators.Add(CheckTogether);
    }

    /// <summary>Parses <paramref name="args"/>; the result carries the errors, or the help or version request.</summary>
    public ParseResult Parse(IReadOnlyList<string> args) => root.Parse(args, Parsing);

    /// <summary>The options of a parse that has no errors.</summary>
    public LaunchOptions Read(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Errors.Count > 0)
        {
            throw new InvalidOperationException("the command line has errors: " + result.Errors[0].Message);
        }

        return new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Scene = result.GetValue(scene),
            GameType = result.GetValue(gameType),
            Level = result.GetValue(level),
            Endless = result.GetValue(endless),
            CheckContent = result.GetValue(checkContent),
            Analytics = result.GetValue(analytics),
            Presses = result.GetValue(presses) is { Length: > 0 } pressed ? pressed : [],
            Screens = result.GetValue(screens) is { Length: > 0 } shown ? shown : [],
            Uncapped = result.GetValue(uncapped),
            NoBatch = result.GetValue(noBatch),
            Autoplay = result.GetValue(autoplay),
            Playthrough = result.GetValue(playthrough),
            Jobs = result.GetValue(jobs),
            PlayOne = result.GetValue(playOne),
            Skill = result.GetValue(skill) ?? PlaySkill.Bot,
            Seeds = result.GetValue(seeds),
            Verbose = result.GetValue(verbose),
        };
    }

    /// <summary>
    /// Answers what the command line asks for instead of a game: the help or the version on
    /// <paramref name="output"/> (exit code 0), or the errors with suggestions and the help on
    /// <paramref name="errors"/> (exit code 2). Null when there is nothing to answer and the game runs.
    /// </summary>
    public static int? Answer(ParseResult result, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Errors.Count > 1)
        {
            // One mistake often makes others: "--jobs --data-dir DIR" gives --jobs the word "--data-dir", and DIR is
            // left over. The mistake about an option is the cause; the one line names it, then the help follows.
            var cause = result.Errors.FirstOrDefault(e => e.SymbolResult is ArgumentResult or OptionResult) ?? result.Errors[0];
            errors.WriteLine(cause.Message);
            errors.WriteLine();
            result.RootCommandResult.Command.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = errors, Error = errors });
            return 2;
        }

        if (result.Errors.Count > 0)
        {
            if (result.Action is ParseErrorAction action)
            {
                action.ShowHelp = true;
                action.ShowTypoCorrections = true;
            }

            // The help goes with the errors, so standard output stays empty for a command line that was refused.
            result.Invoke(new InvocationConfiguration { Output = errors, Error = errors });
            return 2;
        }

        return result.Action is null ? null : result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }

    /// <summary>Writes the help text, for errors found after parsing (a level or scene the content does not have).</summary>
    public void WriteHelp(TextWriter writer) => root.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = writer, Error = writer });

    private Option<bool> Flag(string name, string description)
    {
        var option = new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero };
        root.Options.Add(option);
        return option;
    }

    private Option<T> Value<T>(string name, string helpName, string description, Func<string, T?> convert, string need)
    {
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.OneOrMore,
            CustomParser = result =>
            {
                var values = Convert(result, name, convert, need);
                return values.Count > 0 ? values[^1] : default;
            },
        };
        root.Options.Add(option);
        return option;
    }

    private Option<T[]> Repeated<T>(string name, string helpName, string description, Func<string, T?> convert, string need)
    {
        var option = new Option<T[]>(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.OneOrMore,
            CustomParser = result => [.. Convert(result, name, convert, need)],
        };
        root.Options.Add(option);
        return option;
    }

    /// <summary>Every value given to the option, in order; the first that does not convert is the error.</summary>
    private static List<T> Convert<T>(ArgumentResult result, string name, Func<string, T?> convert, string need)
    {
        // "--data-dir --data-dir=DIR" gives one value to two mentions of the option: the first had none.
        if (result.Parent is OptionResult { IdentifierTokenCount: var mentions } && mentions > result.Tokens.Count)
        {
            result.AddError($"option {name} needs a value");
            return [];
        }

        var values = new List<T>();
        foreach (var token in result.Tokens)
        {
            // The option's value is missing when the next word is another option.
            if (token.Value.Length == 0 || token.Value.StartsWith("--", StringComparison.Ordinal))
            {
                result.AddError($"option {name} needs a value");
                return [];
            }

            if (convert(token.Value) is not { } value)
            {
                result.AddError($"option {name} needs {need}, not \"{token.Value}\"");
                return [];
            }

            values.Add(value);
        }

        return values;
    }

    private void CheckTogether(CommandResult result)
    {
        // A value that does not convert is reported as such; reading it here would throw.
        if (!Converts(result, gameType, PlayableType) || !Converts(result, jobs, Jobs) || !Converts(result, playthrough, Playthrough)
            || !Converts(result, playOne, Run) || !Converts(result, skill, Skill) || !Converts(result, seeds, Seeds) || !Converts(result, screenshot, Text))
        {
            return;
        }

        if (result.GetValue(endless) && result.GetValue(gameType) == GameType.campaign)
        {
            result.AddError("option --endless is a zombie mode and cannot be used with --game-type campaign");
        }
        else if (result.GetValue(jobs) is not null && result.GetValue(playthrough) is null)
        {
            result.AddError("option --jobs goes with --playthrough");
        }
        else if (result.GetValue(seeds) is not null && result.GetValue(playthrough) is null)
        {
            result.AddError("option --seeds goes with --playthrough");
        }
        else if (result.GetResult(skill) is not null && result.GetValue(playthrough) is null && result.GetValue(playOne) is null && !result.GetValue(autoplay))
        {
            result.AddError("option --skill goes with --playthrough, --play-one or --autoplay");
        }
        else if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
        {
            result.AddError("option --screenshot needs a window and cannot be used with --headless");
        }
    }

    // Mirrors the checks of Convert: every mention has its value and every value converts.
    private static bool Converts<T, TValue>(CommandResult result, Option<T> option, Func<string, TValue?> convert) =>
        result.GetResult(option) is not { } given
        || (given.Tokens.Count > 0 && given.IdentifierTokenCount <= given.Tokens.Count
            && given.Tokens.All(t => t.Value.Length > 0 && !t.Value.StartsWith("--", StringComparison.Ordinal) && convert(t.Value) is not null));

    private static string? Text(string value) => value;

    private static int? Positive(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    private static int? Jobs(string value) => Positive(value) is <= 256 and var n ? n : null;

    private static int? Seeds(string value) => Positive(value) is <= 50 and var n ? n : null;

    // Only the two game types with levels can be played from the command line.
    private static GameType? PlayableType(string value) => value switch
    {
        "campaign" => GameType.campaign,
        "zombie" => GameType.zombie,
        _ => null,
    };

    private static PlaySkill? Skill(string value) => value switch
    {
        "bot" => PlaySkill.Bot,
        "average" => PlaySkill.Average,
        "novice" => PlaySkill.Novice,
        _ => null,
    };

    private static string? Playthrough(string value) => value is "campaign" or "zombie" or "endless" or "all" ? value : null;

    // A run may name one of its other seeds after a '#': "campaign:3#2".
    private static string? Run(string value)
    {
        var hash = value.IndexOf('#', StringComparison.Ordinal);
        if (hash >= 0)
        {
            return Positive(value[(hash + 1)..]) is not null && Run(value[..hash]) is not null ? value : null;
        }

        var colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            return value == "endless" ? value : null;
        }

        return value[..colon] is "campaign" or "zombie" && Positive(value[(colon + 1)..]) is not null ? value : null;
    }

    private static ScriptedPress? Press(string value)
    {
        var at = value.LastIndexOf('@');
        return at > 0 && Positive(value[(at + 1)..]) is { } frame ? new ScriptedPress(value[..at], frame) : null;
    }

    private static ScriptedScreen? Screen(string value)
    {
        var at = value.LastIndexOf('@');
        return at > 0
            && int.TryParse(value[..at], NumberStyles.None, CultureInfo.InvariantCulture, out var screen) && screen <= 13
            && Positive(value[(at + 1)..]) is { } frame
            ? new ScriptedScreen(screen, frame)
            : null;
    }
}
