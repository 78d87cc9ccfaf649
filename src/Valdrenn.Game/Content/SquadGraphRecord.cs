namespace Valdrenn.Game.Content;

/// <summary>A state graph: where an enemy starts and every state it can be in.</summary>
public sealed record SquadGraphRecord
{
    public required string Name { get; init; }

    public required string InitialState { get; init; }

    public required SquadStateRecord[] States { get; init; }
}
