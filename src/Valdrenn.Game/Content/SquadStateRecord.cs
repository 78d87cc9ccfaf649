namespace Valdrenn.Game.Content;

/// <summary>A state: its actions by name, run in order every frame, and its transitions, asked in order.</summary>
public sealed record SquadStateRecord
{
    public required string Name { get; init; }

    public required string[] Actions { get; init; }

    public required SquadTransitionRecord[] Transitions { get; init; }
}
