namespace Arrowhold.Engine.Diagnostics;

/// <summary>One diagnostic line as it was written: when, how serious, what, and the formatted text.</summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message, string Line);
