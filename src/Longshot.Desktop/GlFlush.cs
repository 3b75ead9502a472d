using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>
/// glFlush, which Rlgl does not expose. On a software renderer it lets the rasteriser start on the
/// first part of the frame while the rest is still being sent, instead of all of it at the swap.
/// </summary>
internal static class GlFlush
{
    private static readonly unsafe delegate* unmanaged<void> Flush = Resolve();

    private static unsafe delegate* unmanaged<void> Resolve()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    public static unsafe void Now()
    {
        if (Flush != null) Flush();
    }
}
