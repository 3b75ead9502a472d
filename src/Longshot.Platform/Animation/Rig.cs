using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>
/// A model made of rigid parts (child transforms) that poses move by name. The parts are the object's
/// descendants, mapped the first time the rig is used (so a builder may add the rig before the parts),
/// and each remembers the pose it had then as its rest pose. Pose offsets are relative to that rest.
/// </summary>
public class Rig : Component
{
    private readonly Dictionary<string, RigPart> parts = new(StringComparer.Ordinal);
    private readonly List<RigPart> order = new();
    private bool mapped;

    public IReadOnlyList<RigPart> Parts
    {
        get { EnsureMapped(); return order; }
    }

    /// <summary>Maps every descendant by name (the first of equal names wins), keeping parts added by hand.</summary>
    public void MapChildren()
    {
        mapped = true;
        foreach (var t in Transform.SelfAndDescendants())
        {
            if (t == Transform || parts.ContainsKey(t.Name)) continue;
            Add(t.Name, t);
        }
    }

    /// <summary>Adds (or re-points) a part by hand, under any name.</summary>
    public RigPart AddPart(string name, Transform transform)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(transform);
        if (parts.TryGetValue(name, out var old)) order.Remove(old);
        return Add(name, transform);
    }

    private RigPart Add(string name, Transform t)
    {
        var p = new RigPart(name, t);
        parts[name] = p;
        order.Add(p);
        return p;
    }

    private void EnsureMapped()
    {
        if (!mapped) MapChildren();
    }

    public RigPart? GetPart(string name)
    {
        EnsureMapped();
        var p = parts.GetValueOrDefault(name);
        return p is not null && p.Transform.GameObject.Exists() ? p : null;
    }

    public Transform? this[string name] => GetPart(name)?.Transform;

    public bool HasPart(string name) => GetPart(name) is not null;

    /// <summary>Takes every part's current pose as its rest pose.</summary>
    public void CaptureRest()
    {
        EnsureMapped();
        foreach (var p in order) p.CaptureRest();
    }

    /// <summary>Puts every part back at rest.</summary>
    public void ResetToRest()
    {
        EnsureMapped();
        foreach (var p in order)
            if (p.Transform.GameObject.Exists()) p.ToRest();
    }

    /// <summary>Puts back at rest only the parts some pose has moved, so one state's motion does not leak into the next.</summary>
    internal void ResetAnimated()
    {
        foreach (var p in order)
            if (p.Animated && p.Transform.GameObject.Exists()) p.ToRest();
    }

    // ---- posing (names that are not parts are ignored: a rig may lack a limb) ------------------

    /// <summary>Local rotation = rest rotation turned by <paramref name="eulerDegrees"/> about the part's own axes.</summary>
    public void SetRotation(string part, Vector3 eulerDegrees) => SetRotation(part, Euler.ToQuaternion(eulerDegrees));

    public void SetRotation(string part, Quaternion offset)
    {
        var p = Touch(part);
        if (p is not null) p.Transform.LocalRotation = p.RestRotation * offset;
    }

    /// <summary>Local position = rest position + <paramref name="offset"/>.</summary>
    public void SetOffset(string part, Vector3 offset)
    {
        var p = Touch(part);
        if (p is not null) p.Transform.LocalPosition = p.RestPosition + offset;
    }

    /// <summary>Local scale = rest scale times <paramref name="factor"/>, per axis.</summary>
    public void SetScale(string part, Vector3 factor)
    {
        var p = Touch(part);
        if (p is not null) p.Transform.LocalScale = p.RestScale * factor;
    }

    public void SetLocalRotation(string part, Quaternion rotation)
    {
        var p = Touch(part);
        if (p is not null) p.Transform.LocalRotation = rotation;
    }

    public void SetLocalPosition(string part, Vector3 position)
    {
        var p = Touch(part);
        if (p is not null) p.Transform.LocalPosition = position;
    }

    private RigPart? Touch(string name)
    {
        var p = GetPart(name);
        if (p is not null) p.Animated = true;
        return p;
    }

    // ---- cross-fades ------------------------------------------------------------------------

    internal void CaptureSnapshot()
    {
        EnsureMapped();
        foreach (var p in order)
        {
            p.SnapPosition = p.Transform.LocalPosition;
            p.SnapRotation = p.Transform.LocalRotation;
            p.SnapScale = p.Transform.LocalScale;
            p.SnapValid = true;
        }
    }

    /// <summary>Mixes the snapshot into the current pose: weight 0 is all snapshot, 1 all current.</summary>
    internal void BlendFromSnapshot(float weight)
    {
        if (weight >= 1f) return;
        weight = Math.Max(0f, weight);
        foreach (var p in order)
        {
            if (!p.Animated || !p.SnapValid || !p.Transform.GameObject.Exists()) continue;
            var t = p.Transform;
            t.LocalPosition = Vector3.Lerp(p.SnapPosition, t.LocalPosition, weight);
            t.LocalRotation = Quaternion.Slerp(p.SnapRotation, t.LocalRotation, weight);
            t.LocalScale = Vector3.Lerp(p.SnapScale, t.LocalScale, weight);
        }
    }
}
