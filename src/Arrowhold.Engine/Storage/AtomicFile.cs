using System.Text;

namespace Arrowhold.Engine.Storage;

/// <summary>
/// Replaces a file in one step: the new content goes to "&lt;file&gt;.tmp" in the same folder, is flushed to
/// the disk, and is then renamed over the file. A crash at any moment leaves either the old file or the
/// new one, never half of either. A temp file left behind by such a crash is simply overwritten next time.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static string TempPathFor(string path) => Path.GetFullPath(path) + TempSuffix;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var (fullPath, tempPath) = WriteTemp(path, bytes);
        try
        {
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// Writes a file that is not there yet, as <see cref="WriteAllBytes"/> does, but never over one: false
    /// when a file (put there by someone else meanwhile) already stands at <paramref name="path"/>.
    /// </summary>
    public static bool TryWriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        var (fullPath, tempPath) = WriteTemp(path, bytes);
        try
        {
            File.Move(tempPath, fullPath, overwrite: false);
            return true;
        }
        catch (IOException) when (Path.Exists(fullPath))
        {
            TryDelete(tempPath);
            return false;
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    // The bytes, flushed to the disk, in the temporary file beside the target (its folder made first).
    private static (string FullPath, string TempPath) WriteTemp(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var tempPath = fullPath + TempSuffix;
        try
        {
            using var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
        return (fullPath, tempPath);
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The write already failed and is being reported; a stray temp file is harmless.
        }
    }
}
