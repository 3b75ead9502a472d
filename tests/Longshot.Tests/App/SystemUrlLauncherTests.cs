using Longshot.Platform.App;
using Longshot.Platform.Core;

namespace Longshot.Tests.App;

public class SystemUrlLauncherTests
{
    // Characters a shell would act on; they are legal in an address and must reach the opener untouched.
    private const string Tricky = "https://example.com/a?x=1&y=$(id);z|w";

    [Theory]
    [InlineData(AppPlatform.Linux, "xdg-open")]
    [InlineData(AppPlatform.MacOS, "open")]
    public void UnixOpenersGetTheAddressAsTheirOnlyArgumentWithoutAShell(AppPlatform platform, string opener)
    {
        var info = SystemUrlLauncher.StartInfoFor(Tricky, platform);

        Assert.NotNull(info);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([Tricky], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void WindowsHandsTheAddressToTheShell()
    {
        var info = SystemUrlLauncher.StartInfoFor(Tricky, AppPlatform.Windows);

        Assert.NotNull(info);
        Assert.True(info.UseShellExecute);
        Assert.Equal(Tricky, info.FileName);
        Assert.Empty(info.ArgumentList);
    }

    [Fact]
    public void UnknownSystemsOpenNothing()
    {
        Assert.Null(SystemUrlLauncher.StartInfoFor(Tricky, AppPlatform.Other));
        Assert.False(new SystemUrlLauncher(AppPlatform.Other).Open(Tricky));
    }

    [Fact]
    public void OnlyAWindowedRuntimeOpensLinksForReal()
    {
        using (var rt = Runtime.CreateHeadless())
            Assert.IsType<RecordingUrlLauncher>(Application.UrlLauncher);
        using (var rt = Runtime.CreateHeadless(new RuntimeOptions { Headless = false }))
            Assert.IsType<SystemUrlLauncher>(Application.UrlLauncher);
    }
}
