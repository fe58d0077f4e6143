using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// The shader that bends foliage in the wind (assets/shaders/foliage.vs), and a material of it for
/// each plant, which its <see cref="Decor.FoliageWaver"/> feeds. Should the shader's files be
/// missing, the log says so once and the plants stand still.
/// </summary>
public static class FoliageShader
{
    public const string Name = "foliage";

    /// <summary>Rows a plant's picture is cut into, so its bend is a curve, not a slant.</summary>
    public const int MeshRows = 8;

    private static readonly Lazy<Shader?> shader = new(Load);

    public static string Folder => Path.Combine(Application.AssetsPath, "shaders");

    public static Shader? Shader => shader.Value;

    /// <summary>A fresh material for one plant, or none when the shader cannot be read.</summary>
    public static Material? NewMaterial() => Shader is { } s ? new Material(s) { MeshRows = MeshRows } : null;

    private static Shader? Load()
    {
        try
        {
            return Engine.Rendering.Shader.Load(Folder, Name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the foliage shader cannot be read, so the scenery's plants stand still: {e.Message}");
            return null;
        }
    }
}
