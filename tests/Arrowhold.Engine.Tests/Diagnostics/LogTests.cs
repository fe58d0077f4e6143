/*
 * Checks what the log writes to its file, to the console and to listeners, and how it treats a
 * file that already exists. The log is static, so each test works on shared state: LogCapture
 * quiets the console and collects entries, and Dispose puts the settings back. Tests close the log
 * file before reading it.
 */
using System.Text.RegularExpressions;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Tests.Storage;

namespace Arrowhold.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture capture = new();

    public void Dispose()
    {
        // The file is closed before its folder is disposed of, so no open handle remains in it.
        Log.CloseFile();
        Log.MinimumLevel = LogLevel.Debug;
        capture.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheFileGetsOneStampedLinePerMessageAtOrAboveTheMinimumLevel()
    {
        var path = folder.File("logs/arrowhold.log");
        Log.OpenFile(path);
        Log.Info("starting");
        Log.Warning("SAVE");
        Log.Error(new InvalidOperationException("boom"), "save failed");
        Log.MinimumLevel = LogLevel.Warning;
        Log.Info("hidden");
        Log.Error("last");
        Log.CloseFile();

        var lines = File.ReadAllLines(path);

        Assert.Matches(new Regex(@"^\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}\] INFO starting$"), lines[0]);
        Assert.EndsWith("] WARNING SAVE", lines[1]);
        Assert.EndsWith("] ERROR save failed", lines[2]);
        Assert.Contains("System.InvalidOperationException: boom", lines[3]);
        // The exception text follows its message and may take several lines, so the last message
        // is found from the end.
        Assert.EndsWith("] ERROR last", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("hidden"));
        // Listeners get one entry per message, however many lines it fills, and none for the
        // message below the minimum level.
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error], capture.Entries.Select(e => e.Level));
        Assert.Equal("SAVE", capture.Entries[1].Message);
    }

    [Fact]
    public void DebugLinesReachTheFileButNeverTheConsole()
    {
        var path = folder.File("arrowhold.log");
        var (stdout, stderr, quiet) = (Console.Out, Console.Error, Log.Quiet);
        var console = new StringWriter();
        Console.SetOut(console);
        Console.SetError(console);
        // The capture made for this test silenced the console, so it has to be turned on for the
        // check to mean anything.
        Log.Quiet = false;
        try
        {
            Log.OpenFile(path);
            Log.Debug("ALSA: cannot find card '0'");
            Log.Info("audio: no sound device");
            Log.CloseFile();
        }
        finally
        {
            // The console writers belong to the whole process and must be restored even when the
            // log throws.
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.Quiet = quiet;
        }

        var lines = File.ReadAllLines(path);
        Assert.EndsWith("] DEBUG ALSA: cannot find card '0'", lines[0]);
        Assert.EndsWith("] INFO audio: no sound device", lines[1]);
        Assert.DoesNotContain("ALSA", console.ToString());
        Assert.Contains("INFO audio: no sound device", console.ToString());
    }

    [Fact]
    public void ALargeFileIsMovedAsideWhenOpenedAndASmallOneAppendedTo()
    {
        var path = folder.File("arrowhold.log");
        // One byte over the limit: each x is a single byte and WriteAllText adds no byte order
        // mark.
        File.WriteAllText(path, new string('x', (int)Log.RollOverBytes + 1));

        Log.OpenFile(path);
        Log.Info("fresh");
        // The new file is still small, so opening it again keeps the first line.
        Log.OpenFile(path);
        Log.Info("again");
        Log.CloseFile();

        Assert.Equal(Log.RollOverBytes + 1, new FileInfo(path + ".old").Length);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO again", lines[1]);
    }
}
