using System.Runtime.CompilerServices;
using Longshot.Game.Bot;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;

namespace Longshot.Tests.Level;

/// <summary>What a played level leaves behind once the menu has replaced it: nothing of the level may stay reachable.</summary>
public sealed class LevelUnloadTests
{
    [Theory]
    [InlineData(1)]   // the tutorial level
    [InlineData(3)]   // a spawner brings creatures in
    [InlineData(10)]  // two spawners, no placed creatures
    public void APlayedLevelIsFreedOnceTheMenuReplacesIt(int level)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 1 });
        GameScenes.RegisterAll(rt);
        var left = PlayAndLeave(rt, level);
        rt.LoadScene("Menu");
        rt.Step(3);
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
        var kept = left.Where(w => w.Ref.IsAlive).Select(w => w.Name).ToList();
        Assert.True(kept.Count == 0, $"still alive after level {level}: {string.Join(", ", kept)}");
    }

    /// <summary>Plays a while and hands back weak handles on the level's objects; nothing strong escapes this frame.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference Ref)> PlayAndLeave(Runtime rt, int level)
    {
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        AutoplaySystem.Attach(rt);
        rt.Advance(8f);
        var handles = new List<(string, WeakReference)>();
        Assert.True(UIcontrol.Obj.Exists(), "the level has no UIcontrol to follow");
        handles.Add(("the level's UIcontrol", new WeakReference(UIcontrol.Obj)));
        foreach (var s in SpawnAnimals.AllSpawners) handles.Add(("a spawner", new WeakReference(s)));
        return handles;
    }
}
