/*
 * Builds a complete screen from nothing but the message: its own camera, which clears to a flat
 * dark colour, and a canvas with one centred panel. It reads no level data, so it can be shown
 * when that data has failed to load.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Styles;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>What the window shows instead of a level when the authored data cannot be used: the message, readable.</summary>
public static class ContentErrorScene
{
    public static void Build(string message)
    {
        var camGo = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);

        var canvas = UiFactory.CreateCanvas("ContentError", 100);
        var panel = HudStyle.Panel("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 360), HudStyle.InkSolid);
        HudStyle.Label("Title", panel.Transform, "THE LEVEL DATA CANNOT BE USED", HudStyle.Title - 6, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(900, 50), HudStyle.Danger, bold: true);
        // The box is 900 wide in a 980 panel, leaving 40 on each side. Its top edge is 80 above
        // the panel's centre and the title's bottom edge is at 99, so long messages must grow
        // downward from the upper left.
        var text = HudStyle.Label("Message", panel.Transform, message, HudStyle.BodySize + 1, TextAnchor.UpperLeft,
            new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(900, 220), HudStyle.Paper);
        text.Wrap = true;
        UiFactory.CreateImage("Icon", panel.Transform, Sprites.Lock, new Vector2(0, 1), new Vector2(60, -56), new Vector2(40, 40), HudStyle.Danger).PreserveAspect = true;
    }
}
