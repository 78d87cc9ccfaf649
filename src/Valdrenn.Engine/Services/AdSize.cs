namespace Valdrenn.Engine.Services;

/// <summary>A banner size in density-independent units; the strip is scaled to the window.</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static AdSize Banner { get; } = new(320, 50);
}
