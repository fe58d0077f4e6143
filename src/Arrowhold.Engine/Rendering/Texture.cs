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

    public void MarkChanged() => Version++;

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
