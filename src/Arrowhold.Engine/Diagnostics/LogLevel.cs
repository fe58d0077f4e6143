namespace Arrowhold.Engine.Diagnostics;

/// <summary>Severity of a diagnostic line, from least to most serious.</summary>
public enum LogLevel
{
    /// <summary>Detail for whoever reads the log file (a native library's own chatter); printed to the console and kept in the file only when the game is started verbose.</summary>
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
