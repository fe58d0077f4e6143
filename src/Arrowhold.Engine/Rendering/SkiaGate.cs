namespace Arrowhold.Engine.Rendering;

/// <summary>
/// The one lock every SVG read and every Skia drawing of the engine takes. Art is made on worker
/// threads (a scene's preparation, a wave's enemies made ahead) while the main thread makes its own
/// pictures and glyphs; the SVG reader keeps shared state of its own, so they take turns. Hold it
/// only around the reading or drawing itself, never while waiting for a cached value.
/// </summary>
internal static class SkiaGate
{
    public static readonly Lock Lock = new();
}
