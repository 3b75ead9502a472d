using Longshot.Platform.Core;

namespace Longshot.Game.Scenes.Level;

/// <summary>Switches its object off a while after each time it is switched on (hit overlay, head-shot badge).</summary>
public sealed class SelfHide : Component
{
    public float Seconds = 0.5f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), Seconds);
    }

    private void Hide() => GameObject.SetActive(false);
}
