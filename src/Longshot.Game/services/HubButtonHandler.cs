using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>Binds its button to one hub action at start; <see cref="After"/> runs once the action is done.</summary>
public abstract class HubButtonHandler : Component
{
    /// <summary>Coins the hub grants for the action (0 for none).</summary>
    public int RewardCoins;

    public Action? After;

    protected override void Start()
    {
        var b = GetComponent<Button>();
        if (b is null) return;
        b.OnClick.AddListener(Click);
    }

    public void Click()
    {
        var hub = AdManager.instance;
        if (hub.Exists()) Act(hub!);
        After?.Invoke();
    }

    protected abstract void Act(AdManager hub);
}
