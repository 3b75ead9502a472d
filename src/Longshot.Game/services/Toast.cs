using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>A short message over the window for a few seconds.</summary>
public static class Toast
{
    /// <summary>The messages shown this run, newest last.</summary>
    public static readonly List<string> Shown = new();

    [ResetStatics]
    private static void ResetStatics() => Shown.Clear();

    public static void Show(string msg)
    {
        Log.Info("toast: " + msg);
        Shown.Add(msg);
    }
}
