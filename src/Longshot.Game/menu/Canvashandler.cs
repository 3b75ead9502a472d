using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>
/// Switches a page's canvas with its object, so a hidden page neither draws nor takes touches. Our
/// canvas does its own hit testing and scaling, so the canvas is the one thing to switch.
/// </summary>
public class Canvashandler : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Canvas>() is { } c) c.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (GetComponent<Canvas>() is { } c) c.Enabled = false;
    }
}
