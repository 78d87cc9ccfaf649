namespace Valdrenn.Engine.Core;

/// <summary>Yielded from a routine: resume after this many seconds of game time (held while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
