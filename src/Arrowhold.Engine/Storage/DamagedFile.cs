using System.Globalization;

namespace Arrowhold.Engine.Storage;

/// <summary>Keeps a file the game will not use where a person can still look at it, instead of overwriting it.</summary>
public static class DamagedFile
{
    public const string DamagedTag = "damaged";

    /// <summary>The tag of a file that did not open with the password in use, and may open with another.</summary>
    public const string UnopenedTag = "unopened";

    /// <summary>The tag of a sound save of another, older progress that a newer one took the place of.</summary>
    public const string OlderTag = "older";

    /// <summary>
    /// Renames the file (or a folder or link standing where a file should be) to
    /// "&lt;file&gt;.&lt;tag&gt;-&lt;yyyyMMdd-HHmmss&gt;" (with "-2", "-3" … when that name is taken) and
    /// returns the new path. The file keeps its time of last writing.
    /// </summary>
    public static string SetAside(string path, string tag = DamagedTag)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var target = FreeName(fullPath, tag);
        if (Directory.Exists(fullPath) && new FileInfo(fullPath).LinkTarget is null)
            Directory.Move(fullPath, target);
        else
            File.Move(fullPath, target);
        return target;
    }

    /// <summary>
    /// Copies the file to "&lt;file&gt;.&lt;tag&gt;-&lt;time&gt;" and returns the copy's path; the file stays.
    /// The copy keeps the file's time of last writing, so copies sort by the age of what they hold.
    /// </summary>
    public static string KeepCopy(string path, string tag)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var target = FreeName(fullPath, tag);
        var written = File.GetLastWriteTimeUtc(fullPath);
        AtomicFile.WriteAllBytes(target, File.ReadAllBytes(fullPath));
        File.SetLastWriteTimeUtc(target, written);
        return target;
    }

    private static string FreeName(string fullPath, string tag)
    {
        var stem = fullPath + "." + tag + "-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; Path.Exists(target) || new FileInfo(target).LinkTarget is not null; n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }
}
