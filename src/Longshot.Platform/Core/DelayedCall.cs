namespace Longshot.Platform.Core;

/// <summary>One pending call by name: fires at <see cref="Due"/> scaled seconds, then every <see cref="Rate"/> if repeating.</summary>
internal sealed class DelayedCall
{
    public DelayedCall(Component target, string method, double due, float rate, long seq)
    {
        Target = target;
        Method = method;
        Due = due;
        Rate = rate;
        Seq = seq;
    }

    public Component Target { get; }
    public string Method { get; }
    public double Due { get; set; }
    public float Rate { get; }
    public long Seq { get; set; }
    public bool Cancelled { get; set; }

    /// <summary>The method bound once, so a repeating call costs a delegate call, not a reflection call.</summary>
    public Action? Bound { get; set; }
    public bool Repeating => Rate > 0f;
}
