using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>Finds a GL 1.1 entry point that Rlgl does not expose in the system's GL library.</summary>
internal static class GlLibrary
{
    private static readonly string[] Names = { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };

    /// <summary>The function's address, or zero when no GL library here has it.</summary>
    public static nint Export(string function)
    {
        foreach (var name in Names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var f))
                return f;
        return 0;
    }
}
