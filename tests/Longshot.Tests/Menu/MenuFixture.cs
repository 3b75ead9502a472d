using System.Numerics;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Menu;

/// <summary>The real menu scene, with empty stand-ins for the level scenes so a chosen level loads at once.</summary>
public static class MenuFixture
{
    public static void Register(Runtime rt)
    {
        rt.Scenes.Register("Menu", 1, MenuScene.Build);
        for (var t = 1; t <= 5; t++) rt.Scenes.Register($"Theme_{t}", 1 + t, _ => new GameObject("LevelStandIn"));
    }

    public static UIManager Load(Runtime rt)
    {
        Register(rt);
        rt.LoadScene("Menu");
        rt.Step(2);
        return UIManager.Obj!;
    }

    /// <summary>The menu with its settings page open.</summary>
    public static SettingPage OpenSettings(Runtime rt)
    {
        var m = Load(rt);
        m.ShowSettingPage();
        rt.Step();
        return m._settingpage!;
    }

    /// <summary>The menu with its settings page open at the named tab.</summary>
    public static SettingPage OpenSettings(Runtime rt, string tab)
    {
        var s = OpenSettings(rt);
        s.ShowTab(tab);
        rt.Step();
        return s;
    }

    /// <summary>Taps the middle of the named object, as a player's finger would.</summary>
    public static void Tap(Runtime rt, GameObject target)
    {
        var centre = RectTransform.Of(target).GetScreenRect().Center;
        rt.Input.Click(centre);
        rt.Step(3);
    }

    public static GameObject Find(GameObject root, string name) =>
        FindIn(root.Transform, name) ?? throw new InvalidOperationException($"no '{name}' under '{root.Name}'");

    private static GameObject? FindIn(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (var i = 0; i < t.ChildCount; i++)
            if (FindIn(t.GetChild(i), name) is { } g) return g;
        return null;
    }

    public static bool Shown(Component page) => page.GameObject.ActiveSelf;

    public static Vector2 Centre(GameObject go) => RectTransform.Of(go).GetScreenRect().Center;
}
