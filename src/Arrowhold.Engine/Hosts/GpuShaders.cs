using System.Numerics;
using Arrowhold.Engine.Rendering;
using Raylib_cs;
using EngineShader = Arrowhold.Engine.Rendering.Shader;
using Material = Arrowhold.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// The GPU side of the engine's shaders and materials: compiles a shader the first time a quad
/// with its material is drawn, keeps its uniform locations, and draws such a quad with its
/// uniforms set, cut into the material's rows so a vertex stage can bend it. A shader that does
/// not compile is reported once and its quads are drawn plain.
/// </summary>
internal sealed class GpuShaders : IDisposable
{
    private const string DefaultVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DefaultFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private static int windows;
    private readonly int window = Interlocked.Increment(ref windows);
    private readonly List<Handle> handles = [];

    private sealed class Handle(RlShader gpu, bool valid, int window)
    {
        public readonly RlShader Gpu = gpu;
        public readonly bool Valid = valid;
        public readonly int Window = window;
        public readonly Dictionary<int, int> Locations = [];
        public int WorldToScreen = -2;
        public int SourceRect = -2;
    }

    /// <summary>
    /// Draws a textured quad with <paramref name="material"/>. <paramref name="worldToScreen"/> and the
    /// corners are in virtual-screen pixels; <paramref name="scale"/> is the frame's supersampling,
    /// which the vertices get on the CPU. False when the shader is unusable: draw the quad plainly.
    /// </summary>
    public bool TryDraw(Material material, Texture2D texture, RectF src, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, RlColor color, Vector4 worldToScreen, float scale)
    {
        var handle = Get(material.Shader);
        if (!handle.Valid)
            return false;

        float w = texture.Width, h = texture.Height;
        float u0 = src.X / w, v0 = src.Y / h, u1 = src.Right / w, v1 = src.Bottom / h;

        // What was batched so far is drawn with the shader it was batched for.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(handle.Gpu);
        SetBuiltIn(handle, ref handle.WorldToScreen, EngineShader.WorldToScreenUniform, worldToScreen * scale);
        SetBuiltIn(handle, ref handle.SourceRect, EngineShader.SourceRectUniform, new Vector4(u0, v0, u1, v1));
        for (int i = 0; i < material.Count; i++)
        {
            var (id, value) = material[i];
            if (!handle.Locations.TryGetValue(id, out int location))
            {
                location = Raylib.GetShaderLocation(handle.Gpu, Material.NameOf(id));
                handle.Locations[id] = location;
            }
            if (location >= 0)
                Raylib.SetShaderValue(handle.Gpu, location, value, ShaderUniformDataType.Vec4);
        }

        int rows = Math.Clamp(material.MeshRows, 1, 64);
        Rlgl.SetTexture(texture.Id);
        for (int r = 0; r < rows; r++)
        {
            float a = (float)r / rows, b = (float)(r + 1) / rows;
            Vector2 la = Vector2.Lerp(topLeft, bottomLeft, a), ra = Vector2.Lerp(topRight, bottomRight, a);
            Vector2 lb = Vector2.Lerp(topLeft, bottomLeft, b), rb = Vector2.Lerp(topRight, bottomRight, b);
            float va = v0 + (v1 - v0) * a, vb = v0 + (v1 - v0) * b;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(u0, va);
            Rlgl.Vertex2f(la.X, la.Y);
            Rlgl.TexCoord2f(u0, vb);
            Rlgl.Vertex2f(lb.X, lb.Y);
            Rlgl.TexCoord2f(u1, vb);
            Rlgl.Vertex2f(rb.X, rb.Y);
            Rlgl.TexCoord2f(u1, va);
            Rlgl.Vertex2f(ra.X, ra.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);

        // The uniforms hold for this quad only: draw it before the next one changes them.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        return true;
    }

    private static void SetBuiltIn(Handle handle, ref int location, string name, Vector4 value)
    {
        if (location == -2)
            location = Raylib.GetShaderLocation(handle.Gpu, name);
        if (location >= 0)
            Raylib.SetShaderValue(handle.Gpu, location, value, ShaderUniformDataType.Vec4);
    }

    private Handle Get(EngineShader shader)
    {
        if (shader.GpuHandle is Handle h && h.Window == window)
            return h;
        var gpu = Raylib.LoadShaderFromMemory(shader.VertexSource ?? DefaultVertex, shader.FragmentSource ?? DefaultFragment);
        bool valid = gpu.Id != 0 && gpu.Id != Rlgl.GetShaderIdDefault();
        if (!valid)
            Log.Error($"the shader {shader.Name} does not compile on this GPU (raylib's log says why); its pictures are drawn without it");
        var handle = new Handle(gpu, valid, window);
        handles.Add(handle);
        shader.GpuHandle = handle;
        return handle;
    }

    public void Dispose()
    {
        foreach (var h in handles)
            if (h.Valid)
                Raylib.UnloadShader(h.Gpu);
        handles.Clear();
    }
}
