namespace Valdrenn.Engine.Core;

/// <summary>One line written to the log, kept for tests that check the game's console output.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
