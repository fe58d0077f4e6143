namespace Arrowhold.Engine.Rendering;

/// <summary>
/// An image kept as RGBA8 pixels in memory (straight alpha, rows top to bottom). The windowed host
/// uploads it to the GPU the first time it is drawn, and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException($"texture {name}: {width}x{height} needs {width * height * 4} bytes, got {pixels.Length}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Raise after changing <see cref="Pixels"/> so the GPU copy is refreshed.</summary>
    public int Version { get; private set; }

    /// <summary>Filled in by the windowed renderer; opaque to everyone else.</summary>
    public object? GpuHandle { get; set; }

    private int changesSince;
    private int changedLeft, changedTop, changedRight, changedBottom;

    /// <summary>Says that <see cref="Pixels"/> changed anywhere.</summary>
    public void MarkChanged() => MarkChanged(0, 0, Width, Height);

    /// <summary>Says that the pixels of that rectangle changed (a glyph added to a page), so only they need to go up again.</summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        int left = Math.Clamp(x, 0, Width), top = Math.Clamp(y, 0, Height);
        int right = Math.Clamp(x + width, 0, Width), bottom = Math.Clamp(y + height, 0, Height);
        if (changedRight <= changedLeft || changedBottom <= changedTop)
            (changedLeft, changedTop, changedRight, changedBottom) = (left, top, right, bottom);
        else
        {
            changedLeft = Math.Min(changedLeft, left);
            changedTop = Math.Min(changedTop, top);
            changedRight = Math.Max(changedRight, right);
            changedBottom = Math.Max(changedBottom, bottom);
        }
        Version++;
    }

    /// <summary>
    /// The rectangle (x, y, width, height) that holds every change made after a copy was taken at
    /// <paramref name="version"/>; false when that is not known and the whole picture must be taken again.
    /// </summary>
    public bool TryGetChangesSince(int version, out (int X, int Y, int Width, int Height) area)
    {
        area = (changedLeft, changedTop, changedRight - changedLeft, changedBottom - changedTop);
        return version >= changesSince && version <= Version;
    }

    /// <summary>Every copy has caught up with <paramref name="version"/>: changes are counted afresh from there.</summary>
    public void ForgetChangesUpTo(int version)
    {
        if (version != Version)
            return;
        changesSince = version;
        changedLeft = changedTop = changedRight = changedBottom = 0;
    }

    public static Texture Solid(string name, int width, int height, Color color)
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R;
            px[i + 1] = color.G;
            px[i + 2] = color.B;
            px[i + 3] = color.A;
        }
        return new Texture(name, width, height, px);
    }
}
