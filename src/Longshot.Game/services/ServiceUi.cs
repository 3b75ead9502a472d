using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Menu;
using Longshot.Game.Styles;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>Buttons, labels and panels of the service screens, drawn like the menu's own.</summary>
public static class ServiceUi
{
    public static Color Shade => MenuStyle.Shade;
    public static Color Accent => MenuStyle.Accent;
    public static Color Calm => MenuStyle.Calm;
    public static Color Gold => MenuStyle.Gold;
    public static Color Pale => MenuStyle.Pale;
    public static Color Ink => MenuStyle.Ink;

    /// <summary>A dark see-through sheet over the whole window that keeps taps off what lies below.</summary>
    public static Image Dim(string name, Transform parent, float alpha = 0.6f)
    {
        var img = UiFactory.CreateImage(name, parent, Sprites.White, color: new Color(0, 0, 0, alpha));
        img.RectTransform.Stretch();
        img.RaycastTarget = true;
        return img;
    }

    public static Button Button(string name, Transform parent, string? label, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action onClick, float fontSize = 24)
    {
        var b = UiFactory.CreateButton(name, parent, Sprites.ButtonFace, label, anchor, pos, size, color);
        if (b.GetComponentInChildren<Text>(true) is { } t)
        {
            t.FontSize = fontSize;
            t.Bold = true;
            t.Shadow = true;
        }
        b.OnClick.AddListener(() =>
        {
            if (SoundController.instance.Exists()) SoundController.instance!.Play_ButtonSound();
        });
        b.OnClick.AddListener(onClick);
        return b;
    }

    public static Text Label(string name, Transform parent, string value, float size, Vector2 anchor, Vector2 pos, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false) =>
        MenuStyle.Label(name, parent, value, size, anchor, pos, box, align, color, bold);

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = UiFactory.CreateImage(name, parent, Sprites.RoundedRect, anchor, pos, size, color ?? Shade);
        img.RaycastTarget = true;
        return img;
    }

    private static readonly HashSet<object> holders = new();

    [ResetStatics]
    private static void ResetStatics() => holders.Clear();

    /// <summary>
    /// Keeps the menu's keyboard off while a service screen is up over it, so arrows and Enter do
    /// not press the buttons underneath; each screen says for itself whether it holds them.
    /// </summary>
    public static void HoldMenuKeys(object holder, bool hold)
    {
        var changed = hold ? holders.Add(holder) : holders.Remove(holder);
        var keys = MenuKeyboard.Obj;
        if (keys.Exists() && (changed || keys!.Enabled == (holders.Count > 0))) keys!.Enabled = holders.Count == 0;
    }

    /// <summary>A canvas of its own that survives scene loads, above the pages of any scene.</summary>
    public static Canvas Overlay(string name, int sortOrder)
    {
        var c = UiFactory.CreateCanvas(name, sortOrder);
        EngineObject.DontDestroyOnLoad(c.GameObject);
        return c;
    }
}
