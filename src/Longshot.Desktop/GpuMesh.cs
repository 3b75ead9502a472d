using RlMesh = Raylib_cs.Mesh;

namespace Longshot.Desktop;

/// <summary>A mesh on the graphics card: one or more parts of at most 65,535 vertices each.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, RlMesh[] parts)
    {
        Version = version;
        Parts = parts;
    }

    public int Version { get; }
    public RlMesh[] Parts { get; }
    public long LastUsedFrame { get; set; }

    /// <summary>Uploaded with shared corners, for the flat shader only.</summary>
    public bool Shared { get; init; }
}
