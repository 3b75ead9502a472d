using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>Switches its object off <see cref="Timedelay"/> seconds after each activation.</summary>
public class Disableit : Component
{
    public float Timedelay = 0.15f;

    // A call left over from an earlier showing must not cut the next one short.
    protected override void OnDisable() => CancelInvoke(nameof(Disableobjnow));

    protected override void OnEnable() => Invoke(nameof(Disableobjnow), Timedelay);

    public void Disableobjnow() => GameObject.SetActive(false);
}
