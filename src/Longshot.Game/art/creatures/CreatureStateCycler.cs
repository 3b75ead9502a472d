using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Game.Art;

/// <summary>
/// Walks a creature on show through every state its animator has, a few seconds each, for ever, with
/// the x-ray look on while it walks so the organs can be seen moving with the body.
/// </summary>
public sealed class CreatureStateCycler : Component
{
    private static readonly string[] CreatureStates = { "Idle", "Walk", "Run", "Attack", "Hurt", "Die" };
    private static readonly string[] CharacterStates = { "idle", "move" };

    public float Offset { get; set; }
    public float Hold { get; set; } = 3f;
    public bool XrayWhileWalking { get; set; } = true;

    private Animator? animator;
    private float clock;
    private int index = -1;

    protected override void Start()
    {
        animator = GameObject.GetComponent<Animator>();
        clock = -Offset * 0.3f;
    }

    protected override void Update()
    {
        if (animator is null) return;
        clock += Time.DeltaTime;
        var states = animator.HasParameter("Run") ? CreatureStates : CharacterStates;
        var next = (int)MathF.Floor(MathF.Max(0f, clock) / Hold) % states.Length;
        if (next == index) return;
        index = next;
        animator.SetTrigger(states[index]);
        if (XrayWhileWalking) GameObject.GetComponent<CreatureLook>()?.SetXray(states[index] == "Walk");
    }
}
