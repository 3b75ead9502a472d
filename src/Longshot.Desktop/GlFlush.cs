namespace Longshot.Desktop;

/// <summary>
/// glFlush, which Rlgl does not expose. On a software renderer it lets the rasteriser start on the
/// first part of the frame while the rest is still being sent, instead of all of it at the swap.
/// </summary>
internal static class GlFlush
{
    private static readonly unsafe delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlLibrary.Export("glFlush");

    public static unsafe void Now()
    {
        if (Flush != null) Flush();
    }
}
