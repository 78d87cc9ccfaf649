namespace Valdrenn.Engine.Core;

/// <summary>A call of a component's method by name, due at a moment of game time, optionally repeating.</summary>
internal sealed class DelayedCall(Component owner, string methodName, Action action, double due, float rate)
{
    public Component Owner { get; } = owner;

    public string MethodName { get; } = methodName;

    public Action Action { get; } = action;

    public double Due { get; set; } = due;

    public float Rate { get; } = rate;

    /// <summary>No call happens in the frame it was scheduled, even with no delay.</summary>
    public int EarliestFrame { get; set; }

    public bool Cancelled { get; set; }
}
