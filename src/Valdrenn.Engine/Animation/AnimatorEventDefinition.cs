namespace Valdrenn.Engine.Animation;

/// <summary>A call made to the animator's object when its state passes a point of its cycle.</summary>
public sealed record AnimatorEventDefinition
{
    /// <summary>Where in the cycle the call is made, in normalized time 0..1.</summary>
    public required float Time { get; init; }

    /// <summary>The method sent as a message to the animator's object (receivers are optional).</summary>
    public required string Method { get; init; }
}
