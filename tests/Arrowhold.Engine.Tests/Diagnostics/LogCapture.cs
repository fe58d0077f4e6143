using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Tests.Diagnostics;

/// <summary>Silences the console and collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool wasQuiet;

    public LogCapture()
    {
        wasQuiet = Log.Quiet;
        Log.Quiet = true;
        Log.Written += OnWritten;
    }

    public List<LogEntry> Entries { get; } = [];

    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.Quiet = wasQuiet;
    }

    private void OnWritten(LogEntry entry) => Entries.Add(entry);
}
