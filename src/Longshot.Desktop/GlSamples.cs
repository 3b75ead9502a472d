namespace Longshot.Desktop;

/// <summary>The samples per pixel of the target being drawn (GL_SAMPLES), which Rlgl does not expose.</summary>
internal static class GlSamples
{
    private const int Samples = 0x80A9;
    private static readonly unsafe delegate* unmanaged<int, int*, void> GetIntegerv = (delegate* unmanaged<int, int*, void>)GlLibrary.Export("glGetIntegerv");

    /// <summary>Samples per pixel of the bound draw target: 0 or 1 when it samples at pixel centres only; -1 when unknown.</summary>
    public static unsafe int Current()
    {
        if (GetIntegerv == null) return -1;
        var n = -1;
        GetIntegerv(Samples, &n);
        return n;
    }
}
