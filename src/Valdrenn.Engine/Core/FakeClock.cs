namespace Valdrenn.Engine.Core;

/// <summary>A clock that only moves when told to; used by tests and scripted runs.</summary>
public sealed class FakeClock(DateTime start) : IClock
{
    public FakeClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public DateTime Now { get; set; } = start;

    /// <summary>Moves the clock forward (or back, for a negative span).</summary>
    public void Advance(TimeSpan span) => Now += span;
}
