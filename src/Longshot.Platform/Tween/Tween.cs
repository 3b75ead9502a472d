using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Tween;

/// <summary>
/// Move, scale and fade tweens. A new tween of one kind on an object replaces the one of that kind
/// already running there, so the latest call wins instead of two tweens fighting.
/// </summary>
public static class Tween
{
    private static readonly TweenOptions Defaults = new();

    private static TweenSystem System => (Runtime.Current ?? throw new InvalidOperationException("no runtime is running")).GetSystem<TweenSystem>();

    /// <summary>Moves from wherever the object is when the delay ends to <paramref name="to"/>.</summary>
    public static TweenHandle MoveTo(GameObject target, Vector3 to, TweenOptions? options = null)
    {
        options ??= Defaults;
        return Start(TweenKind.Move, target, null, default, to, false, options);
    }

    /// <summary>Puts the object at <paramref name="from"/> now and moves it back to where it was.</summary>
    public static TweenHandle MoveFrom(GameObject target, Vector3 from, TweenOptions? options = null)
    {
        options ??= Defaults;
        var t = target.Transform;
        var rest = options.IsLocal ? t.LocalPosition : t.Position;
        if (options.IsLocal) t.LocalPosition = from;
        else t.Position = from;
        return Start(TweenKind.Move, target, null, from, rest, true, options);
    }

    /// <summary>Scales (local scale) from the current scale when the delay ends to <paramref name="to"/>.</summary>
    public static TweenHandle ScaleTo(GameObject target, Vector3 to, TweenOptions? options = null)
    {
        options ??= Defaults;
        return Start(TweenKind.Scale, target, null, default, to, false, options);
    }

    /// <summary>Sets the local scale to <paramref name="from"/> now and scales back to the current scale.</summary>
    public static TweenHandle ScaleFrom(GameObject target, Vector3 from, TweenOptions? options = null)
    {
        options ??= Defaults;
        var rest = target.Transform.LocalScale;
        target.Transform.LocalScale = from;
        return Start(TweenKind.Scale, target, null, from, rest, true, options);
    }

    /// <summary>Fades the target's alpha to <paramref name="alpha"/>. A component target belongs to its object for Stop.</summary>
    public static TweenHandle FadeTo(IFadeable target, float alpha, TweenOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        options ??= Defaults;
        var owner = target is Component c && c.Exists() ? c.GameObject : null;
        return Start(TweenKind.Fade, owner, target, default, new Vector3(alpha, 0f, 0f), false, options);
    }

    /// <summary>Stops every tween on the object, leaving it where it stands.</summary>
    public static void Stop(GameObject? target)
    {
        if (target is null) return;
        Runtime.Current?.FindSystem<TweenSystem>()?.StopOn(target);
    }

    public static bool IsTweening(GameObject? target)
    {
        if (target is null) return false;
        return Runtime.Current?.FindSystem<TweenSystem>()?.AnyOn(target) ?? false;
    }

    private static TweenHandle Start(TweenKind kind, GameObject? owner, IFadeable? fadeable, Vector3 from, Vector3 to, bool fromKnown, TweenOptions options)
    {
        var sys = System;
        if (owner is not null)
        {
            if (kind == TweenKind.Fade) sys.StopOn(owner, t => t.Kind == TweenKind.Fade && ReferenceEquals(t.Fadeable, fadeable));
            else sys.StopOn(owner, t => t.Kind == kind);
        }
        var handle = new TweenHandle(kind, owner, fadeable, from, to, fromKnown, options);
        if (owner is not null && !owner.Exists()) handle.Stop();
        else sys.Add(handle);
        return handle;
    }
}
