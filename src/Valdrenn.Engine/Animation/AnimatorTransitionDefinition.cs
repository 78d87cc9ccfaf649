namespace Valdrenn.Engine.Animation;

/// <summary>A move from one state of a layer to another when all conditions hold.</summary>
public sealed record AnimatorTransitionDefinition
{
    /// <summary>The wildcard source: a transition from any state, checked every frame, even during a blend.</summary>
    public const string AnyState = "*";

    /// <summary>The source state, or <see cref="AnyState"/>.</summary>
    public required string From { get; init; }

    /// <summary>The destination state.</summary>
    public required string To { get; init; }

    /// <summary>Tests that must all pass; none means the transition waits only for its exit time.</summary>
    public IReadOnlyList<AnimatorConditionDefinition> Conditions { get; init; } = [];

    /// <summary>When set, the transition may fire only once the source state's normalized time has reached it.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Seconds over which the two states blend; 0 switches at once.</summary>
    public float Duration { get; init; } = 0.1f;
}
