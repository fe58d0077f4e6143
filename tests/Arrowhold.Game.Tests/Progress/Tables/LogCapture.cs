using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Tests.Progress.Tables;

/// <summary>Silences the console and collects the error lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool wasQuiet;

    public LogCapture()
    {
        wasQuiet = Log.Quiet;
        Log.Quiet = true;
        Log.Written += OnWritten;
    }

    public List<string> Errors { get; } = [];

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.Quiet = wasQuiet;
    }

    private void OnWritten(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Errors.Add(entry.Message);
        }
    }
}
