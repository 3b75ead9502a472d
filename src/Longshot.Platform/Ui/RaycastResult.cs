using Longshot.Platform.Core;

namespace Longshot.Platform.Ui;

/// <summary>One UI element under a screen point.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas)
{
    public string Name => GameObject.Name;
}
