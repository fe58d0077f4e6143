using System.Globalization;
using System.Text;

namespace Arrowhold.Engine.Diagnostics;

/// <summary>
/// The engine's diagnostic log. Lines look like "[2025-01-31 18:04:05.123] WARNING message"; they go to
/// the console (warnings and errors to stderr; from <see cref="ConsoleLevel"/> up) and, once <see cref="OpenFile"/>
/// was called, to a log file that is flushed after every line. Safe to call from any thread.
/// </summary>
public static class Log
{
    /// <summary>A log file larger than this at open is moved to "&lt;file&gt;.old" and a new one begun.</summary>
    public const long RollOverBytes = 1024 * 1024;

    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Lines below this level are dropped everywhere (console, file and <see cref="Written"/>).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>
    /// The least serious line the console prints (info by default; debug lines are detail for the file). The game
    /// raises it to warnings unless it is started verbose, so a player's console shows only what went wrong.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When set, nothing is printed to the console; the file and <see cref="Written"/> still get every line.</summary>
    public static bool Quiet { get; set; }

    /// <summary>The open log file, or null when lines go to the console only.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
            {
                return filePath;
            }
        }
    }

    /// <summary>Raised after each line is written, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? Written;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes the message followed by the exception's type, message and stack trace.</summary>
    public static void Error(Exception exception, string message)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, message + Environment.NewLine + exception);
    }

    /// <summary>
    /// Starts appending to a log file (creating its folder). A file already over <see cref="RollOverBytes"/>
    /// is moved to "&lt;file&gt;.old" first, so the log never grows without bound. Closes any file opened before.
    /// </summary>
    public static void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        lock (Gate)
        {
            CloseFileLocked();
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var existing = new FileInfo(fullPath);
            if (existing.Exists && existing.Length > RollOverBytes)
            {
                File.Move(fullPath, fullPath + ".old", overwrite: true);
            }

            var stream = new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            filePath = fullPath;
        }
    }

    /// <summary>Stops writing to the log file; later lines go to the console only.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        message ??= string.Empty;
        var time = DateTime.Now;
        var line = Format(time, level, message);
        lock (Gate)
        {
            if (!Quiet && level >= ConsoleLevel)
            {
                var console = level >= LogLevel.Warning ? Console.Error : Console.Out;
                console.WriteLine(line);
            }

            WriteToFileLocked(line);
        }

        Written?.Invoke(new LogEntry(time, level, message, line));
    }

    /// <summary>The text of one line: "[yyyy-MM-dd HH:mm:ss.fff] LEVEL message".</summary>
    public static string Format(DateTime time, LogLevel level, string message) =>
        "[" + time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + "] " + LevelName(level) + " " + message;

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };

    private static void WriteToFileLocked(string line)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            file.WriteLine(line);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a vanished drive must not take the game down with it: say so once, keep the console.
            var lost = filePath;
            CloseFileLocked();
            if (!Quiet)
            {
                Console.Error.WriteLine($"Log file '{lost}' could not be written ({exception.Message}); logging to the console only.");
            }
        }
    }

    private static void CloseFileLocked()
    {
        var open = file;
        file = null;
        filePath = null;
        if (open is null)
        {
            return;
        }

        try
        {
            open.Dispose();
        }
        catch (IOException)
        {
            // The file is being given up anyway; there is nothing left to flush it to.
        }
    }
}
