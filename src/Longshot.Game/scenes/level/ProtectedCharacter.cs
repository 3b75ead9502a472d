using Longshot.Platform.Core;

namespace Longshot.Game.Scenes.Level;

/// <summary>The protected character: when its level wakes, the HUD shows its health in place of the player's.</summary>
public sealed class ProtectedCharacter : Component
{
    public GameObject? HudPanel;
    public string Kind = "";

    protected override void Start()
    {
        if (HudPanel.Exists()) HudPanel.SetActive(true);
    }
}
