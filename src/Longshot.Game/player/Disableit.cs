using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>Switches its object off <see cref="Timedelay"/> seconds after each activation.</summary>
public class Disableit : Component
{
    public float Timedelay = 0.15f;

    protected override void OnEnable() => Invoke(nameof(Disableobjnow), Timedelay);

    public void Disableobjnow() => GameObject.SetActive(false);
}
