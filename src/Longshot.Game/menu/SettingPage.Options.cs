/*
 * Moves each settings row on to its next choice and makes the words that rows display. Toggle and
 * the Step overloads write the new value to Settings.Current and then call ShowOptions, so the
 * page is redrawn from what was stored. The word methods are static and read the settings afresh
 * on each call, keeping no copy here.
 */
using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.Menu;

// The choice rows' steps over settings.json entries, and the words they show.
public partial class SettingPage
{
    /// <summary>
    /// The last entry is the uncapped choice: FrameCapWords shows 1000 and above as NONE.
    /// </summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 1000];
    public static readonly float[] RenderScales = [1f, 0.85f, 0.75f, 0.6f, 0.5f];
    public static readonly string[] Qualities = ["low", "medium", "high"];
    public static readonly string[] HoldOrToggle = ["hold", "toggle"];
    public static readonly string[] Reticles = ["classic", "white", "contrast", "blue"];
    public static readonly float[] Thicknesses = [1f, 1.5f, 2.25f, 0.75f];
    /// <summary>
    /// Listed in the order the presses go, not by size: from 1 it grows to 1.5, then drops to 0.75
    /// and climbs back through 0.9.
    /// </summary>
    public static readonly float[] HudScales = [1f, 1.15f, 1.3f, 1.5f, 0.75f, 0.9f];

    public void Toggle(string entry)
    {
        Settings.Current.SetBool(entry, !Settings.Current.GetBool(entry));
        ShowOptions();
    }

    /// <summary>The choice after the stored one (the first when the stored one is not offered).</summary>
    public void Step(string entry, string[] values)
    {
        // An unknown word gives -1, so adding 1 lands on the first choice; the remainder wraps the
        // last choice round to it.
        var i = Array.IndexOf(values, Settings.Current.GetString(entry));
        Settings.Current.SetString(entry, values[(i + 1) % values.Length]);
        ShowOptions();
    }

    /// <summary>The value after the offered one nearest the stored value (a hand-edited file may hold any).</summary>
    public void Step(string entry, int[] values)
    {
        var now = Settings.Current.GetInt(entry);
        // A stored 100 is nearest to 120, so the step goes to 144; from 1000 it wraps to 30. The
        // list must not be empty, or the remainder divides by zero.
        var i = Nearest(values.Select(v => (float)v).ToArray(), now);
        Settings.Current.SetInt(entry, values[(i + 1) % values.Length]);
        ShowOptions();
    }

    public void Step(string entry, float[] values)
    {
        var i = Nearest(values, Settings.Current.GetFloat(entry));
        Settings.Current.SetFloat(entry, values[(i + 1) % values.Length]);
        ShowOptions();
    }

    private static int Nearest(float[] values, float v)
    {
        var best = 0;
        // Strictly less, so on a tie the earlier entry wins: 90 lies midway between 60 and 120 and
        // counts as 60.
        for (var i = 1; i < values.Length; i++)
            if (MathF.Abs(values[i] - v) < MathF.Abs(values[best] - v)) best = i;
        return best;
    }

    public static string On(string entry) => OnOff(Settings.Current.GetBool(entry));

    public static string FrameCapWords()
    {
        var cap = Settings.Current.GetInt(SettingsCatalog.FrameRateCap);
        return cap >= 1000 ? "NONE" : cap.ToString(CultureInfo.InvariantCulture) + " FPS";
    }

    public static string Percent(string entry) =>
        MathF.Round(Settings.Current.GetFloat(entry) * 100).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The window chose its multisampling as it opened: a different choice says it needs a restart.</summary>
    public static string AntiAliasingWords()
    {
        var wanted = Settings.Current.GetBool(SettingsCatalog.AntiAliasing);
        var words = wanted ? "4× MSAA" : "OFF";
        // With no runtime to ask, the wanted value stands in, so no restart is mentioned.
        var running = Runtime.Current?.Screen.AntiAliasing ?? wanted;
        return wanted == running ? words : words + " (RESTART)";
    }

    public static string ReticleWords() => Settings.Current.GetString(SettingsCatalog.Reticle) switch
    {
        "white" => "WHITE",
        "contrast" => "HIGH CONTRAST",
        "blue" => "COLOUR-BLIND",
        _ => "CLASSIC",
    };

    /// <summary>
    /// Bands, not exact matches, so a hand-edited value still gets a word; they are tried from the
    /// top, and 0.75, 1, 1.5 and 2.25 each fall in their own.
    /// </summary>
    public static string ThicknessWords() => Settings.Current.GetFloat(SettingsCatalog.ReticleThickness) switch
    {
        < 0.9f => "THIN",
        < 1.25f => "NORMAL",
        < 1.9f => "BOLD",
        _ => "HEAVY",
    };

    public static string Upper(string entry) => Settings.Current.GetString(entry).ToUpperInvariant();
}
