namespace Valdrenn.Engine.Core;

/// <summary>Yielded from a routine: resume on the first later frame on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
