namespace Valdrenn.Engine.UI;

/// <summary>A component that makes its element's rectangle catch the pointer.</summary>
public interface IRaycastTarget
{
    /// <summary>False lets the pointer pass through to whatever lies below.</summary>
    bool RaycastTarget { get; }
}
