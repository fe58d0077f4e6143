/*
 * Checks what the log writes to its file and to the console, and how the levels filter each.
 * Levels, quiet flag, open file and console streams are shared by the whole process, so whatever a
 * test changes is set back afterwards. LogCapture silences the console and collects the entries
 * raised by the log, and the tests close the file before reading it back.
 */
using System.Text.RegularExpressions;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Tests.Storage;

namespace Arrowhold.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture capture = new();

    /// <summary>
    /// The file is closed before the folder that holds it is disposed.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        Log.MinimumLevel = LogLevel.Debug;
        Log.ConsoleLevel = LogLevel.Info;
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
        // Raised midway, so the next Info is dropped while the Error after it still passes.
        Log.MinimumLevel = LogLevel.Warning;
        Log.Info("hidden");
        Log.Error("last");
        Log.CloseFile();

        var lines = File.ReadAllLines(path);

        Assert.Matches(new Regex(@"^\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}\] INFO starting$"), lines[0]);
        Assert.EndsWith("] WARNING SAVE", lines[1]);
        Assert.EndsWith("] ERROR save failed", lines[2]);
        Assert.Contains("System.InvalidOperationException: boom", lines[3]);
        // Counted from the end, because the exception's text may take any number of lines before
        // it.
        Assert.EndsWith("] ERROR last", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("hidden"));
        // Four entries: the exception belongs to its Error entry, and the hidden message raises
        // none.
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error], capture.Entries.Select(e => e.Level));
        Assert.Equal("SAVE", capture.Entries[1].Message);
    }

    /// <summary>Writes a debug, an info, a warning and an error line with the console at <paramref name="consoleLevel"/>; returns the console's text and the file's lines.</summary>
    private (string Console, string[] File) WriteEachLevel(LogLevel consoleLevel)
    {
        var path = folder.File("arrowhold.log");
        var (stdout, stderr, quiet) = (Console.Out, Console.Error, Log.Quiet);
        var console = new StringWriter();
        // Both streams go to one writer, so it does not matter which of them a level prints to.
        Console.SetOut(console);
        Console.SetError(console);
        // The capture field has already silenced the console, so it must be switched on here for
        // anything to print.
        Log.Quiet = false;
        Log.ConsoleLevel = consoleLevel;
        try
        {
            Log.OpenFile(path);
            Log.Debug("ALSA: cannot find card '0'");
            Log.Info("audio: no sound device");
            Log.Warning("progress not saved");
            Log.Error("art missing");
            Log.CloseFile();
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.Quiet = quiet;
        }
        return (console.ToString(), File.ReadAllLines(path));
    }

    [Theory]
    [InlineData(LogLevel.Debug, "ALSA,audio,progress,art")]
    [InlineData(LogLevel.Info, "audio,progress,art")]
    [InlineData(LogLevel.Warning, "progress,art")]
    public void TheConsolePrintsFromItsLevelUpWhileTheFileKeepsEveryLine(LogLevel consoleLevel, string printed)
    {
        var (console, file) = WriteEachLevel(consoleLevel);

        // A line reads "[date time] LEVEL message"; split at spaces, the date is item 0, the time
        // item 1 and the level item 2.
        Assert.Equal(["DEBUG", "INFO", "WARNING", "ERROR"], file.Select(l => l.Split(' ')[2]));
        // Each word occurs in just one of the four messages. At Warning, "progress" and "art" must
        // appear and "ALSA" and "audio" must not.
        var shown = printed.Split(',');
        foreach (var word in new[] { "ALSA", "audio", "progress", "art" })
            Assert.Equal(shown.Contains(word), console.Contains(word, StringComparison.Ordinal));
    }

    [Fact]
    public void ALargeFileIsMovedAsideWhenOpenedAndASmallOneAppendedTo()
    {
        var path = folder.File("arrowhold.log");
        // One byte past the limit, as each 'x' takes one byte in the file.
        File.WriteAllText(path, new string('x', (int)Log.RollOverBytes + 1));

        Log.OpenFile(path);
        Log.Info("fresh");
        // The file now holds one short line, so this second opening must append to it. Moving it
        // aside or emptying it would leave only "again".
        Log.OpenFile(path);
        Log.Info("again");
        Log.CloseFile();

        Assert.Equal(Log.RollOverBytes + 1, new FileInfo(path + ".old").Length);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO again", lines[1]);
    }
}
