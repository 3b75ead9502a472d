using System.Runtime.CompilerServices;

namespace Longshot.Tests;

/// <summary>The test run is a program of the game: the game registers its settings and name before any runtime is made.</summary>
internal static class GameStartup
{
    [ModuleInitializer]
    internal static void Register() => Longshot.Game.GameSettings.Register();
}
