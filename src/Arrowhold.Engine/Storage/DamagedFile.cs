using System.Globalization;

namespace Arrowhold.Engine.Storage;

/// <summary>Keeps an unreadable file where a person can still look at it, instead of overwriting it.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames the file to "&lt;file&gt;.damaged-&lt;yyyyMMdd-HHmmss&gt;" (with "-2", "-3" … when that name is
    /// taken) and returns the new path.
    /// </summary>
    public static string SetAside(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var stem = fullPath + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; File.Exists(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(fullPath, target);
        return target;
    }
}
