using Longshot.Platform.App;
using Longshot.Platform.Core;

namespace Longshot.Tests.App;

public class OpenUrlTests
{
    private static (bool Opened, RecordingUrlLauncher Launcher, List<string> Warnings) Open(string? url)
    {
        var launcher = Assert.IsType<RecordingUrlLauncher>(Application.UrlLauncher);
        var warnings = new List<string>();
        void On(LogLevel level, string msg) { if (level == LogLevel.Warn) warnings.Add(msg); }
        Log.Written += On;
        try { return (Application.OpenUrl(url), launcher, warnings); }
        finally { Log.Written -= On; }
    }

    public static TheoryData<string, string?> RefusedInputs => new()
    {
        { "file", "file:///etc/passwd" },
        { "javascript", "javascript:alert(1)" },
        { "data", "data:text/html,<script>alert(1)</script>" },
        { "ftp", "ftp://example.com/file" },
        { "option", "-–option" },
        { "option with a url after it", "--new-window https://example.com/" },
        { "space", "https://example.com/a b" },
        { "leading space", " https://example.com/" },
        { "tab", "https://example.com/\tx" },
        { "newline", "https://example.com/\nx" },
        { "nul", "https://example.com/\0" },
        { "escape", "https://example.com/\u001b[2J" },
        { "bidi override", "https://example.com/\u202Egnp.exe" },
        { "double quote", "https://example.com/\"onload" },
        { "single quote", "https://example.com/it's" },
        { "user info", "https://user:secret@example.com/" },
        { "empty user info", "https://@example.com/" },
        { "too long", "https://example.com/" + new string('a', 2048 - 20 + 1) },
        { "relative", "/store/apps" },
        { "scheme-relative", "//example.com/" },
        { "no host", "https:///path" },
        { "empty", "" },
        { "null", null },
        { "market without id", "market://details?id=" },
        { "market id with a separator", "market://details?id=com.a;b" },
        { "market id with a query", "market://details?id=com.a&referrer=x" },
        { "market id with a space", "market://details?id=com.a b" },
        { "market search", "market://search?q=sniper" },
    };

    [Theory]
    [MemberData(nameof(RefusedInputs))]
    public void RefusesAnythingButPlainWebAddresses(string what, string? url)
    {
        using var rt = Runtime.CreateHeadless();

        var (opened, launcher, warnings) = Open(url);

        Assert.False(opened, what);
        Assert.Empty(launcher.Opened);
        Assert.Single(warnings);
        // The warning never carries raw control characters into the log.
        Assert.DoesNotContain(warnings[0], c => char.IsControl(c));
    }

    public static TheoryData<string, string> AcceptedInputs => new()
    {
        { "https://example.com/page", "https://example.com/page" },
        { "http://example.com", "http://example.com/" },
        { "HTTPS://Example.COM/Path?q=1#top", "https://example.com/Path?q=1#top" },
        { "https://www.facebook.com/longshot?ref=game&x=$(id);y", "https://www.facebook.com/longshot?ref=game&x=$(id);y" },
        // An '@' past the host is a path or query, not user info (channel handles use it).
        { "https://www.youtube.com/@longshot", "https://www.youtube.com/@longshot" },
        { "https://example.com?mail=a@b", "https://example.com/?mail=a@b" },
        { "https://example.com/" + new string('a', 2048 - 20), "https://example.com/" + new string('a', 2048 - 20) },
        { "market://details?id=com.longshot.sniper", "https://play.google.com/store/apps/details?id=com.longshot.sniper" },
        { "market://details?id=Com.Other_Game.v2", "https://play.google.com/store/apps/details?id=Com.Other_Game.v2" },
    };

    [Theory]
    [MemberData(nameof(AcceptedInputs))]
    public void OpensWebAddressesAndStoreLinksAsOneArgument(string url, string expected)
    {
        using var rt = Runtime.CreateHeadless();

        var (opened, launcher, warnings) = Open(url);

        Assert.True(opened);
        Assert.Empty(warnings);
        Assert.Equal([expected], launcher.Opened);
    }

    [Fact]
    public void EachRuntimeRecordsItsOwnLinks()
    {
        using (var first = Runtime.CreateHeadless())
        {
            Assert.True(Application.OpenUrl("https://example.com/one"));
        }
        using var rt = Runtime.CreateHeadless();
        var launcher = Assert.IsType<RecordingUrlLauncher>(Application.UrlLauncher);
        Assert.Empty(launcher.Opened);
    }

    [Fact]
    public void AFailedLaunchIsReported()
    {
        using var rt = Runtime.CreateHeadless();
        Application.UrlLauncher = new BrokenLauncher();
        Assert.False(Application.OpenUrl("https://example.com/"));
    }

    private sealed class BrokenLauncher : IUrlLauncher
    {
        public bool Open(string uri) => false;
    }
}
