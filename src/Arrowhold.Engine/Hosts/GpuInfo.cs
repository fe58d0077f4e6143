using System.Runtime.InteropServices;

namespace Arrowhold.Engine.Hosts;

/// <summary>What the window's GPU driver says it is, read from OpenGL once the window's context is current.</summary>
internal static class GpuInfo
{
    private const uint GlRenderer = 0x1F01;

    // Drivers that draw with the CPU: every pixel of a large frame costs the game's own time.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint GetString(uint name);

    /// <summary>The renderer's name ("llvmpipe (LLVM 19.1.7, 256 bits)", a GPU's model), or "" when it cannot be read.</summary>
    public static string RendererName()
    {
        foreach (string library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out nint handle))
                continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out nint function))
                continue;
            var getString = Marshal.GetDelegateForFunctionPointer<GetString>(function);
            return Marshal.PtrToStringUTF8(getString(GlRenderer)) ?? "";
        }
        return "";
    }

    /// <summary>Whether the named renderer draws on the CPU.</summary>
    public static bool IsSoftware(string rendererName) =>
        SoftwareNames.Any(n => rendererName.Contains(n, StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows())
            return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS())
            return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
