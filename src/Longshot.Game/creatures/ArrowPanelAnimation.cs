/*
 * Slides one material's texture offset along a single axis at each fixed step, at a rate set by
 * AnimationSpeed, after giving the panel its own copy of that material.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Creatures;

/// <summary>Scrolls the texture of an arrow panel, across or up and down.</summary>
public class ArrowPanelAnimation : Component
{
    public bool StartAnimation = true;
    public float AnimationSpeed = 1;
    public bool ToLeft;
    public bool backward;
    public bool front;
    public float offset;
    public int indexValue;

    private MeshRenderer? panel;
    private bool ownMaterial;

    protected override void FixedUpdate()
    {
        panel ??= GetComponent<MeshRenderer>();
        // Does nothing while there is no renderer or the index lies outside its materials; the
        // lookup is tried again next step.
        if (panel is null || indexValue < 0 || indexValue >= panel.Materials.Length) return;
        if (!ownMaterial)
        {
            // Scroll this panel's own copy, not every panel sharing the material.
            var mats = panel.Materials;
            mats[indexValue] = mats[indexValue].Clone();
            ownMaterial = true;
        }
        var material = panel.Materials[indexValue];
        // Worked out from total game time, not added up: time 3 at speed 2 gives 6, or -6 when
        // reversed. The other axis keeps its offset.
        offset = Time.GameTime * AnimationSpeed;
        var current = material.TextureOffset;
        if (front)
        {
            if (backward) offset = -offset;
            material.TextureOffset = new Vector2(current.X, offset);
        }
        else
        {
            if (ToLeft) offset = -offset;
            material.TextureOffset = new Vector2(offset, current.Y);
        }
        if (offset >= 10f || offset <= -10f) offset = 0f;
    }
}
