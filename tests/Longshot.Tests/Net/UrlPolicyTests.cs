/*
 * Checks which addresses the game may open in a browser and which it may download from.
 * TryValidate is the rule for links, and the same rows go through the settings entry and
 * Application.OpenUrl so that the three cannot drift apart. TryValidateFetch is the rule for
 * downloads, which also lets loopback addresses through. The headless Runtime supplies a launcher
 * that records links, so a test can see what was opened. Punycode hosts depend on a switch in
 * Settings.Current, which has to be set before the check.
 */
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;
using Longshot.Tests.Storage;

namespace Longshot.Tests.Net;

public class UrlPolicyTests
{
    // Links the game must never open, each with a word of the reason it gives.
    public static TheoryData<string, string> RefusedLinks => new()
    {
        { "http://127.0.0.1/", "IP address" },
        { "http://2130706433/", "single-label" },
        { "http://0x7f.0.0.1/", "IP address" },
        { "http://0177.0.0.01/", "IP address" },
        { "http://127.1/", "IP address" },
        { "http://[::1]/", "IP address" },
        { "http://[::ffff:127.0.0.1]/", "IP address" },
        { "http://169.254.169.254/latest/meta-data", "IP address" },
        { "http://10.0.0.1:8080/", "IP address" },
        { "http://localhost/", "localhost" },
        { "http://LOCALHOST:8080/", "localhost" },
        { "http://localhost./", "localhost" },
        { "http://shop.localhost/", "localhost" },
        { "http://intranet/", "single-label" },
        { "https://example.com./", "empty label" },
        { "https://.example.com/", "empty label" },
        { "https://exa..mple.com/", "empty label" },
        { "https://ex\u0430mple.com/", "ASCII" },             // a Cyrillic 'а'
        { "https://example\uFF0Ecom/", "ASCII" },              // a full-width dot
        { "https://example%2Ecom/", "ASCII" },
        { "https://xn--exmple-cua.com/", "punycode" },
        { "https://www.xn--80ak6aa92e.com/", "punycode" },
        { "https://-bad.example.com/", "'-'" },
        { "https://example.123/", "IP address" },
        { "https://example.c0m/", "must be letters" },
        { "https://user@example.com/", "user info" },
        { "https://user:pw@example.com/", "user info" },
        { "https://example.com:0/", "port" },
        { "https://example.com:99999/", "port" },
        { "https://example.com:/", "port" },
        { "https://example.com/\n", "whitespace" },
        { "https://example.com/ ", "whitespace" },
        { "https://example.com/\u0007", "control" },
        { "ftp://example.com/", "scheme" },
        { "https:example.com/", "scheme" },
        { "//example.com/", "absolute" },
        { "https://" + new string('a', 2048) + ".com/", "longer than 2048" },
        { "https://" + new string('a', 64) + ".com/", "longer than 63" },
    };

    /// <summary>
    /// Several rows spell the loopback address in ways a plain text comparison would miss:
    /// 2130706433 is 127 · 2^24 + 1, and 0x7f and 0177 are both 127. The row with 2048 letters
    /// makes a link of 8 + 2048 + 5 = 2061 characters. Its host label is over 63 as well, so the
    /// row also fixes that the total length is reported first.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedLinks))]
    public void LinksToThisMachineBareAddressesAndLookAlikesAreRefused(string url, string reason)
    {
        using var rt = Runtime.CreateHeadless();
        Assert.False(UrlPolicy.TryValidate(url, out var uri, out var error));
        Assert.Null(uri);
        // Matching a word of the reason proves that the intended rule refused the link, not
        // another one that happened to catch it.
        Assert.Contains(reason, error);
        // The settings check is the same rule, so a link that passes it also opens.
        Assert.NotNull(LinkSetting.Problem(url, Settings.Defaults()));
        Assert.False(Application.OpenUrl(url));
    }

    public static TheoryData<string> GoodLinks => new()
    {
        "https://example.com/",
        "http://www.example.co.uk:8080/path?q=1#top",
        "HTTPS://Shop.Example.COM/Item",
        "https://a-b.example/",
        "https://play.google.com/store/apps/details?id=com.longshot.sniper",
        "https://www.youtube.com/@longshot",
        "https://xn--e1afmkfd.xn--p1ai/",  // punycode: refused by default, see below
    };

    [Theory]
    [MemberData(nameof(GoodLinks))]
    public void PublicWebAddressesPassBothTheSettingsCheckAndTheOpener(string url)
    {
        using var rt = Runtime.CreateHeadless();
        var puny = url.Contains("xn--", StringComparison.Ordinal);
        // TryValidate takes no settings argument, so the switch must be on in Settings.Current
        // before the call. The other rows run without touching it, which shows that they need no
        // special permission.
        if (puny) Settings.Current.SetBool(SettingsCatalog.AllowPunycodeHosts, true);
        Assert.True(UrlPolicy.TryValidate(url, out var uri, out var error), error);
        Assert.Null(LinkSetting.Problem(url, Settings.Current));
        Assert.True(Application.OpenUrl(url));
        // Uri lower-cases the scheme and host, so the recorded link is compared with AbsoluteUri
        // and not with the raw text; the Shop.Example.COM row would differ otherwise.
        // Assert.Single also fails if the link was launched twice.
        Assert.Equal(uri!.AbsoluteUri, Assert.Single(Assert.IsType<RecordingUrlLauncher>(Application.UrlLauncher).Opened));
    }

    [Fact]
    public void APunycodeHostOpensOnlyOnceTheSettingsAllowIt()
    {
        using var dir = new TempDir();
        const string url = "https://xn--e1afmkfd.xn--p1ai/";
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON. The link stands before the switch that permits it, so loading must not depend on
        // the order of the keys.
        File.WriteAllText(dir.File(Settings.FileName), $$"""{ "facebookPageUrl": "{{url}}", "allowPunycodeHosts": true }""");
        using var rt = Runtime.CreateHeadless();
        // The file is already on disk but not loaded, so the settings in force still refuse the
        // host.
        Assert.False(Application.OpenUrl(url));

        Settings.Current = Settings.Load(dir.Path);
        // The stored link has to survive loading, which shows that it was judged with the switch
        // from the same file.
        Assert.Equal(url, Settings.Current.GetString(SettingsCatalog.FacebookPageUrl));
        Assert.True(Application.OpenUrl(url));
    }

    public static TheoryData<string, bool> FetchAddresses => new()
    {
        { "http://127.0.0.1:8080/common.xml", true },
        { "http://127.0.0.2/x", true },
        { "http://localhost:9000/x", true },
        { "http://[::1]:9000/x", true },
        { "https://config.example.com/common.xml", true },
        { "http://169.254.169.254/latest/meta-data", false },
        { "http://10.0.0.1/x", false },
        { "http://0x7f.0.0.1/x", false },
        { "http://127.1/x", false },
        { "http://0127.0.0.1/x", false },
        { "http://[::]/x", false },
        { "http://user@127.0.0.1/x", false },
        { "http://127.0.0.1/x\n", false },
        { "file:///etc/passwd", false },
    };

    /// <summary>
    /// The flag in each row says whether the download is allowed. Loopback passes only in its usual
    /// spelling: the short, hexadecimal and zero-led forms are refused. A leading zero is
    /// ambiguous, since 0127 is 127 in decimal but 87 in octal.
    /// </summary>
    [Theory]
    [MemberData(nameof(FetchAddresses))]
    public void DownloadsMayAlsoComeFromThisMachineButFromNoOtherBareAddress(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlPolicy.TryValidateFetch(url, out _, out var error));
        // The settings entry must agree with the fetch rule in both directions; a null Problem
        // means the value is accepted.
        Assert.Equal(allowed, DocumentSetting.Problem(url, Settings.Defaults()) is null);
        if (!allowed) Assert.NotNull(error);
        // A loopback address is for downloads only: never opened in the browser.
        if (url.Contains("127.0.0.1", StringComparison.Ordinal) || url.Contains("localhost", StringComparison.Ordinal))
            Assert.False(UrlPolicy.TryValidate(url, out _, out _));
    }

    /// <summary>
    /// Single throws if the catalog has no entry of this name or more than one, so a renamed or
    /// doubled setting fails the tests that use it.
    /// </summary>
    private static SettingEntry LinkSetting => SettingsCatalog.Entries.Single(e => e.Name == SettingsCatalog.FacebookPageUrl);
    private static SettingEntry DocumentSetting => SettingsCatalog.Entries.Single(e => e.Name == SettingsCatalog.AllCommonUrl);
}
