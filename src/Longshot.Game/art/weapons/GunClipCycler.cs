using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Game.Art;

/// <summary>Shows off a first-person gun: plays its clips one after the other, with a breath of idle between.</summary>
public sealed class GunClipCycler : Component
{
    private ClipPlayer? player;
    private int step = -1;
    private float hold;

    public string[] Sequence { get; set; } = { GunClips.Ready, GunClips.Idle, GunClips.Fire, GunClips.Idle, GunClips.Reload, GunClips.Idle };

    /// <summary>Seconds each idle step lasts.</summary>
    public float IdleHold { get; set; } = 0.6f;

    public string? Current => step >= 0 ? Sequence[step] : null;

    protected override void Start()
    {
        player = GetComponent<ClipPlayer>();
        Next();
    }

    protected override void Update()
    {
        if (player is null || Current is null) return;
        if (Current == GunClips.Idle)
        {
            hold -= Time.DeltaTime;
            if (hold <= 0f) Next();
        }
        else if (!player.IsPlayingClip(Current)) Next();
    }

    private void Next()
    {
        if (player is null || Sequence.Length == 0) return;
        step = (step + 1) % Sequence.Length;
        hold = IdleHold;
        player.Play(Sequence[step]);
    }
}
