namespace Valdrenn.Engine.Animation;

/// <summary>One named state of an animator layer.</summary>
public sealed record AnimatorStateDefinition
{
    /// <summary>The state's name, unique within its layer.</summary>
    public required string Name { get; init; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; init; } = 1f;

    /// <summary>Whether the state starts over after one cycle; its normalized time then counts cycles.</summary>
    public bool Loop { get; init; }

    /// <summary>Playback rate multiplier.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>
    /// What the state shows, for the pose solver: one of <see cref="AnimatorMotions"/> or empty for a state that
    /// adds nothing of its own (the base stance and locomotion come from the parameters).
    /// </summary>
    public string Motion { get; init; } = "";

    /// <summary>Calls made at points of each cycle.</summary>
    public IReadOnlyList<AnimatorEventDefinition> Events { get; init; } = [];
}
