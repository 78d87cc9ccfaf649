namespace Valdrenn.Game.Content;

/// <summary>
/// The squad enemies' designer data: settings shared by every squad enemy, the noise of gunfire, the weapon classes,
/// the named decisions and actions (one object each, shared by every graph that names it) and the state graphs.
/// </summary>
public sealed record SquadRecord
{
    public required SquadGeneralStatsRecord GeneralStats { get; init; }

    public required SquadEnemyRecord Enemy { get; init; }

    /// <summary>The squad enemies' fair fire; their aim error and damage are their weapon class's.</summary>
    public required EnemyFireRecord Fire { get; init; }

    /// <summary>How far the noise of a shot carries to each listener, and how many rings it passes on.</summary>
    public required float AlertRadius { get; init; }

    public required int ExtraWaves { get; init; }

    public required SquadClassRecord[] Classes { get; init; }

    public required Dictionary<string, SquadPieceRecord> Decisions { get; init; }

    public required Dictionary<string, SquadPieceRecord> Actions { get; init; }

    public required SquadGraphRecord[] Graphs { get; init; }
}
