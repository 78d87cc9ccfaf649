using System.Diagnostics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Startup;

/// <summary>
/// Plays the loaded gameplay scene with the bot on the fixed clock, as fast as the machine allows, until the level
/// is won, lost for good, survived (endless) or out of time, and reports how it went.
/// </summary>
public sealed class PlaythroughSession(GameEngine engine, string type, int level, PlaySkill skill = PlaySkill.Bot, int seed = 0)
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Game seconds a level may take before it counts as not won.</summary>
    public float TimeLimit { get; init; } = 600f;

    /// <summary>Game seconds an endless run must last.</summary>
    public float SurviveFor { get; init; } = 180f;

    /// <summary>Revive offers the bot may take in one level before a death counts as the end.</summary>
    public int MaxRevivals { get; init; } = 3;

    /// <summary>The bot that plays; made for the session, with dice of the run's own at a human skill.</summary>
    public AutoplayBot Bot { get; } = new(engine, skill, PlaythroughCommand.Seed(PlaythroughCommand.Variant($"{type}:{level}:{SkillName(skill)}", seed)));

    /// <summary>The name a skill goes by on the command line and in the report.</summary>
    public static string SkillName(PlaySkill skill) => skill switch
    {
        PlaySkill.Average => "average",
        PlaySkill.Novice => "novice",
        _ => "bot",
    };

    public bool Endless => type == "endless";

    /// <summary>
    /// Comes into the level by the main menu, as a player does: the menu carries the wallet, the ads, the tasks and
    /// the achievements that the level reports to. <paramref name="type"/> is campaign, zombie or endless.
    /// </summary>
    public static void Enter(GameEngine engine, string type, int level)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.LoadSceneNow(Scenes.MainMenuScene.Name);
        for (var i = 0; i < 10; i++)
        {
            engine.Step(FrameTime);
        }

        GameController.Instance.gameType = type == "campaign" ? GameType.campaign : GameType.zombie;
        GameController.Instance.endlessMode = type == "endless";
        GameController.Instance.selectedLevel = Math.Max(1, level);

        engine.Scenes.LoadSceneNow(Scenes.GameplayScene.Name);
    }

    public PlaythroughReport Run()
    {
        var errors = 0;
        string? firstError = null;
        void OnLine(LogLine line)
        {
            if (line.Level == LogLevel.Error)
            {
                errors++;
                firstError ??= line.Text;
            }
        }

        engine.Log.LineWritten += OnLine;
        Bot.MaxRevivals = MaxRevivals;
        var steps = new List<double>(60 * 60 * 5);
        var clock = new Stopwatch();
        var start = engine.Time.TimeSinceStart;
        var end = "time";
        var won = false;
        var failedSince = -1f;
        var maxFrames = (int)((TimeLimit + 300f) / FrameTime);
        try
        {
            for (var frame = 1; frame <= maxFrames; frame++)
            {
                Bot.Drive();
                clock.Restart();
                engine.Step(FrameTime);
                steps.Add(clock.Elapsed.TotalMilliseconds);

                var hud = GameController.Instance.uiController as UIController;
                var seconds = engine.Time.TimeSinceStart - start;
                if (hud?.LevelCompleted is { ActiveInHierarchy: true })
                {
                    (end, won) = ("won", true);
                    break;
                }

                if (Endless && seconds >= SurviveFor && !IsShown(hud?.EndlessModeResult) && !IsShown(hud?.LevelFailed))
                {
                    (end, won) = ("survived", true);
                    break;
                }

                // A failed panel with no revive left to take ends the run; the bot takes offers while it may.
                var failed = IsShown(hud?.LevelFailed) || IsShown(hud?.EndlessModeResult);
                var unscaled = engine.Time.UnscaledTime;
                if (failed && (Bot.Revivals >= MaxRevivals || UiQuery.FindButton(engine, Menus.ResultActions.Revive) is null))
                {
                    if (failedSince < 0f)
                    {
                        failedSince = unscaled;
                    }
                    else if (unscaled - failedSince > 8f)
                    {
                        end = "lost";
                        break;
                    }
                }
                else
                {
                    failedSince = -1f;
                }

                if (seconds >= TimeLimit)
                {
                    break;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            errors++;
            firstError ??= e.ToString();
            end = "error";
            won = false;
        }
        finally
        {
            engine.Log.LineWritten -= OnLine;
        }

        var ui = GameController.Instance.uiController as UIController;
        steps.Sort();
        IReadOnlyList<string>? left = null;
        if (!won && end != "error")
        {
            var where = engine.FindWithTag(Kit.Player.PlayerFactory.PlayerTag)?.Transform.Position;
            left = [.. Bot.DescribeFoes(), where is { } p ? $"player at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})" : "no player"];
        }

        return new PlaythroughReport
        {
            Type = type,
            Level = level,
            Skill = SkillName(skill),
            Seed = seed,
            Won = won,
            End = end,
            Seconds = Math.Round(engine.Time.TimeSinceStart - start, 1),
            Kills = ui?.KillCount ?? 0,
            Enemies = EnemiesOfLevel(),
            Deaths = Bot.Deaths,
            Revivals = Bot.Revivals,
            Shots = Bot.ShotsFired,
            Hits = Bot.ShotsHit,
            HeadShots = ui?.headShotCount ?? 0,
            Grenades = Bot.GrenadesThrown,
            DamageTaken = Math.Round(Bot.DamageTaken),
            StepMedianMs = Math.Round(Percentile(steps, 0.5), 3),
            StepP95Ms = Math.Round(Percentile(steps, 0.95), 3),
            Errors = errors,
            FirstError = firstError,
            Left = left,
        };
    }

    private int EnemiesOfLevel()
    {
        if (Endless)
        {
            return 0;
        }

        if (GameController.Instance.compaignManager is { } waves && waves.selectedLevel >= 0 && waves.selectedLevel < waves.level.Length
            && GameController.Instance.gameType == GameType.zombie)
        {
            var counts = waves.level[waves.selectedLevel];
            return counts.zombies + counts.animals + counts.bigZombies;
        }

        return GameController.Instance.levelManager?.levelMeta.totalEnemies ?? 0;
    }

    private static bool IsShown(GameObject? panel) => panel is { ActiveInHierarchy: true };

    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * (sorted.Count - 1)))];
}
