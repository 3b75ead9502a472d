/*
 * Keeps colliders in a binary tree of boxes so that a box query can skip whole branches. Nodes
 * live in one array and refer to each other by index, and free slots form a list threaded through
 * Parent. Insert and Move walk down to a cheap sibling and pair the leaf with it under a new
 * parent; RefitFrom then climbs to the root, rotating and recomputing boxes and heights. Removal
 * works in reverse. Rebuild replaces the array and renumbers the leaves, so an id from Insert
 * holds only until the next Rebuild, after which the collider's proxy has the new one.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Longshot.Platform.Physics;

/// <summary>
/// A dynamic bounding-volume tree over fattened boxes, for box queries. A leaf moves only when its
/// shape leaves its fat box, so creatures pacing about rarely touch the tree; rotations keep it
/// balanced, and a full rebuild follows bulk changes.
/// </summary>
internal sealed class AabbTree
{
    private const int Null = -1;

    /// <summary>
    /// An internal node has exactly two children and no Item, and its box is the union of theirs; a
    /// leaf has an Item and no children.
    /// </summary>
    private struct Node
    {
        public Aabb Box;
        public int Parent;   // doubles as the free-list link
        public int Child1;
        public int Child2;
        public int Height;   // -1 when free, 0 for a leaf
        public Collider? Item;

        public readonly bool IsLeaf => Child1 == Null;
    }

    private Node[] nodes = new Node[16];
    private int root = Null;
    private int freeList = Null;
    private int count;
    /// <summary>
    /// Scratch space kept between queries to avoid allocating; two queries at once on the same tree
    /// would overwrite each other's entries.
    /// </summary>
    private int[] stack = new int[64];

    public AabbTree()
    {
        LinkFree(0);
    }

    public int Root => root;
    public int LeafCount { get; private set; }

    /// <summary>
    /// Chains the slots from the given index to the end and makes them the whole free list. Any
    /// earlier list is forgotten, so call it only when that list is empty or the array is new.
    /// After growth from 16 to 32 slots, 16 links to 17 and so on up to 31, which ends the list.
    /// </summary>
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
            // Resizing replaces the array, so a ref into nodes taken before Allocate would point
            // at the old copy.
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
        // Drops the reference so that a free slot does not keep the collider alive.
        nodes[id].Item = null;
        nodes[id].Parent = freeList;
        // Rebuild finds live nodes by this mark; a freed leaf still looks like a leaf by its
        // children.
        nodes[id].Height = -1;
        freeList = id;
        count--;
    }

    public int Insert(Collider item, in Aabb fatBox)
    {
        var leaf = Allocate();
        nodes[leaf].Box = fatBox;
        nodes[leaf].Item = item;
        InsertLeaf(leaf);
        LeafCount++;
        ChangesSinceBuild++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        // Unlink before freeing: Free reuses Parent as the list link, and RemoveLeaf needs the
        // real parent.
        RemoveLeaf(leaf);
        Free(leaf);
        LeafCount--;
    }

    public void Move(int leaf, in Aabb fatBox)
    {
        // The leaf's own slot is not freed, so its id survives the move; only the parent node is
        // given up and allocated anew.
        RemoveLeaf(leaf);
        nodes[leaf].Box = fatBox;
        InsertLeaf(leaf);
        ChangesSinceBuild++;
    }

    /// <summary>
    /// Refers into the node array, so use the value before any Insert or Rebuild, which may replace
    /// that array.
    /// </summary>
    public ref readonly Aabb FatBox(int leaf) => ref nodes[leaf].Box;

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
            // Cost of stopping here and pairing the new leaf with this whole subtree.
            var cost = 2f * combinedArea;
            // Growth of this box, charged to any placement further down. Take a unit cube (half
            // area 3) split into halves along x, with an equal cube added beside it: the union has
            // 5, so stopping costs 10 and inheritance is 4. The nearer half, if a leaf, costs 4 +
            // 4 = 8, so the walk goes down to it.
            var inheritance = 2f * (combinedArea - area);
            var cost1 = ChildCost(c1, box, inheritance);
            var cost2 = ChildCost(c2, box, inheritance);
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }

        var sibling = index;
        var oldParent = nodes[sibling].Parent;
        // The sibling may be a leaf or a whole subtree; either way the new parent takes its place
        // and holds both.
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

        // Ancestors still have the boxes and heights from before the insertion, so refit from the
        // new parent up to the root.
        RefitFrom(nodes[leaf].Parent);
    }

    private float ChildCost(int child, in Aabb box, float inheritance)
    {
        var u = box.Union(nodes[child].Box).HalfArea;
        // Pairing with a leaf creates a parent of the full union area, while an internal child
        // already has its box and pays only for the growth.
        return nodes[child].IsLeaf ? u + inheritance : u - nodes[child].Box.HalfArea + inheritance;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        // A parent left with one child would break the two-children rule, so the sibling moves up
        // into its place and the parent is freed.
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
        // Needs an internal node or Null to start from, because it reads both children. Going
        // upwards means the children's values are already current.
        while (index != Null)
        {
            // A rotation puts another node in this position; carry on from that one, not from the
            // node passed in.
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
        // A difference above one means the taller child has height 2 or more, so it is internal
        // and Rotate can use its children.
        if (balance > 1) return Rotate(a, c, b, true);
        if (balance < -1) return Rotate(a, b, c, false);
        return a;
    }

    // Lifts the taller child <paramref name="up"/> into a's place; <paramref name="upIsChild2"/> tells which slot it held.
    private int Rotate(int a, int up, int other, bool upIsChild2)
    {
        // Read both grandchildren first, since the next step overwrites one of these links.
        // Example: other has height 0, up has 2, and its children have 1 and 0. The shorter one
        // goes to a, which gets height 1; up then holds two subtrees of height 1 and has height 2,
        // where a had 3.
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
        // The lowered node comes first, because the box and height of up are computed from it.
        nodes[a].Box = nodes[other].Box.Union(nodes[give].Box);
        nodes[up].Box = nodes[a].Box.Union(nodes[keep].Box);
        nodes[a].Height = 1 + Math.Max(nodes[other].Height, nodes[give].Height);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }

    public int Height => root == Null ? 0 : nodes[root].Height;

    /// <summary>Leaves inserted or moved since the last full build: incremental trees drift from the best shape.</summary>
    public int ChangesSinceBuild { get; private set; }

    // ---- full rebuild -------------------------------------------------------------------------

    /// <summary>
    /// Rebuilds the whole tree top-down by the surface-area heuristic, laid out so that siblings sit
    /// side by side; leaves get new ids, written back to their colliders.
    /// </summary>
    public void Rebuild()
    {
        ChangesSinceBuild = 0;
        if (root == Null) return;
        var leaves = new List<int>(LeafCount);
        // The height test must be there to leave out free slots, whose child links are stale.
        for (var i = 0; i < nodes.Length; i++)
            if (nodes[i].Height >= 0 && nodes[i].IsLeaf) leaves.Add(i);
        var ids = leaves.ToArray();
        var old = nodes;
        // Indexed by old node id, like old itself, so the ids can be reordered without moving the
        // centers.
        var centers = new Vector3[old.Length];
        foreach (var id in ids) centers[id] = old[id].Box.Center;

        // n leaves need 2n - 1 nodes, as many as the old tree used, so its length is enough: 10
        // leaves take 19 slots.
        nodes = new Node[Math.Max(16, old.Length)];
        count = 0;
        // Slot 0 is reserved for the root; next is the first slot not yet handed out.
        var next = 1;
        BuildInto(0, ids, 0, ids.Length, centers, old, ref next);
        root = 0;
        nodes[0].Parent = Null;
        count = next;
        if (next < nodes.Length) LinkFree(next);
        else freeList = Null;
    }

    private void BuildInto(int slot, int[] ids, int start, int n, Vector3[] centers, Node[] old, ref int next)
    {
        if (n == 1)
        {
            ref readonly var leaf = ref old[ids[start]];
            nodes[slot] = new Node { Box = leaf.Box, Parent = Null, Child1 = Null, Child2 = Null, Height = 0, Item = leaf.Item };
            // Tells the collider its new id; the old one now means some other node or a free slot.
            leaf.Item!.proxy = slot;
            return;
        }
        var mid = Split(ids, start, n, centers, old);
        // Both child slots are taken before recursing, which puts siblings next to each other: the
        // root's children are 1 and 2, and those of node 1, if it has any, are 3 and 4.
        var a = next;
        var b = next + 1;
        next += 2;
        if (next > nodes.Length) Array.Resize(ref nodes, Math.Max(nodes.Length * 2, next));
        BuildInto(a, ids, start, mid - start, centers, old, ref next);
        BuildInto(b, ids, mid, start + n - mid, centers, old, ref next);
        // Set after the recursion, because writing a leaf resets its Parent to Null.
        nodes[a].Parent = slot;
        nodes[b].Parent = slot;
        nodes[slot].Child1 = a;
        nodes[slot].Child2 = b;
        nodes[slot].Box = nodes[a].Box.Union(nodes[b].Box);
        nodes[slot].Height = 1 + Math.Max(nodes[a].Height, nodes[b].Height);
        nodes[slot].Item = null;
    }

    private const int Bins = 12;

    // Partitions ids[start..start+count) at the cheapest binned plane and returns where the right part starts.
    private static int Split(int[] ids, int start, int count, Vector3[] centers, Node[] old)
    {
        var cMin = new Vector3(float.PositiveInfinity);
        var cMax = new Vector3(float.NegativeInfinity);
        for (var i = start; i < start + count; i++)
        {
            cMin = Vector3.Min(cMin, centers[ids[i]]);
            cMax = Vector3.Max(cMax, centers[ids[i]]);
        }
        var span = cMax - cMin;
        var axis = span.X >= span.Y && span.X >= span.Z ? 0 : span.Y >= span.Z ? 1 : 2;
        var lo = Axis(cMin, axis);
        var width = Axis(span, axis);

        // Fallback is to halve the list in its present order. It serves for two leaves, for
        // centers that nearly coincide, and when no plane is usable; with two or more leaves
        // neither half is empty.
        var mid = start + count / 2;
        if (width > 1e-6f && count > 2)
        {
            Span<int> binCount = stackalloc int[Bins];
            var binBox = new Aabb[Bins];
            // An inverted infinite box is the neutral start for Union: joined with a real box it
            // gives that box.
            for (var b = 0; b < Bins; b++) binBox[b] = new Aabb(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
            for (var i = start; i < start + count; i++)
            {
                var b = BinOf(centers[ids[i]], axis, lo, width);
                binCount[b]++;
                binBox[b] = binBox[b].Union(old[ids[i]].Box);
            }
            // Sweep the split planes from both sides for the cheapest one.
            Span<float> rightCost = stackalloc float[Bins];
            var acc = binBox[Bins - 1];
            var accCount = binCount[Bins - 1];
            for (var b = Bins - 1; b > 0; b--)
            {
                if (b < Bins - 1) { acc = acc.Union(binBox[b]); accCount += binCount[b]; }
                // Holds the cost of bins b to the last. The zero case matters because an inverted
                // box has infinite area, and infinity times 0 is NaN.
                rightCost[b] = accCount == 0 ? 0f : acc.HalfArea * accCount;
            }
            var best = -1;
            var bestCost = float.PositiveInfinity;
            var left = binBox[0];
            var leftCount = binCount[0];
            for (var b = 1; b < Bins; b++)
            {
                // Here left covers the bins below b. Planes with every leaf on one side are
                // skipped, as they split nothing.
                if (leftCount > 0 && leftCount < count)
                {
                    var c = left.HalfArea * leftCount + rightCost[b];
                    if (c < bestCost) { bestCost = c; best = b; }
                }
                left = left.Union(binBox[b]);
                leftCount += binCount[b];
            }
            if (best > 0)
            {
                var i = start;
                var j = start + count - 1;
                while (i <= j)
                {
                    // A swapped-in id has not been examined yet, so i stays put. Using BinOf again
                    // keeps the partition in line with the counts.
                    if (BinOf(centers[ids[i]], axis, lo, width) < best) i++;
                    else { (ids[i], ids[j]) = (ids[j], ids[i]); j--; }
                }
                // Both parts must be non-empty, or BuildInto would recurse on the same range
                // without end.
                if (i > start && i < start + count) mid = i;
            }
        }

        return mid;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// With lo 0 and width 6, a center at 3 falls in bin 6; one at 6 computes to 12 and is clamped
    /// to bin 11.
    /// </summary>
    private static int BinOf(Vector3 c, int axis, float lo, float width) =>
        Math.Clamp((int)((Axis(c, axis) - lo) / width * Bins), 0, Bins - 1);

    // ---- queries ------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(ref int top, int value)
    {
        if (top == stack.Length) Grow();
        stack[top++] = value;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow() => Array.Resize(ref stack, stack.Length * 2);

    /// <summary>Every leaf whose fat box meets <paramref name="box"/>.</summary>
    public void Query(in Aabb box, List<Collider> into)
    {
        // Appends to the list without clearing it. Fat boxes are larger than the shapes, so
        // results are candidates that may not truly overlap; boxes that only touch count as
        // meeting.
        if (root == Null) return;
        var top = 0;
        Push(ref top, root);
        while (top > 0)
        {
            var id = stack[--top];
            ref var n = ref nodes[id];
            // A parent's box encloses its children, so a miss here rules out the whole subtree.
            if (!n.Box.Intersects(box)) continue;
            if (n.IsLeaf)
            {
                into.Add(n.Item!);
            }
            else
            {
                Push(ref top, n.Child1);
                Push(ref top, n.Child2);
            }
        }
    }
}
