using System.Runtime.InteropServices;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// Which OpenGL implementation draws the window (glGetString(GL_RENDERER) of the current context),
/// and whether it is a software one, which rasterises on the CPU.
/// </summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Names Mesa, Google's, Microsoft's and Apple's software rasterisers report.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "GDI Generic", "Microsoft Basic Render", "Software Renderer", "Software Rasterizer"];

    /// <summary>The renderer's name, or null when the GL library or its answer is not at hand.</summary>
    public static unsafe string? Name()
    {
        if (!NativeLibrary.TryLoad(LibraryName(), out var gl))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var export))
        {
            return null;
        }

        var getString = (delegate* unmanaged<uint, byte*>)export;
        var name = getString(GlRendererName);
        return name is null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    public static bool IsSoftware(string? name) =>
        name is not null && SoftwareNames.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));

    private static string LibraryName() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
