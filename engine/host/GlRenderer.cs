using System.Runtime.InteropServices;

namespace Rotfall.Engine.Host;

/// <summary>The name of the OpenGL renderer behind the open window, read once from the driver.</summary>
public static class GlRenderer
{
    private const uint GL_RENDERER = 0x1F01;
    private static string? _name;

    /// <summary>The driver's renderer string ("llvmpipe (LLVM 15.0.7, 256 bits)", a GPU's name), or "" when it cannot be read.</summary>
    public static string Name => _name ??= Read();

    /// <summary>Mesa's llvmpipe/softpipe, SwiftShader, Microsoft's GDI renderer: pixels are drawn by the processor.</summary>
    public static bool IsSoftware
    {
        get
        {
            var n = Name.ToLowerInvariant();
            return n.Contains("llvmpipe") || n.Contains("softpipe") || n.Contains("swiftshader") || n.Contains("swrast")
                || n.Contains("software") || n.Contains("gdi generic");
        }
    }

    private static unsafe string Read()
    {
        // glGetString is an OpenGL 1.1 entry point, exported by the system GL library itself; the window's context is current.
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var lib in libraries)
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) continue;
            var p = ((delegate* unmanaged<uint, byte*>)fn)(GL_RENDERER);
            if (p != null) return Marshal.PtrToStringUTF8((nint)p) ?? "";
        }
        return "";
    }
}
