namespace Valdrenn.Engine.Services;

/// <summary>Where a progression event stands; the numbers are what callers pass as plain integers.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
