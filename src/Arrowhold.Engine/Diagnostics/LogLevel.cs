namespace Arrowhold.Engine.Diagnostics;

/// <summary>Severity of a diagnostic line, from least to most serious.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
