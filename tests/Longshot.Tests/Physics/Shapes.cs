/*
 * Builds the colliders that tests place in a scene. Each builder makes a new named GameObject,
 * sets its transform, adds one collider and fills in its dimensions, then returns the collider,
 * through which a test reaches the object. Ground goes through Box.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class Shapes
{
    /// <summary>
    /// The position is the centre of the box: Ground passes top - 0.5 with a height of 1 to bring
    /// the upper face to top.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        // The parent is attached before position and rotation are written, so both are set on an
        // object already in its place in the hierarchy.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        if (rotation is { } q) go.Transform.Rotation = q;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    /// <summary>A height field of <paramref name="n"/> × <paramref name="n"/> vertices at the world origin.</summary>
    public static TerrainCollider Terrain(string name, int n, float cell, Func<int, int, float> height, Vector3? origin = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = origin ?? Vector3.Zero;
        var t = go.AddComponent<TerrainCollider>();
        // Heights are per vertex, so n vertices span n - 1 cells: 5 vertices with 2 m cells cover
        // 8 m. The first index runs along x, the second along z.
        var h = new float[n, n];
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
                h[i, j] = height(i, j);
        t.SetHeights(h, cell);
        return t;
    }

    /// <summary>A level slab whose top face is at y = <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float size = 40f) =>
        Box("ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));
}
