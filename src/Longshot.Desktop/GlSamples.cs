using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>The samples per pixel of the target being drawn (GL_SAMPLES), which Rlgl does not expose.</summary>
internal static class GlSamples
{
    private const int Samples = 0x80A9;
    private static readonly unsafe delegate* unmanaged<int, int*, void> GetIntegerv = Resolve();

    private static unsafe delegate* unmanaged<int, int*, void> Resolve()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var f))
                return (delegate* unmanaged<int, int*, void>)f;
        return null;
    }

    /// <summary>Samples per pixel of the bound draw target: 0 or 1 when it samples at pixel centres only; -1 when unknown.</summary>
    public static unsafe int Current()
    {
        if (GetIntegerv == null) return -1;
        var n = -1;
        GetIntegerv(Samples, &n);
        return n;
    }
}
