namespace Valdrenn.Engine.Core;

/// <summary>Yielded from a routine: resume right after the next fixed step.</summary>
public sealed class WaitForFixedStep
{
    /// <summary>One shared instance; the wait carries no state.</summary>
    public static readonly WaitForFixedStep Instance = new();
}
