using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>Short messages for the player: logged, and shown as a line over the window by the hub's <see cref="ToastView"/>.</summary>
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
        var hub = AdManager.instance;
        if (!hub.Exists()) return;
        var view = hub!.GetComponent<ToastView>() ?? hub.GameObject.AddComponent<ToastView>();
        view.Show(msg);
    }
}
