using Valdrenn.Game.Core;

namespace Valdrenn.Game.Startup;

/// <summary>What the executable's command line asks the game to do; <see cref="LaunchCommandLine"/> reads it.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? Scene { get; init; }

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

    /// <summary>How the bot of <c>--playthrough</c>, <c>--play-one</c> and <c>--autoplay</c> plays.</summary>
    public PlaySkill Skill { get; init; } = PlaySkill.Bot;

    /// <summary>Times <c>--playthrough</c> plays each run, each with other dice; null plays each once.</summary>
    public int? Seeds { get; init; }

    /// <summary>Every log line is echoed to standard output, not only what a player needs to see.</summary>
    public bool Verbose { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> is the first thing wrong with them.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        var commandLine = new LaunchCommandLine();
        var result = commandLine.Parse(args);
        if (result.Errors.Count > 0)
        {
            options = new LaunchOptions();
            error = result.Errors[0].Message;
            return false;
        }

        options = commandLine.Read(result);
        error = "";
        return true;
    }
}
