using Longshot.Game.Level;
using Longshot.Game.Scenes;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Tests.Menu;

namespace Longshot.Tests.Services;

/// <summary>The test notification from the push test page to the menu's bell and into the wallet.</summary>
public class PushFlowTests
{
    [Fact]
    public void ATestNotificationReachesTheTrayOnceDueAndPaysWhenOpened()
    {
        using var rt = Runtime.CreateHeadless();
        var push = new LocalPushService(PushRequestTable.InMemory(), null);
        rt.GetSystem<SdkServices>().Push = push;
        GameScenes.RegisterAll(rt);

        rt.LoadScene(PushControllerScene.Name);
        rt.Step(2);
        var scheduler = NotificationController.instance!;
        Assert.NotNull(scheduler);
        var page = GameObject.FindObjectsOfType<PushControllerScene.PushPage>().Single();
        MenuFixture.Tap(rt, MenuFixture.Find(page.GameObject, "SendTest"));
        var posted = Assert.Single(push.Scheduled);
        Assert.Equal("200", posted.Data["coins"]);

        // Not due yet: the menu's bell has nothing.
        rt.LoadScene("Menu");
        rt.Step(2);
        var tray = GameObject.FindObjectsOfType<NotificationTray>().Single();
        Assert.False(tray.Badge!.ActiveSelf);

        // The next start after it was due: it is in the tray, and opening it pays once the scheduler listens.
        rt.Clock.Advance(TimeSpan.FromSeconds(11));
        rt.LoadScene("Menu");
        rt.Step(2);
        tray = GameObject.FindObjectsOfType<NotificationTray>().Single();
        Assert.True(tray.Badge!.ActiveSelf);
        scheduler.initOneSignalLocally();
        rt.Step(2);
        var before = StoreManager.GET_COINS();
        tray.Toggle();
        rt.Step();
        MenuFixture.Tap(rt, MenuFixture.Find(tray.Rows[0].Row, "Open"));
        Assert.Equal(before + 200, StoreManager.GET_COINS());
        Assert.Empty(push.Tray);
        Assert.False(tray.Badge.ActiveSelf);
    }
}
