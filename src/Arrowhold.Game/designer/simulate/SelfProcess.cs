using System.Diagnostics;

namespace Arrowhold.Game.Designer;

/// <summary>How a designer command starts another copy of this program (a job of its own, a stage in a fresh process).</summary>
public static class SelfProcess
{
    /// <summary>This program's own executable, or the runtime with its assembly, output redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("this program cannot tell which program it is");
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            start.ArgumentList.Add(entry);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        return start;
    }
}
