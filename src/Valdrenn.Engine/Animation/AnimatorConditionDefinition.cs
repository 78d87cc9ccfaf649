namespace Valdrenn.Engine.Animation;

/// <summary>One test a transition needs to pass; all of a transition's conditions must hold.</summary>
public sealed record AnimatorConditionDefinition
{
    /// <summary>The parameter tested.</summary>
    public required string Parameter { get; init; }

    /// <summary>The comparison; it must suit the parameter's type.</summary>
    public required AnimatorConditionMode Mode { get; init; }

    /// <summary>The value compared against for <see cref="AnimatorConditionMode.Greater"/>, <see cref="AnimatorConditionMode.Less"/>,
    /// <see cref="AnimatorConditionMode.Equals"/> and <see cref="AnimatorConditionMode.NotEquals"/>.</summary>
    public float Threshold { get; init; }
}
