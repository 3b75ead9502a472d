using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Tween;

/// <summary>One running tween. Kept by <see cref="TweenSystem"/> until it ends or is stopped.</summary>
public sealed class TweenHandle
{
    private readonly TweenOptions options;
    private readonly IFadeable? fadeable;
    private Vector3 from;
    private Vector3 to;
    private bool begun;
    private double delayLeft;
    private double elapsed;

    // Float sums of frame times fall a hair short of round durations; this keeps the end on its frame.
    private const double EndSlack = 1e-5;

    internal TweenHandle(TweenKind kind, GameObject? owner, IFadeable? fadeable, Vector3 from, Vector3 to, bool fromKnown, TweenOptions options)
    {
        Kind = kind;
        Owner = owner;
        this.fadeable = fadeable;
        this.options = options;
        this.from = from;
        this.to = to;
        begun = fromKnown;
        delayLeft = Math.Max(0f, options.Delay);
    }

    public TweenKind Kind { get; }

    /// <summary>The object the tween belongs to (for a fade, the fadeable's object when it is a component).</summary>
    public GameObject? Owner { get; }

    public bool IsLocal => options.IsLocal;

    internal IFadeable? Fadeable => fadeable;

    /// <summary>False once the tween has ended, been stopped, or lost its target.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the tween where it stands; its completion is not called.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Advances the tween; false when it is over.</summary>
    internal bool Step(float scaledDt, float unscaledDt)
    {
        if (!IsRunning) return false;
        if (!TargetAlive())
        {
            IsRunning = false;
            return false;
        }
        // An inactive object holds its tweens until it is shown again.
        if (Owner is not null && !Owner.ActiveInHierarchy) return true;

        double dt = options.IgnoreTimeScale ? unscaledDt : scaledDt;
        if (dt <= 0) return true;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > EndSlack) return true;
            dt = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        if (!begun)
        {
            from = Read();
            begun = true;
        }
        elapsed += dt;

        double duration = options.Duration;
        // A zero-length tween cannot loop: it just lands on its end value.
        if (duration <= 0 || (options.LoopType == LoopType.None && elapsed >= duration - EndSlack))
        {
            Write(to);
            IsRunning = false;
            options.OnComplete?.Invoke();
            return false;
        }

        var cycles = elapsed / duration;
        var whole = Math.Floor(cycles + EndSlack / duration);
        var p = (float)Math.Clamp(cycles - whole, 0, 1);
        if (options.LoopType == LoopType.PingPong && ((long)whole & 1) == 1) p = 1f - p;
        var k = Easing.Evaluate(options.Ease, p);
        Write(p <= 0f ? from : from + (to - from) * k);
        return true;
    }

    private bool TargetAlive()
    {
        if (Owner is not null && !Owner.Exists()) return false;
        return fadeable is not EngineObject eo || eo.Exists();
    }

    private Vector3 Read()
    {
        var t = Owner?.Transform;
        return Kind switch
        {
            TweenKind.Move => options.IsLocal ? t!.LocalPosition : t!.Position,
            TweenKind.Scale => t!.LocalScale,
            _ => new Vector3(fadeable!.Alpha, 0f, 0f),
        };
    }

    private void Write(Vector3 v)
    {
        var t = Owner?.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                if (options.IsLocal) t!.LocalPosition = v;
                else t!.Position = v;
                break;
            case TweenKind.Scale:
                t!.LocalScale = v;
                break;
            default:
                fadeable!.Alpha = v.X;
                break;
        }
    }
}
