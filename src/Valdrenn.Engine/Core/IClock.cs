namespace Valdrenn.Engine.Core;

/// <summary>Source of the current date and time. Daily features read it so tests can move across days.</summary>
public interface IClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}
