using System.Text.Json;
using System.Text.Json.Serialization;

namespace Valdrenn.Game.Startup;

/// <summary>How one level went for the bot: one line of the balance report.</summary>
public sealed record PlaythroughReport
{
    [JsonPropertyName("type")]
    public string Type { get; init; } = "";

    [JsonPropertyName("level")]
    public int Level { get; init; }

    /// <summary>How the bot played: "bot", "average" or "novice".</summary>
    [JsonPropertyName("skill")]
    public string Skill { get; init; } = "bot";

    /// <summary>Which of the run's seeds was played: 0 for its usual one (and then left out of the line).</summary>
    [JsonPropertyName("seed")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int Seed { get; init; }

    [JsonPropertyName("won")]
    public bool Won { get; init; }

    /// <summary>Why the run ended: "won", "survived", "lost", "time", or "error".</summary>
    [JsonPropertyName("end")]
    public string End { get; init; } = "";

    [JsonPropertyName("seconds")]
    public double Seconds { get; init; }

    [JsonPropertyName("kills")]
    public int Kills { get; init; }

    [JsonPropertyName("enemies")]
    public int Enemies { get; init; }

    [JsonPropertyName("deaths")]
    public int Deaths { get; init; }

    [JsonPropertyName("revivals")]
    public int Revivals { get; init; }

    [JsonPropertyName("shots")]
    public int Shots { get; init; }

    [JsonPropertyName("hits")]
    public int Hits { get; init; }

    [JsonPropertyName("headShots")]
    public int HeadShots { get; init; }

    [JsonPropertyName("grenades")]
    public int Grenades { get; init; }

    [JsonPropertyName("damageTaken")]
    public double DamageTaken { get; init; }

    [JsonPropertyName("stepMedianMs")]
    public double StepMedianMs { get; init; }

    [JsonPropertyName("stepP95Ms")]
    public double StepP95Ms { get; init; }

    /// <summary>Error lines the log took during the run; any at all fails the level.</summary>
    [JsonPropertyName("errors")]
    public int Errors { get; init; }

    [JsonPropertyName("firstError")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? FirstError { get; init; }

    /// <summary>The enemies left alive when a level was not won, and the player's place.</summary>
    [JsonPropertyName("left")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public IReadOnlyList<string>? Left { get; init; }

    /// <summary>True when the run counts as passed: won (or survived, for endless) without an error line.</summary>
    [JsonIgnore]
    public bool Passed => Won && Errors == 0;

    public string ToJson() => JsonSerializer.Serialize(this);

    public static PlaythroughReport? FromJson(string line)
    {
        try
        {
            return JsonSerializer.Deserialize<PlaythroughReport>(line);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
