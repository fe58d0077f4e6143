using System.Globalization;
using System.Text;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Writes each frame's times to a CSV file, one line a frame: the frame number and its logic,
/// drawing, presenting and total times in milliseconds. Lines are formatted without allocating,
/// so keeping the log does not disturb what it measures.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,logic_ms,draw_ms,present_ms,total_ms";

    private readonly StreamWriter writer;
    private readonly char[] line = new char[128];

    public FrameLog(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            Directory.CreateDirectory(dir);
        writer = new StreamWriter(full, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), bufferSize: 1 << 16);
        writer.WriteLine(Header);
        FilePath = full;
    }

    public string FilePath { get; }

    public void Write(in FrameTiming t)
    {
        Span<char> s = line;
        int n = 0;
        t.Frame.TryFormat(s, out int w, default, CultureInfo.InvariantCulture);
        n += w;
        foreach (double seconds in (ReadOnlySpan<double>)[t.Logic, t.Draw, t.Present, t.Total])
        {
            s[n++] = ',';
            (seconds * 1000.0).TryFormat(s[n..], out w, "0.000", CultureInfo.InvariantCulture);
            n += w;
        }
        writer.WriteLine(s[..n]);
    }

    public void Dispose() => writer.Dispose();
}
