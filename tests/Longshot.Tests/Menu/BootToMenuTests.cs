/*
 * Follows the game from its boot scene to the main menu, once by waiting out the loading screen
 * and once by cutting it short with a key or a click. Both tests register the scenes and mark the
 * welcome gift as received before loading the boot scene, because a first start would stop there.
 * Time then moves only through Advance and Step, so the asserts can sit just before and just after
 * the change of scene.
 */
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Menu;

public class BootToMenuTests
{
    [Fact]
    public void BootWaitsEightSecondsUnderItsLoadingScreenThenOpensTheMainMenu()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        LaterStart();
        rt.LoadScene(GameScenes.Boot);
        // Four of the eight seconds, hence a progress near 0.5.
        rt.Advance(4f);
        var loading = AdManager.instance!.Loading!;
        Assert.True(loading.ActiveSelf);
        Assert.InRange(AdManager.instance.MenuWaitProgress, 0.45f, 0.55f);
        // Brings the total to 7.9 seconds, still in the boot scene; the next 0.2 passes the eighth
        // second.
        rt.Advance(3.9f);
        Assert.Equal(GameScenes.Boot, rt.Scenes.ActiveScene.Name);
        rt.Advance(0.2f);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
        Assert.Equal(1, rt.Scenes.ActiveScene.BuildIndex);
        rt.Step(2);
        Assert.True(UIManager.Obj!._menupage!.GameObject.ActiveSelf);
        // The overlay lived through the load and went when the menu arrived.
        Assert.True(loading.Exists());
        Assert.False(loading.ActiveSelf);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKeyOrAClickOnTheLoadingScreenSkipsTheRestOfTheWait(bool key)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        LaterStart();
        rt.LoadScene(GameScenes.Boot);
        rt.Advance(1f);
        if (key) rt.Input.Tap(Key.Space);
        else rt.Input.Click(new System.Numerics.Vector2(640, 360));
        rt.Step(3);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
        // The skip opened it once; the boot's own wait does nothing later.
        var loads = new List<string>();
        // Subscribed once the menu is open, so the list catches only a second load, and eight more
        // seconds run past the end of the original wait.
        rt.Scenes.SceneLoaded += (s, _) => loads.Add(s.Name);
        rt.Advance(8f);
        Assert.Empty(loads);
    }

    /// <summary>The first start stops at the welcome gift; these boots are the later ones.</summary>
    private static void LaterStart() => Prefs.SetString(AdManager.IsGotWelcomeGiftKey, "true");
}
