using System.Numerics;

namespace Longshot.Platform.Physics;

/// <summary>
/// A dynamic bounding-volume tree over fattened boxes. A leaf moves only when its shape leaves its fat
/// box, so creatures pacing about rarely touch the tree; rotations keep it balanced.
/// </summary>
internal sealed class AabbTree
{
    private const int Null = -1;

    private struct Node
    {
        public Aabb Box;
        public int Parent;   // doubles as the free-list link
        public int Child1;
        public int Child2;
        public int Height;   // -1 when free, 0 for a leaf
        public Collider? Item;
        public int LayerBit;

        public readonly bool IsLeaf => Child1 == Null;
    }

    private Node[] nodes = new Node[16];
    private int root = Null;
    private int freeList = Null;
    private int count;
    private int[] stack = new int[64];

    public AabbTree()
    {
        LinkFree(0);
    }

    public int Root => root;
    public int LeafCount { get; private set; }

    private void LinkFree(int from)
    {
        for (var i = from; i < nodes.Length - 1; i++)
        {
            nodes[i].Parent = i + 1;
            nodes[i].Height = -1;
        }
        nodes[^1].Parent = Null;
        nodes[^1].Height = -1;
        freeList = from;
    }

    private int Allocate()
    {
        if (freeList == Null)
        {
            var old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            LinkFree(old);
        }
        var id = freeList;
        freeList = nodes[id].Parent;
        nodes[id] = new Node { Parent = Null, Child1 = Null, Child2 = Null, Height = 0 };
        count++;
        return id;
    }

    private void Free(int id)
    {
        nodes[id].Item = null;
        nodes[id].Parent = freeList;
        nodes[id].Height = -1;
        freeList = id;
        count--;
    }

    public int Insert(Collider item, in Aabb fatBox, int layerBit)
    {
        var leaf = Allocate();
        nodes[leaf].Box = fatBox;
        nodes[leaf].Item = item;
        nodes[leaf].LayerBit = layerBit;
        InsertLeaf(leaf);
        LeafCount++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Free(leaf);
        LeafCount--;
    }

    public void Move(int leaf, in Aabb fatBox)
    {
        RemoveLeaf(leaf);
        nodes[leaf].Box = fatBox;
        InsertLeaf(leaf);
    }

    public ref readonly Aabb FatBox(int leaf) => ref nodes[leaf].Box;

    public void SetLayerBit(int leaf, int bit) => nodes[leaf].LayerBit = bit;

    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[root].Parent = Null;
            return;
        }

        // Walk down to the cheapest sibling by the surface-area heuristic.
        var box = nodes[leaf].Box;
        var index = root;
        while (!nodes[index].IsLeaf)
        {
            var c1 = nodes[index].Child1;
            var c2 = nodes[index].Child2;
            var area = nodes[index].Box.HalfArea;
            var combinedArea = nodes[index].Box.Union(box).HalfArea;
            var cost = 2f * combinedArea;
            var inheritance = 2f * (combinedArea - area);
            var cost1 = ChildCost(c1, box, inheritance);
            var cost2 = ChildCost(c2, box, inheritance);
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }

        var sibling = index;
        var oldParent = nodes[sibling].Parent;
        var newParent = Allocate();
        nodes[newParent].Parent = oldParent;
        nodes[newParent].Box = box.Union(nodes[sibling].Box);
        nodes[newParent].Height = nodes[sibling].Height + 1;
        nodes[newParent].Child1 = sibling;
        nodes[newParent].Child2 = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        if (oldParent != Null)
        {
            if (nodes[oldParent].Child1 == sibling) nodes[oldParent].Child1 = newParent;
            else nodes[oldParent].Child2 = newParent;
        }
        else root = newParent;

        RefitFrom(nodes[leaf].Parent);
    }

    private float ChildCost(int child, in Aabb box, float inheritance)
    {
        var u = box.Union(nodes[child].Box).HalfArea;
        return nodes[child].IsLeaf ? u + inheritance : u - nodes[child].Box.HalfArea + inheritance;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        var parent = nodes[leaf].Parent;
        var grand = nodes[parent].Parent;
        var sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grand != Null)
        {
            if (nodes[grand].Child1 == parent) nodes[grand].Child1 = sibling;
            else nodes[grand].Child2 = sibling;
            nodes[sibling].Parent = grand;
            Free(parent);
            RefitFrom(grand);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = Null;
            Free(parent);
        }
        nodes[leaf].Parent = Null;
    }

    private void RefitFrom(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            var c1 = nodes[index].Child1;
            var c2 = nodes[index].Child2;
            nodes[index].Height = 1 + Math.Max(nodes[c1].Height, nodes[c2].Height);
            nodes[index].Box = nodes[c1].Box.Union(nodes[c2].Box);
            index = nodes[index].Parent;
        }
    }

    // One tree rotation where a node's subtrees differ in height by more than one.
    private int Balance(int a)
    {
        if (nodes[a].IsLeaf || nodes[a].Height < 2) return a;
        var b = nodes[a].Child1;
        var c = nodes[a].Child2;
        var balance = nodes[c].Height - nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, true);
        if (balance < -1) return Rotate(a, b, c, false);
        return a;
    }

    // Lifts the taller child <paramref name="up"/> into a's place; <paramref name="upIsChild2"/> tells which slot it held.
    private int Rotate(int a, int up, int other, bool upIsChild2)
    {
        var f = nodes[up].Child1;
        var g = nodes[up].Child2;

        nodes[up].Child1 = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        var upParent = nodes[up].Parent;
        if (upParent != Null)
        {
            if (nodes[upParent].Child1 == a) nodes[upParent].Child1 = up;
            else nodes[upParent].Child2 = up;
        }
        else root = up;

        // Keep the taller grandchild up; the shorter one goes down into a.
        int keep, give;
        if (nodes[f].Height > nodes[g].Height) { keep = f; give = g; }
        else { keep = g; give = f; }
        nodes[up].Child2 = keep;
        if (upIsChild2) nodes[a].Child2 = give;
        else nodes[a].Child1 = give;
        nodes[give].Parent = a;
        nodes[a].Box = nodes[other].Box.Union(nodes[give].Box);
        nodes[up].Box = nodes[a].Box.Union(nodes[keep].Box);
        nodes[a].Height = 1 + Math.Max(nodes[other].Height, nodes[give].Height);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }

    public int Height => root == Null ? 0 : nodes[root].Height;

    // ---- queries ------------------------------------------------------------------------------

    private void Push(ref int top, int value)
    {
        if (top == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[top++] = value;
    }

    /// <summary>Every leaf whose fat box meets <paramref name="box"/>.</summary>
    public void Query(in Aabb box, int layerMask, List<Collider> into)
    {
        if (root == Null) return;
        var top = 0;
        Push(ref top, root);
        while (top > 0)
        {
            var id = stack[--top];
            ref var n = ref nodes[id];
            if (!n.Box.Intersects(box)) continue;
            if (n.IsLeaf)
            {
                if ((n.LayerBit & layerMask) != 0) into.Add(n.Item!);
            }
            else
            {
                Push(ref top, n.Child1);
                Push(ref top, n.Child2);
            }
        }
    }

    /// <summary>
    /// Walks the leaves a ray may meet, nearer subtrees first. The visitor gets each leaf and the current
    /// limit and returns the new limit (a nearer hit shrinks it, pruning what lies beyond).
    /// </summary>
    public void Ray<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (root == Null) return;
        var inv = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var limit = maxDistance;
        if (!nodes[root].Box.RayEntry(origin, inv, limit, out _)) return;
        var top = 0;
        Push(ref top, root);
        while (top > 0)
        {
            var id = stack[--top];
            ref var n = ref nodes[id];
            if (n.IsLeaf)
            {
                if ((n.LayerBit & layerMask) == 0) continue;
                if (!n.Box.RayEntry(origin, inv, limit, out _)) continue;
                limit = visitor.Visit(n.Item!, limit);
                continue;
            }
            var c1 = n.Child1;
            var c2 = n.Child2;
            var hit1 = nodes[c1].Box.RayEntry(origin, inv, limit, out var t1);
            var hit2 = nodes[c2].Box.RayEntry(origin, inv, limit, out var t2);
            if (hit1 && hit2)
            {
                // The far child goes on the stack first so the near one is visited next.
                if (t1 <= t2) { Push(ref top, c2); Push(ref top, c1); }
                else { Push(ref top, c1); Push(ref top, c2); }
            }
            else if (hit1) Push(ref top, c1);
            else if (hit2) Push(ref top, c2);
        }
    }
}
