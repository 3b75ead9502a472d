using Longshot.Game.Art;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Ui;

public class UiGallerySceneTests
{
    [Fact]
    public void GalleryShowsEverySpriteAndItsWidgetsWork()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Scenes.Register("UiGallery", UiGalleryScene.Build);
        rt.LoadScene("UiGallery");
        rt.Step(3);

        // By name: scope pictures are kept only while recent, so asking again may paint a new one.
        var shown = GameObject.FindObjectsOfType<Image>().Where(i => i.Sprite is not null).Select(i => i.Sprite!.Name).ToHashSet();
        foreach (var (name, sprite) in Sprites.All())
            Assert.True(shown.Contains(sprite.Name), name + " is not on the page");

        // The button counts presses, by tap and by its Enter shortcut.
        var button = GameObject.Find("Button")!.GetComponent<Button>()!;
        var counter = GameObject.Find("Counter")!.GetComponent<Text>()!;
        rt.Input.Click(button.GetComponent<RectTransform>()!.GetScreenRect().Center);
        rt.Step(3);
        rt.Input.Press(Key.Enter);
        rt.Step();
        rt.Input.Release(Key.Enter);
        rt.Step(2);
        Assert.StartsWith("clicks: 2", counter.Value);

        // The disabled button does nothing.
        var off = GameObject.Find("Disabled")!.GetComponent<Button>()!;
        rt.Input.Click(off.GetComponent<RectTransform>()!.GetScreenRect().Center);
        rt.Step(3);
        Assert.StartsWith("clicks: 2", counter.Value);
        Assert.Equal(0, rt.ErrorCount);
    }
}
