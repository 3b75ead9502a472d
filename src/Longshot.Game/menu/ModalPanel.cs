using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>
/// A question over a page: while it is up only its own buttons take the keyboard (a shade under it takes
/// the mouse), and the back key answers it with <see cref="OnBack"/>.
/// </summary>
public class ModalPanel : Component
{
    public Action? OnBack;

    /// <summary>The question shown on the canvas under <paramref name="root"/>, or null.</summary>
    public static ModalPanel? Open(Transform root)
    {
        foreach (var m in root.GameObject.GetComponentsInChildren<ModalPanel>(false))
            if (m.GameObject.ActiveInHierarchy) return m;
        return null;
    }
}
