using System.Numerics;

namespace Longshot.Desktop;

/// <summary>
/// Lets flat-shaded triangles share corners. The flat shader takes a triangle's colour and normal
/// from its last corner alone (OpenGL's provoking vertex), so a corner may serve any number of
/// triangles as a plain corner and, as the last one, every triangle with the same colour and normal.
/// Each triangle's corners are turned round (keeping its winding) until its last corner is one that
/// is free or already carries its look. A software renderer shades every vertex it is sent: a ground
/// tile then sends about a third of the vertices for the same picture.
/// </summary>
internal static class VertexSharing
{
    public readonly record struct Shared(Vector3[] Positions, Vector3[] Normals, byte[] Colors, int[] Indices);

    /// <summary>
    /// The same triangles over shared corners. Each triangle keeps its corners' places and winding and
    /// is drawn with the colour and normal of its own last corner in <paramref name="indices"/>.
    /// </summary>
    public static Shared Share(Vector3[] positions, Vector3[] normals, byte[] colors, int[] indices)
    {
        var outPos = new List<Vector3>(positions.Length / 2);
        var outNor = new List<Vector3>(positions.Length / 2);
        var outCol = new List<uint>(positions.Length / 2);
        var claimed = new List<bool>(positions.Length / 2);
        var next = new List<int>(positions.Length / 2);
        // Source vertex → the first shared corner at its place (source vertices at one place share a chain).
        var headOf = new int[positions.Length];
        Array.Fill(headOf, -1);
        var byPlace = new Dictionary<Vector3, int>(positions.Length / 2);
        var idx = new int[indices.Length];
        Span<int> corner = stackalloc int[3];

        for (var t = 0; t < indices.Length; t += 3)
        {
            var src = indices[t + 2];
            var n = normals.Length > 0 ? normals[src] : Vector3.UnitY;
            var c = colors.Length > 0 ? BitConverter.ToUInt32(colors, src * 4) : uint.MaxValue;
            var turn = -1;
            var last = -1;
            for (var r = 0; r < 3 && turn < 0; r++)
            {
                // Turned by r, the last corner is the source's corner (2 + r) % 3.
                var head = Head(indices[t + (2 + r) % 3]);
                for (var v = head; v >= 0; v = next[v])
                {
                    if (claimed[v] && (outNor[v] != n || outCol[v] != c)) continue;
                    if (!claimed[v])
                    {
                        claimed[v] = true;
                        outNor[v] = n;
                        outCol[v] = c;
                    }
                    turn = r;
                    last = v;
                    break;
                }
            }
            if (turn < 0)
            {
                turn = 0;
                last = Add(Head(src), positions[src], true, n, c);
            }
            for (var k = 0; k < 3; k++)
            {
                var from = indices[t + (k + turn) % 3];
                corner[k] = k == 2 ? last : Head(from);
            }
            idx[t] = corner[0];
            idx[t + 1] = corner[1];
            idx[t + 2] = corner[2];
        }

        var col = new byte[outCol.Count * 4];
        for (var i = 0; i < outCol.Count; i++) BitConverter.TryWriteBytes(col.AsSpan(i * 4, 4), outCol[i]);
        return new Shared(outPos.ToArray(), outNor.ToArray(), col, idx);

        // The first shared corner at the source vertex's place, made (free) if there is none yet.
        int Head(int source)
        {
            if (headOf[source] >= 0) return headOf[source];
            if (!byPlace.TryGetValue(positions[source], out var h))
            {
                h = Add(-1, positions[source], false, Vector3.UnitY, uint.MaxValue);
                byPlace[positions[source]] = h;
            }
            headOf[source] = h;
            return h;
        }

        // A new corner chained after the place's first one.
        int Add(int head, Vector3 p, bool claim, Vector3 n, uint c)
        {
            var v = outPos.Count;
            outPos.Add(p);
            outNor.Add(n);
            outCol.Add(c);
            claimed.Add(claim);
            if (head >= 0)
            {
                next.Add(next[head]);
                next[head] = v;
            }
            else next.Add(-1);
            return v;
        }
    }
}
