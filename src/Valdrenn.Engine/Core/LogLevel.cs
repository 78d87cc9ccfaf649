namespace Valdrenn.Engine.Core;

/// <summary>Severity of a console line.</summary>
public enum LogLevel
{
    /// <summary>Everyday detail: kept in the log file, on the console only when the log is verbose.</summary>
    Info,

    /// <summary>A one-line notice the player needs (a restored save, no sound device, a saved screenshot).</summary>
    Notice,

    Warning,

    Error,
}
