/*
 * Keeps one node of the game object tree: local position, rotation and scale are the source, while
 * the world matrix, world rotation and version are caches computed from them. Setters end in
 * MarkDirty, which counts the change and flags the subtree; the next read of a world value runs
 * Refresh, which brings the ancestors up to date first. World setters convert into the parent's
 * space and store local values. SetParent relinks both sides, then passes the change on to the
 * scene handle and the lifecycle.
 */
using System.Numerics;

namespace Longshot.Platform.Core;

/// <summary>Position, rotation and scale relative to a parent. World values are cached until something above changes.</summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    // A dirty transform's descendants are all dirty too, so marking stops at the first dirty one.
    private bool dirty = true;
    /// <summary>
    /// Valid only while dirty is false, as are worldRotation and version, so outside readers reach
    /// them through a getter that calls Refresh.
    /// </summary>
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    // Own changes; the version is their sum down the chain, so a change above moves every version below
    // without visiting them.
    private int ownChanges;
    /// <summary>
    /// With 3 own changes on a root and 2 on its child, the child's version is 5; one more change
    /// of the root makes it 6.
    /// </summary>
    private int version;

    /// <summary>Moves on every change of this transform or one above it; renderers and physics use it to skip work.</summary>
    public int Version
    {
        get { Refresh(); return version; }
    }

    internal Transform(GameObject go) => GameObject = go;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// Hands out the live list, so reparenting a child while enumerating it throws; copy it first.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing here keeps rounding errors from building up when Rotate multiplies onto the
        // stored value again and again.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (parent is null) LocalPosition = value;
            else LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            // The world rotation is parent * local, so the local one is the parent's inverse times
            // the wanted value.
            if (parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The product of the scales down to this transform (ignores skew).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Euler.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetParent(Transform? newParent, bool worldStays = true)
    {
        if (newParent == parent) return;
        // Walks up from the new parent; meeting this transform would mean a cycle, on which Root
        // and Refresh would never end.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        // The world pose and version must be read before relinking, because afterwards the old
        // chain is out of reach.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var oldVersion = Version;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        // The new chain's sum may be lower than the old one: carry on from where this one was, so no
        // version here or below comes back.
        unchecked { ownChanges = oldVersion - (parent?.Version ?? 0); }
        if (worldStays)
        {
            // Writes the fields directly instead of the properties, so the whole move counts as
            // one change, made by MarkDirty below. With worldStays false the local values stay and
            // the object takes its place relative to the new parent.
            if (parent is null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                localScale = new Vector3(Safe(scale.X, ps.X), Safe(scale.Y, ps.Y), Safe(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        // The subtree follows its new parent into that parent's scene, which decides whether a
        // load destroys it; detaching to no parent keeps the current scene.
        if (newParent is not null && newParent.GameObject.SceneHandle != GameObject.SceneHandle)
            foreach (var t in SelfAndDescendants()) t.GameObject.SceneHandle = newParent.GameObject.SceneHandle;
        GameObject.runtime.Lifecycle.ParentChanged(GameObject);
    }

    /// <summary>
    /// Divides a world scale by the parent's: 6 under a parent of 2 gives 3. For a parent scale of
    /// nearly zero the world value is kept, avoiding an infinite or NaN scale.
    /// </summary>
    private static float Safe(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// Only unlinks: unlike SetParent it neither adjusts the local values, nor marks anything
    /// dirty, nor tells the lifecycle.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// Takes the first child that matches each part and never backtracks: with two children named
    /// "a", "a/b" searches only the first. Null as soon as a part is missing.
    /// </summary>
    public Transform? Find(string childName)
    {
        // Accepts "a/b/c" paths as well as direct child names.
        var t = this;
        foreach (var part in childName.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search for a descendant by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// True for the transform itself as well as for its descendants.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public IEnumerable<Transform> SelfAndDescendants()
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            // Pushed in reverse so children come out in list order, parents first. The list is
            // read only when the caller asks for the next item, so changes made to the yielded
            // transform's children are seen.
            for (var i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    /// <summary>
    /// Points take scale, rotation and position, directions rotation only, vectors all but
    /// position. Under scale 2 at (5,0,0) without rotation, (1,0,0) becomes (7,0,0), (1,0,0) and
    /// (2,0,0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var d = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        if (worldSpace) Position += delta;
        else Position += TransformDirection(delta);
    }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        // The right-hand factor turns first: q on the left turns about the world axes, q on the
        // right about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    private void MarkDirty()
    {
        // Counts even when already dirty, so each change moves the version. The sum may wrap
        // around, so compare versions for equality, not order.
        unchecked { ownChanges++; }
        MarkTreeDirty();
    }

    private void MarkTreeDirty()
    {
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkTreeDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Scale, then turn, then move, written out: the numbers multiplying the three matrices gives, without the multiplying.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        var s = localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.Translation = localPosition;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            version = ownChanges;
        }
        else
        {
            // Row-vector order: local first, then parent. Reading the parent's matrix also
            // refreshes the parent, which is why its version field can be read directly below.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            unchecked { version = ownChanges + parent.version; }
        }
        dirty = false;
    }

    public override string ToString() => $"Transform({GameObject.Name})";
}
