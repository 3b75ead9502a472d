using Longshot.Platform.Core;

namespace Longshot.Platform.Ui;

/// <summary>Fades, locks or makes touch-transparent a whole branch of UI at once (pages fading in and out).</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false the buttons and sliders below ignore touches (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false touches pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    internal static float AlphaFor(Transform t)
    {
        var a = 1f;
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { } g && g.IsActiveAndEnabled) a *= Math.Clamp(g.Alpha, 0f, 1f);
        return a;
    }

    internal static bool BlocksFor(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { } g && g.IsActiveAndEnabled && !g.BlocksRaycasts) return false;
        return true;
    }

    internal static bool InteractableFor(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { } g && g.IsActiveAndEnabled && !g.Interactable) return false;
        return true;
    }
}
