using System.Globalization;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Startup;

/// <summary>The executable's command line, parsed strictly: anything unknown or malformed is an error, never ignored.</summary>
public sealed record LaunchOptions
{
    public const string Usage =
        "usage: valdrenn [--data-dir DIR] [--headless] [--frames N] [--screenshot FILE] [--scene NAME] [--game-type TYPE] [--level N] [--endless] [--check-content] [--analytics] [--press ACTION@FRAME] [--screen ID@FRAME] [--uncapped] [--no-batch] [--autoplay] [--playthrough WHAT [--jobs N]] [--help]\n" +
        "  --data-dir DIR     keep the save database and log in DIR (default: $VALDRENN_DATA_DIR, else $XDG_DATA_HOME/valdrenn, else ~/.local/share/valdrenn)\n" +
        "  --headless         run without a window or sound\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  save the last frame as a PNG (needs a window)\n" +
        "  --scene NAME       start in the named scene\n" +
        "  --game-type TYPE   campaign or zombie: the game type a level is played in (with --scene Gameplay)\n" +
        "  --level N          the level number to play, from 1 (with --scene Gameplay)\n" +
        "  --endless          play an endless zombie run instead of a level (with --scene Gameplay)\n" +
        "  --check-content    validate every designer data file in content/ and exit\n" +
        "  --analytics        print a summary of the stored analytics events and exit\n" +
        "  --press ACTION@FRAME  press the shown button with that action just before that frame (repeatable)\n" +
        "  --screen ID@FRAME  show main-menu panel ID (0-13) just before that frame (repeatable)\n" +
        "  --uncapped         do not hold the frame rate at 60 (for measuring)\n" +
        "  --no-batch         draw characters bone by bone instead of one batch each (for measuring)\n" +
        "  --autoplay         let a bot play the level: it walks, aims at the enemies it can see, fires and throws grenades\n" +
        "  --playthrough WHAT play campaign, zombie, endless or all levels headless with the bot, one JSON line per level; exit 0 only if every one is won\n" +
        "  --jobs N           levels played at once by --playthrough (default: the number of cores)\n" +
        "  --play-one RUN     play one run (campaign:N, zombie:N or endless) headless with the bot and print its report line\n" +
        "  --help             print this help";

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? Scene { get; init; }

    public bool Help { get; init; }

    /// <summary>The game type to play with <c>--scene Gameplay</c>; null keeps the game state's default.</summary>
    public GameType? GameType { get; init; }

    /// <summary>The 1-based level number to play; null keeps the game state's default.</summary>
    public int? Level { get; init; }

    /// <summary>Play an endless zombie run in the gameplay scene instead of a level.</summary>
    public bool Endless { get; init; }

    /// <summary>Validate the designer data and exit instead of running.</summary>
    public bool CheckContent { get; init; }

    /// <summary>Print the stored analytics events and exit instead of running.</summary>
    public bool Analytics { get; init; }

    /// <summary>Buttons to press on given frames, in the order given.</summary>
    public IReadOnlyList<ScriptedPress> Presses { get; init; } = [];

    /// <summary>Main-menu panels to show on given frames, in the order given.</summary>
    public IReadOnlyList<ScriptedScreen> Screens { get; init; } = [];

    /// <summary>Run as fast as the machine allows instead of at 60 frames per second.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Draw characters bone by bone, to measure what batching saves.</summary>
    public bool NoBatch { get; init; }

    /// <summary>A bot plays every gameplay level of the run.</summary>
    public bool Autoplay { get; init; }

    /// <summary>What <c>--playthrough</c> plays: campaign, zombie, endless or all.</summary>
    public string? Playthrough { get; init; }

    /// <summary>Levels <c>--playthrough</c> plays at once; null uses every core.</summary>
    public int? Jobs { get; init; }

    /// <summary>One run for the bot to play headless and report on: "campaign:N", "zombie:N" or "endless".</summary>
    public string? PlayOne { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> names the offending option.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var (name, inline) = Split(arg);
            switch (name)
            {
                case "--help":
                case "-h":
                    if (inline is not null)
                    {
                        error = $"option {name} takes no value";
                        return false;
                    }

                    options = options with { Help = true };
                    break;
                case "--headless":
                case "--uncapped":
                case "--no-batch":
                case "--check-content":
                case "--analytics":
                case "--endless":
                case "--autoplay":
                    if (inline is not null)
                    {
                        error = $"option {name} takes no value";
                        return false;
                    }

                    options = name switch
                    {
                        "--headless" => options with { Headless = true },
                        "--uncapped" => options with { Uncapped = true },
                        "--check-content" => options with { CheckContent = true },
                        "--endless" => options with { Endless = true },
                        "--analytics" => options with { Analytics = true },
                        "--autoplay" => options with { Autoplay = true },
                        _ => options with { NoBatch = true },
                    };
                    break;
                case "--data-dir":
                case "--frames":
                case "--screenshot":
                case "--scene":
                case "--game-type":
                case "--level":
                case "--press":
                case "--screen":
                case "--playthrough":
                case "--jobs":
                case "--play-one":
                    var value = inline;
                    if (value is null)
                    {
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            error = $"option {name} needs a value";
                            return false;
                        }

                        value = args[++i];
                    }

                    if (value.Length == 0)
                    {
                        error = $"option {name} needs a value";
                        return false;
                    }

                    if (!Apply(ref options, name, value, out error))
                    {
                        return false;
                    }

                    break;
                default:
                    error = $"unknown option {arg}";
                    return false;
            }
        }

        if (options.Endless && options.GameType == Core.GameType.campaign)
        {
            error = "option --endless is a zombie mode and cannot be used with --game-type campaign";
            return false;
        }

        if (options.Jobs is not null && options.Playthrough is null)
        {
            error = "option --jobs goes with --playthrough";
            return false;
        }

        if (options.Headless && options.Screenshot is not null)
        {
            error = "option --screenshot needs a window and cannot be used with --headless";
            return false;
        }

        return true;
    }

    private static bool Apply(ref LaunchOptions options, string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--data-dir":
                options = options with { DataDir = value };
                return true;
            case "--screenshot":
                options = options with { Screenshot = value };
                return true;
            case "--scene":
                options = options with { Scene = value };
                return true;
            case "--game-type":
                // Only the two game types with levels can be played from the command line.
                GameType? type = value switch
                {
                    "campaign" => Core.GameType.campaign,
                    "zombie" => Core.GameType.zombie,
                    _ => null,
                };
                if (type is null)
                {
                    error = $"option --game-type needs campaign or zombie, not \"{value}\"";
                    return false;
                }

                options = options with { GameType = type };
                return true;
            case "--press":
                var at = value.LastIndexOf('@');
                if (at <= 0 || !int.TryParse(value[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame <= 0)
                {
                    error = $"option --press needs ACTION@FRAME with a frame number above 0, not \"{value}\"";
                    return false;
                }

                options = options with { Presses = [.. options.Presses, new ScriptedPress(value[..at], frame)] };
                return true;
            case "--screen":
                var sep = value.LastIndexOf('@');
                if (sep <= 0
                    || !int.TryParse(value[..sep], NumberStyles.None, CultureInfo.InvariantCulture, out var screen) || screen > 13
                    || !int.TryParse(value[(sep + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var screenFrame) || screenFrame <= 0)
                {
                    error = $"option --screen needs ID@FRAME with a panel 0 to 13 and a frame number above 0, not \"{value}\"";
                    return false;
                }

                options = options with { Screens = [.. options.Screens, new ScriptedScreen(screen, screenFrame)] };
                return true;
            case "--playthrough":
                if (value is not ("campaign" or "zombie" or "endless" or "all"))
                {
                    error = $"option --playthrough needs campaign, zombie, endless or all, not \"{value}\"";
                    return false;
                }

                options = options with { Playthrough = value };
                return true;
            case "--jobs":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) || jobs <= 0 || jobs > 256)
                {
                    error = $"option --jobs needs a whole number from 1 to 256, not \"{value}\"";
                    return false;
                }

                options = options with { Jobs = jobs };
                return true;
            case "--play-one":
                var (runType, runLevel) = value.Contains(':', StringComparison.Ordinal) ? (value[..value.IndexOf(':', StringComparison.Ordinal)], value[(value.IndexOf(':', StringComparison.Ordinal) + 1)..]) : (value, "");
                var validRun = runType == "endless" ? runLevel.Length == 0 && !value.Contains(':', StringComparison.Ordinal)
                    : runType is "campaign" or "zombie" && int.TryParse(runLevel, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0;
                if (!validRun)
                {
                    error = $"option --play-one needs campaign:N, zombie:N or endless, not \"{value}\"";
                    return false;
                }

                options = options with { PlayOne = value };
                return true;
            case "--level":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level <= 0)
                {
                    error = $"option --level needs a whole number above 0, not \"{value}\"";
                    return false;
                }

                options = options with { Level = level };
                return true;
            default:
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                {
                    error = $"option --frames needs a whole number above 0, not \"{value}\"";
                    return false;
                }

                options = options with { Frames = frames };
                return true;
        }
    }

    private static (string Name, string? Inline) Split(string arg)
    {
        var eq = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }
}
