using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// Shows the player's map camera as a picture inside the HUD's minimap frame. The map is kept cheap, as
/// it is drawn beside the world every few frames: a texture of half the frame's pixels (smoothed when
/// shown), redrawn one frame in four, with only what shows from afar (far meshes, nothing under two of
/// its pixels but the creatures).
/// </summary>
public sealed class MinimapViewport : Component
{
    /// <summary>The HUD image that shows the map.</summary>
    public Image? Picture;

    /// <summary>The map is redrawn every this many frames.</summary>
    public int DrawInterval = 4;

    /// <summary>The texture's pixels per pixel of the frame.</summary>
    public float Resolution = 0.5f;

    /// <summary>Things smaller than this many of the texture's pixels are left off the map.</summary>
    public float MinPixels = 2f;
    private RenderTexture? texture;

    protected override void LateUpdate()
    {
        var player = playercontroller.Obj;
        if (!player.Exists() || player.MapCamera is not { } mapGo || !mapGo.Exists() || Picture is null) return;
        var cam = mapGo.GetComponent<Camera>();
        if (cam is null) return;
        var r = Picture.RectTransform.GetScreenRect();
        var w = Math.Clamp((int)MathF.Round(r.Width * Resolution), 16, 1024);
        var h = Math.Clamp((int)MathF.Round(r.Height * Resolution), 16, 1024);
        if (texture is null || texture.Width != w || texture.Height != h)
        {
            texture = new RenderTexture(w, h, "minimap");
            Picture.Sprite = new Sprite(texture);
            Picture.Enabled = true;
        }
        cam.TargetTexture = texture;
        cam.Rect = Rect.Unit;
        cam.DrawInterval = DrawInterval;
        cam.MinPixelSize = MinPixels;
    }
}
