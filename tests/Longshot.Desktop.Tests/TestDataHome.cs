using System.Runtime.CompilerServices;

namespace Longshot.Desktop.Tests;

/// <summary>Keeps the program's preferences and settings out of the real data directory while testing.</summary>
internal static class TestDataHome
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        var dir = Path.Combine(Path.GetTempPath(), "longshot-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir);
        // The tests make runtimes of their own, as the program does after the game has named itself.
        Longshot.Game.GameSettings.Register();
    }
}
