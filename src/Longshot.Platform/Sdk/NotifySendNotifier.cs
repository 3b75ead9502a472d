using System.ComponentModel;
using System.Diagnostics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>
/// Desktop notifications through <c>notify-send</c>, when the system has it. The program is started
/// directly with an argument list (no shell ever reads the text), and "--" ends its options so a text
/// that begins with a dash is shown, not obeyed.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    public const string Program = "notify-send";

    private readonly string executable;

    private NotifySendNotifier(string executable) => this.executable = executable;

    /// <summary>A notifier when <c>notify-send</c> is on the search path (the program's PATH), else null.</summary>
    public static NotifySendNotifier? Find(string? path)
    {
        if (string.IsNullOrEmpty(path) || OperatingSystem.IsWindows()) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, Program);
            if (File.Exists(candidate)) return new NotifySendNotifier(candidate);
        }
        return null;
    }

    public string Executable => executable;

    public static ProcessStartInfo StartInfoFor(string executable, string title, string body)
    {
        var info = new ProcessStartInfo
        {
            FileName = executable,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("--app-name=" + App.Application.Title);
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(Clean(title));
        info.ArgumentList.Add(Clean(body));
        return info;
    }

    public bool Show(string title, string body)
    {
        try
        {
            using var p = Process.Start(StartInfoFor(executable, title, body));
            return p is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"desktop notification not shown: {e.Message}");
            return false;
        }
    }

    // Control characters have no business in a notification's line of text.
    private static string Clean(string s)
    {
        var chars = s.Where(c => !char.IsControl(c) || c == '\n').Take(500).ToArray();
        return new string(chars);
    }
}
