using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Net;

namespace Longshot.Tests.App;

public class ApplicationTests
{
    [Theory]
    [InlineData(Reachability.NotReachable, false, Reachability.NotReachable)]
    [InlineData(Reachability.ViaCarrierData, false, Reachability.ViaCarrierData)]
    [InlineData(Reachability.ViaLocalArea, false, Reachability.ViaLocalArea)]
    [InlineData(Reachability.ViaLocalArea, true, Reachability.NotReachable)]
    public void ReachabilityFollowsTheRuntimeAndOffline(Reachability reach, bool forcedOffline, Reachability expected)
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(Reachability.NotReachable, Application.InternetReachability);

        rt.Network.Reachability = reach;
        rt.Network.ForcedOffline = forcedOffline;

        Assert.Equal(expected, Application.InternetReachability);
    }

    [Fact]
    public void IdentifierIsPerRuntimeAndOnlyTakesPackageIds()
    {
        using (var first = Runtime.CreateHeadless())
        {
            Assert.Equal("com.longshot.sniper", Application.Identifier);
            Application.Identifier = "com.example.other_game";
            Assert.Equal("com.example.other_game", Application.Identifier);

            foreach (var bad in new[] { "", "com example", "com/example", "com.example;rm", "ćom.example" })
            {
                Application.Identifier = bad;
                Assert.Equal("com.example.other_game", Application.Identifier);
            }
        }
        using var rt = Runtime.CreateHeadless();
        Assert.Equal("com.longshot.sniper", Application.Identifier);
    }

    [Fact]
    public void QuitEndsTheRunAfterTheFrame()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.False(rt.QuitRequested);
        Application.Quit();
        Assert.True(rt.QuitRequested);
        // A run told to quit spends no more frames.
        Assert.False(rt.RunUntil(() => false, 1f));
    }

    [Fact]
    public void ScreenReportsTheWindowAndAsksForFullScreen()
    {
        using (var rt = Runtime.CreateHeadless(new RuntimeOptions { ScreenWidth = 800, ScreenHeight = 600 }))
        {
            Assert.Equal((800, 600), (Screen.Width, Screen.Height));
            Screen.FullScreen = true;
            Assert.True(rt.Screen.FullScreenRequested);
            Assert.True(Screen.FullScreen);
            Screen.FullScreen = false;
            Assert.False(rt.Screen.FullScreenRequested);
            Assert.False(Screen.FullScreen);
        }
        // With a window the switch is the desktop's to make; until it does, the old state stands.
        using (var rt = Runtime.CreateHeadless(new RuntimeOptions { Headless = false }))
        {
            Screen.FullScreen = true;
            Assert.True(rt.Screen.FullScreenRequested);
            Assert.False(Screen.FullScreen);
            rt.Screen.FullScreen = true;
            Assert.True(Screen.FullScreen);
        }
    }
}
