/*
 * Checks that the boot scene hands over to the menu by itself: still booting after 2.3 s, in Menu
 * after 2.7 s, with the menu page shown and no errors counted.
 */
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;

namespace Longshot.Tests.Menu;

public class BootToMenuTests
{
    [Fact]
    public void BootMovesOnToTheMainMenuAfterAShortWait()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        rt.LoadScene(GameScenes.Boot);
        rt.Advance(2.3f);
        Assert.Equal(GameScenes.Boot, rt.Scenes.ActiveScene.Name);
        rt.Advance(0.4f);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
        Assert.Equal(1, rt.Scenes.ActiveScene.BuildIndex);
        rt.Step(2);
        Assert.True(UIManager.Obj!._menupage!.GameObject.ActiveSelf);
        Assert.Equal(0, rt.ErrorCount);
    }
}
