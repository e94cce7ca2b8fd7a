using System.Runtime.InteropServices;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// Hands the GL the draws issued so far without waiting for them (glFlush, which Raylib does not
/// wrap). A software GL such as Mesa's llvmpipe bins a whole frame's triangles before its threads
/// start to fill pixels; flushing every so often lets them fill the first part of the field while
/// the rest is still being sent, and keeps each batch of bins small. Where no GL library with
/// glFlush is found this does nothing.
/// </summary>
internal sealed unsafe class GlFlush
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private readonly delegate* unmanaged<void> _flush;

    public GlFlush()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                _flush = (delegate* unmanaged<void>)flush;
                return;
            }
        }
    }

    public void Flush()
    {
        if (_flush != null)
        {
            _flush();
        }
    }
}
