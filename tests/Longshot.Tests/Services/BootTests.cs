using Longshot.Game.Art;
using Longshot.Game.Scenes;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Tests.Level;

namespace Longshot.Tests.Services;

/// <summary>Start-up through the hub: when the menu opens, the session count, a level opened directly.</summary>
public class BootTests
{
    private static (Runtime Rt, List<(string Scene, float At)> Loads) Boot(Action<AdManager>? before = null)
    {
        var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        var loads = new List<(string, float)>();
        rt.Scenes.SceneLoaded += (s, _) => loads.Add((s.Name, (float)rt.TimeState.UnscaledTime));
        // A later run: the welcome gift was given on the first.
        Prefs.SetString(AdManager.IsGotWelcomeGiftKey, "true");
        rt.LoadScene(GameScenes.Boot);
        loads.Clear();
        before?.Invoke(AdManager.instance!);
        return (rt, loads);
    }

    [Theory]
    // Nothing arrives: the menu after the full wait.
    [InlineData(false, -1f, 8f)]
    // The house-ad image is there before the hub starts: at once.
    [InlineData(true, -1f, 0f)]
    // The configuration reader brings the image at 3 s: then, and the boot's own wait does nothing later.
    [InlineData(false, 3f, 3f)]
    public void TheMenuOpensOnceWhicheverWayFinishesFirst(bool imageAtStart, float imageArrivesAt, float opensAt)
    {
        var (rt, loads) = Boot(hub => { if (imageAtStart) hub.menuAdImg = Sprites.White; });
        using var _ = rt;
        if (imageArrivesAt >= 0)
        {
            rt.Advance(imageArrivesAt);
            var hub = AdManager.instance!;
            hub.menuAdImg = Sprites.White;
            hub.StartRoutine(hub.OpenMenuScene(0, true));
        }
        rt.Advance(12f - (float)rt.TimeState.UnscaledTime);
        var menu = Assert.Single(loads);
        Assert.Equal("Menu", menu.Scene);
        Assert.InRange(menu.At, opensAt - 0.05f, opensAt + 0.1f);
    }

    [Fact]
    public void EveryStartCountsOneSession()
    {
        var (rt, loads) = Boot(_ => Prefs.SetInt(AdManager.SessionCountKey, 4));
        using var _ = rt;
        rt.Step();
        Assert.Equal(4, AdManager.instance!.SessionCount);
        Assert.Equal(5, Prefs.GetInt(AdManager.SessionCountKey));
        Assert.Equal("AdManager", AdManager.instance.GameObject.Name);
        rt.Advance(8.2f);
        Assert.Equal(["Menu"], loads.Select(l => l.Scene));
        Assert.Equal(5, Prefs.GetInt(AdManager.SessionCountKey));
    }

    [Fact]
    public void ALevelOpenedDirectlyHasAHubThatCountsTheSessionButOpensNoMenu()
    {
        using var rt = Runtime.CreateHeadless();
        AdManager.Ensure();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Hub = false });
        rt.Advance(10f);
        Assert.Equal("Rig", rt.Scenes.ActiveScene.Name);
        Assert.Equal(1, Prefs.GetInt(AdManager.SessionCountKey));
        Assert.True(rig.Ui.Exists());
        Assert.False(AdManager.instance!.Loading.Exists());
    }
}
