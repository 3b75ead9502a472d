using System.Reflection;
using System.Runtime.CompilerServices;
using Longshot.Game.Art;
using Longshot.Game.Sounds;
using Longshot.Game.Player;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes;

/// <summary>
/// Gets the first level's one-time work done on a background thread while the menu shows: the game's
/// and the engine's code compiled, the short sounds and the chosen level's ambience synthesised, the HUD's
/// painted pictures and the chosen gun's scope made. It all goes into the process's caches, so a level's
/// scene only has to put itself together.
/// </summary>
public static class LevelWarmer
{
    /// <summary>Starts the work once per process; later calls return the same thread.</summary>
    public static Thread Start() => Worker.Value;

    // What it fills lasts as long as the process: one pass is all it ever takes.
    private static readonly Lazy<Thread> Worker = new(() =>
    {
        var t = new Thread(Warm) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "level warmer" };
        t.Start();
        return t;
    });

    private static void Warm()
    {
        Compile(typeof(LevelWarmer).Assembly);
        Compile(typeof(Longshot.Platform.Core.Runtime).Assembly);
        // The ambience of the level the strip stands on: likely the next one played.
        GameSounds.PreloadAll(LevelScene.AmbienceOf(Longshot.Game.Level.LevelCatalog.ThemeOf(Longshot.Game.Menu.LevelselectionPage.CurrentLevel)));
        foreach (var p in typeof(Sprites).GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (p.PropertyType == typeof(Sprite) && p.GetIndexParameters().Length == 0) p.GetValue(null);
        Sprites.ScopeFor(Longshot.Game.Menu.UpgradePage.CurrentGun);
    }

    private static void Compile(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                // Static constructors stay for the program's own thread to run, in their own time.
                if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic) continue;
                if (method.GetMethodBody() is null) continue;
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }
}
