namespace Valdrenn.Engine.Core;

/// <summary>Source of the current date and time. Daily features read it so tests can move across days.</summary>
public interface IClock
{
    /// <summary>The current local date and time, as a wall clock shows it.</summary>
    DateTime Now { get; }

    /// <summary>
    /// The current instant in UTC. Elapsed time is measured between instants: two local times can be an hour off
    /// across a daylight-saving change.
    /// </summary>
    DateTime UtcNow => Now.ToUniversalTime();
}
