namespace Valdrenn.Engine.Animation;

/// <summary>One named parameter of an <see cref="AnimatorController"/>.</summary>
public sealed record AnimatorParameterDefinition
{
    /// <summary>The name code and transitions use; unique within the controller.</summary>
    public required string Name { get; init; }

    /// <summary>The kind of value.</summary>
    public required AnimatorParameterType Type { get; init; }

    /// <summary>Starting value: the number for floats and ints, non-zero for true bools. Triggers start unset.</summary>
    public float Default { get; init; }
}
