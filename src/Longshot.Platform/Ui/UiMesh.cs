/*
 * Gathers the triangle corners of one graphic in an array that grows as needed, and measures them.
 * Triangle and Quad feed Add, and Count alone says which entries are valid: Clear only resets it,
 * so old vertices stay behind it until overwritten.
 */
using System.Numerics;

namespace Longshot.Platform.Ui;

/// <summary>Triangles of one graphic, every three vertices one triangle. Reused from frame to frame.</summary>
public sealed class UiMesh
{
    private UiVertex[] vertices = new UiVertex[64];

    public int Count { get; private set; }
    public int TriangleCount => Count / 3;
    /// <summary>
    /// A view of the live array, not a copy: take it after the last Add, since growing moves the
    /// vertices to a new array.
    /// </summary>
    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(UiVertex v)
    {
        if (Count == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[Count++] = v;
    }

    public void Triangle(UiVertex a, UiVertex b, UiVertex c)
    {
        Add(a);
        Add(b);
        Add(c);
    }

    public void Quad(UiVertex bl, UiVertex br, UiVertex tr, UiVertex tl)
    {
        // Both halves share the bl to tr diagonal and keep the winding of the corners as given.
        Triangle(bl, br, tr);
        Triangle(bl, tr, tl);
    }

    /// <summary>The covered area in square pixels (overlaps counted twice).</summary>
    public float Area()
    {
        var sum = 0f;
        for (var i = 0; i + 2 < Count; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            // Half the cross product of two edges; Abs makes the winding irrelevant. Corners
            // (0,0), (4,0), (0,2) give |4 * 2 - 0 * 0| * 0.5 = 4.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (Count == 0) return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < Count; i++)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }
        return (min, max);
    }
}
