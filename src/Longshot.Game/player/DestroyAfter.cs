using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>Switches its object off a short while after it is switched on, so its pool can hand it out again.</summary>
public class DestroyAfter : Component
{
    public float destroyAfter = 0.15f;

    // A call left over from an earlier showing must not cut the next one short.
    protected override void OnDisable() => CancelInvoke(nameof(Setfalse));

    protected override void OnEnable() => Invoke(nameof(Setfalse), destroyAfter);

    public void Setfalse() => GameObject.SetActive(false);
}
