using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>
/// The settings page's tabs: a row of buttons, each showing its own set of rows and hiding the others.
/// The tab last shown stays shown when the page comes back (from the controls page, say).
/// </summary>
public class SettingsTabs : Component
{
    public const string Game = "GAME", Controls = "CONTROLS", Video = "VIDEO", Accessibility = "ACCESSIBILITY";

    public Color Selected;
    public Color Unselected;

    private readonly List<(string Name, Button Button, GameObject Rows)> tabs = new();

    public int Count => tabs.Count;

    public int Current { get; private set; }

    public string CurrentName => tabs.Count == 0 ? "" : tabs[Current].Name;

    public IEnumerable<string> Names => tabs.Select(t => t.Name);

    public void Add(string name, Button button, GameObject rows)
    {
        tabs.Add((name, button, rows));
        rows.SetActive(false);
    }

    public void Show(int index)
    {
        if (tabs.Count == 0) return;
        Current = Math.Clamp(index, 0, tabs.Count - 1);
        for (var i = 0; i < tabs.Count; i++)
        {
            tabs[i].Rows.SetActive(i == Current);
            if (tabs[i].Button.TargetGraphic is { } g) g.Color = i == Current ? Selected : Unselected;
        }
    }

    public void Show(string name)
    {
        var i = tabs.FindIndex(t => t.Name == name);
        if (i < 0) throw new ArgumentException($"no settings tab '{name}'", nameof(name));
        Show(i);
    }

    /// <summary>The tab's button, then its first row: where the keys start when the page opens.</summary>
    public Selectable? FirstControl
    {
        get
        {
            if (tabs.Count == 0) return null;
            // Asked as the page opens, before its rows count as active: the row's own switch decides.
            foreach (var s in tabs[Current].Rows.GetComponentsInChildren<Selectable>(true))
                if (s.Interactable && s.GameObject.ActiveSelf) return s;
            return tabs[Current].Button;
        }
    }
}
