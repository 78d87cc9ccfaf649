namespace Valdrenn.Game.Content;

/// <summary>A way out of a state: a decision by name and the states for yes and no ("remain" stays put).</summary>
public sealed record SquadTransitionRecord
{
    public required string Decision { get; init; }

    public required string TrueState { get; init; }

    public required string FalseState { get; init; }
}
