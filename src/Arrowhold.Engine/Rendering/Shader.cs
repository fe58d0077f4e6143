namespace Arrowhold.Engine.Rendering;

/// <summary>
/// A GPU program in GLSL (version 330) for the windowed host: a vertex stage, a fragment stage, or
/// both (a missing stage is raylib's own). The host compiles it the first time a material that uses
/// it is drawn; the headless host never does. Besides raylib's usual inputs (<c>vertexPosition</c>,
/// <c>vertexTexCoord</c>, <c>vertexColor</c>, <c>mvp</c>, <c>texture0</c>, <c>colDiffuse</c>), a
/// shader may declare two uniforms the host fills for every quad it draws:
/// <list type="bullet">
/// <item><c>vec4 worldToScreen</c> — (sx, sy, ox, oy): a world point w lies at w × (sx, sy) + (ox, oy)
/// in the space of <c>vertexPosition</c>;</item>
/// <item><c>vec4 sourceRect</c> — the quad's texture region as (u0, v0, u1, v1), v0 the top edge.</item>
/// </list>
/// A shader that fails to compile is reported once in the log and its quads are drawn plain.
/// </summary>
public sealed class Shader(string name, string? vertexSource, string? fragmentSource)
{
    public const string WorldToScreenUniform = "worldToScreen";
    public const string SourceRectUniform = "sourceRect";

    public string Name { get; } = name;
    public string? VertexSource { get; } = vertexSource;
    public string? FragmentSource { get; } = fragmentSource;

    /// <summary>Filled in by the windowed host; opaque to everyone else.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>
    /// Reads a shader from <paramref name="folder"/>: <c>{name}.vs</c> and <c>{name}.fs</c>, either
    /// of which may be absent (but not both).
    /// </summary>
    public static Shader Load(string folder, string name)
    {
        string vs = Path.Combine(folder, name + ".vs"), fs = Path.Combine(folder, name + ".fs");
        string? vertex = File.Exists(vs) ? File.ReadAllText(vs) : null;
        string? fragment = File.Exists(fs) ? File.ReadAllText(fs) : null;
        if (vertex is null && fragment is null)
            throw new FileNotFoundException($"the shader {name} has neither {vs} nor {fs}");
        return new Shader(name, vertex, fragment);
    }

    public override string ToString() => $"Shader({Name})";
}
