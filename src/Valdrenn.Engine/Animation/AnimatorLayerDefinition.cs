namespace Valdrenn.Engine.Animation;

/// <summary>One layer of an <see cref="AnimatorController"/>: states, the one it starts in, and transitions.</summary>
public sealed record AnimatorLayerDefinition
{
    /// <summary>The layer's name, unique within the controller.</summary>
    public required string Name { get; init; }

    /// <summary>How strongly the layer's motions show, 0..1.</summary>
    public float Weight { get; init; } = 1f;

    /// <summary>The state the layer starts in.</summary>
    public required string DefaultState { get; init; }

    /// <summary>The layer's states.</summary>
    public required IReadOnlyList<AnimatorStateDefinition> States { get; init; }

    /// <summary>Transitions, checked in order; the first that passes fires.</summary>
    public IReadOnlyList<AnimatorTransitionDefinition> Transitions { get; init; } = [];
}
