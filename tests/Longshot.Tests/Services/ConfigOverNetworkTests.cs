/*
 * Runs the ad hub's configuration reader end to end: a loopback server hands out the common
 * document, the category document and PNG pictures, and a headless runtime is stepped by hand
 * while the reader works through them. Each test fills a Site, points the hub's two addresses at
 * it before the first frame, steps, and then checks the hub, the tiles, the house ad or the
 * server's request counts. The order matters, because the reader starts in the first frame and
 * would otherwise miss the addresses. Replies arrive in real time while game time moves only with
 * a step, so waits poll a condition under a wall-clock limit.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text;
using Longshot.Game.Services;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Tests.Net;
using static Longshot.Tests.Services.ConfigRig;

namespace Longshot.Tests.Services;

/// <summary>The reader against a real HTTP server on the loopback, serving good and hostile documents and pictures.</summary>
public class ConfigOverNetworkTests
{
    /// <summary>Serves fixed bodies by path and counts the requests for each.</summary>
    private sealed class Site : IDisposable
    {
        /// <summary>
        /// Keyed by the request's absolute path with its leading slash: a body stored under
        /// "/a.png" is the one reached through Url("a.png"). The handler reads this table while a
        /// test may still be filling it, hence the concurrent type.
        /// </summary>
        public readonly ConcurrentDictionary<string, (byte[] Body, string Type)> Files = new();
        public readonly ConcurrentDictionary<string, int> Hits = new();
        private readonly LoopbackServer server;

        public Site()
        {
            server = new LoopbackServer(async (ctx, stop) =>
            {
                var path = ctx.Request.Url!.AbsolutePath;
                // Counted before the lookup, so a request answered with 404 is a hit too. Tests
                // rely on this to see requests for paths they never filled.
                Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                if (!Files.TryGetValue(path, out var f))
                {
                    ctx.Response.StatusCode = 404;
                    return;
                }
                ctx.Response.ContentType = f.Type;
                // The length travels in the headers, so it has to be set before the first byte of
                // the body is written.
                ctx.Response.ContentLength64 = f.Body.Length;
                await ctx.Response.OutputStream.WriteAsync(f.Body, stop);
            });
        }

        public string Url(string path) => server.Url(path);

        public void Text(string path, string body) => Files[path] = (Encoding.UTF8.GetBytes(body), "text/xml");

        public void Png(string path, Texture2D picture) => Files[path] = (PngCodec.Encode(picture), "image/png");

        /// <summary>
        /// A path nobody asked for has no entry and reads as 0, which lets tests assert that a
        /// fetch did not happen.
        /// </summary>
        public int HitsOn(string path) => Hits.TryGetValue(path, out var n) ? n : 0;

        public void Dispose() => server.Dispose();
    }

    /// <summary>
    /// A picture of one flat shade. The tests recognise a decoded picture by its size, such as 6 ×
    /// 4 or 64 wide, and do not read the shade back.
    /// </summary>
    private static Texture2D Picture(int w, int h, byte shade)
    {
        var t = new Texture2D(w, h);
        for (var i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = shade;
        return t;
    }

    /// <summary>A reader fetching from <paramref name="site"/>, started as the game starts it.</summary>
    private static AdManager Start(Runtime rt, Site site)
    {
        // Set before any step, so the reader already finds a connection when it starts.
        rt.Network.Reachability = Reachability.ViaLocalArea;
        var hub = Hub();
        hub.AllCommonUrl = site.Url("common.xml");
        hub.MenuAdUrl = site.Url("category.xml");
        return hub;
    }

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. The limit is
    /// real time, not game time, and the short sleep between frames leaves the server time to
    /// answer; running out fails the test instead of hanging it.
    /// </summary>
    private static void StepUntil(Runtime rt, Func<bool> done, double seconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, "the reader did not finish in time");
            rt.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// No outstanding request is also the state before the reader has sent anything, so the frame
    /// count keeps a call made right at the start from returning at once.
    /// </summary>
    private static void Settle(Runtime rt) => StepUntil(rt, () => rt.GetSystem<HttpSystem>().Outstanding == 0 && Time.FrameCount > 5);

    /// <summary>
    /// Puts a moregames element just before the closing tag by swapping that tag for the element
    /// plus the tag. Common asserts that the text to swap is present, so a changed template fails
    /// loudly instead of dropping the element.
    /// </summary>
    private static string MoreGames(params string[] attrs) => Common(("</GameData>", "<moregames " + string.Join(" ", attrs) + "/></GameData>"));

    /// <summary>
    /// Tiles 1 and 3 name the same picture and tile 2 another, so one run shows both the sharing
    /// and that each slot keeps its own position.
    /// </summary>
    [Fact]
    public void BothDocumentsArriveAndTheirPicturesFillTheTilesAndTheHouseAd()
    {
        using var site = new Site();
        site.Text("/common.xml", MoreGames(
            $"mgImgLink1=\"{site.Url("a.png")}\"", $"mgImgLink2=\"{site.Url("b.png")}\"", $"mgImgLink3=\"{site.Url("a.png")}\"",
            "mgLinkto1=\"https://a.example\"", "mgLinkto2=\"https://b.example\"", "mgLinkto3=\"https://a.example/again\""));
        site.Text("/category.xml", Category("<" + Application.Identifier + $" mimg=\"{site.Url("ad.png")}\" linkto=\"https://ad.example\" MgLink=\"https://mg.example\" exitLink=\"https://exit.example\"/>"));
        site.Png("/a.png", Picture(8, 8, 200));
        site.Png("/b.png", Picture(6, 4, 90));
        site.Png("/ad.png", Picture(64, 36, 150));
        using var rt = Runtime.CreateHeadless();
        var hub = Start(rt, site);
        rt.Step();
        var tiles = LCMoreGames.instance!;

        // The tiles come from the common document and the ad picture from the category document,
        // so both conditions are needed before anything is checked.
        StepUntil(rt, () => tiles.IsCreatedMGList && hub.menuAdImg is not null);
        Settle(rt);

        Assert.Equal([3, 7], hub.RatingPopInLevels);
        Assert.Equal("https://mg.example", hub.MgLink);
        Assert.Equal(3, tiles.MgListCount);
        // Two tiles with one picture: fetched once, shared.
        Assert.Equal(1, site.HitsOn("/a.png"));
        Assert.Same(hub.MgImgList[0], hub.MgImgList[2]);
        Assert.Equal((6, 4), (hub.MgImgList[1].Texture.Width, hub.MgImgList[1].Texture.Height));
        Assert.Same(hub.MgImgList[1], tiles.MGList[1].GetComponent<Platform.Ui.Image>()!.Sprite);
        Assert.Equal(64, hub.menuAdImg!.Texture.Width);
        Assert.Same(hub.menuAdImg, MenuAdPage.instance!.MenuAdImg!.Sprite);
    }

    /// <summary>
    /// Three pictures against a single link: the first picture is fetched and kept, the chain then
    /// ends, and the tile list stays unbuilt.
    /// </summary>
    [Fact]
    public void ThreePicturesWithOneLinkFetchOnlyTheFirstAndBuildNoTiles()
    {
        using var site = new Site();
        site.Text("/common.xml", MoreGames($"mgImgLink1=\"{site.Url("a.png")}\"", $"mgImgLink2=\"{site.Url("b.png")}\"", $"mgImgLink3=\"{site.Url("c.png")}\"", "mgLinkto1=\"https://a.example\""));
        site.Png("/a.png", Picture(4, 4, 1));
        site.Png("/b.png", Picture(4, 4, 2));
        using var rt = Runtime.CreateHeadless();
        var hub = Start(rt, site);
        rt.Step();
        StepUntil(rt, () => site.HitsOn("/a.png") == 1);
        // A zero count taken right after the first hit would prove little, so thirty more frames
        // give a second request the chance to appear. Since 404s are counted, c.png needs no body
        // here.
        rt.Step(30);
        Settle(rt);

        Assert.Equal(0, site.HitsOn("/b.png") + site.HitsOn("/c.png"));
        Assert.False(XMLReader.IsEmpty(hub.MgImgList[0]));
        Assert.False(LCMoreGames.instance!.IsCreatedMGList);
    }

    public static TheoryData<string, byte[], string> RefusedPictures()
    {
        // A PNG opens with an 8-byte signature, then the first chunk's 4-byte length and 4-byte
        // type, so the width sits at byte 16 and the height at byte 20, both big-endian.
        // Overwriting them gives a tiny file that claims to be huge.
        var huge = PngCodec.Encode(Picture(1, 1, 0));
        // The header claims 5000 × 5000; the guard refuses before anything is decoded.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(16), 5000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(20), 5000);
        // Each row is a name for failure messages, a body and its content type. The cut PNG keeps
        // its first 60 bytes, so its header is intact and the data ends early; the last body is
        // ten bytes longer than the download cap.
        return new()
        {
            { "not a picture", Encoding.UTF8.GetBytes("<html>hello</html>"), "text/html" },
            { "over the size limit", huge, "image/png" },
            { "a PNG cut short", PngCodec.Encode(Picture(40, 40, 9))[..60], "image/png" },
            { "over the download cap", new byte[Http.ImageCap + 10], "image/png" },
        };
    }

    /// <summary>
    /// The refused picture serves as both the first tile and the house ad. Slot 0 gets the empty
    /// marker, so the good picture still lands in slot 1 instead of moving up, and the ad stays
    /// null.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedPictures))]
    public void ARefusedPictureLeavesItsTileAndTheChainGoesOn(string what, byte[] body, string type)
    {
        using var site = new Site();
        site.Text("/common.xml", MoreGames($"mgImgLink1=\"{site.Url("bad.png")}\"", $"mgImgLink2=\"{site.Url("good.png")}\"", "mgLinkto1=\"https://a.example\"", "mgLinkto2=\"https://b.example\""));
        site.Text("/category.xml", Category("<" + Application.Identifier + $" mimg=\"{site.Url("bad.png")}\" linkto=\"\" MgLink=\"\" exitLink=\"\"/>"));
        site.Files["/bad.png"] = (body, type);
        site.Png("/good.png", Picture(4, 4, 7));
        using var rt = Runtime.CreateHeadless();
        var hub = Start(rt, site);
        rt.Step();

        // The list counts as created even though its first picture was refused, because both links
        // and both slots are there.
        StepUntil(rt, () => LCMoreGames.instance!.IsCreatedMGList);
        Settle(rt);

        Assert.True(XMLReader.IsEmpty(hub.MgImgList[0]), what);
        Assert.False(XMLReader.IsEmpty(hub.MgImgList[1]));
        Assert.Null(hub.menuAdImg);
        // The tile keeps the picture it was built with.
        Assert.NotSame(XMLReader.EmptyPicture, LCMoreGames.instance!.MGList[0].GetComponent<Platform.Ui.Image>()!.Sprite);
    }

    public static TheoryData<string, string> HostileDocuments()
    {
        // Entity a is "lol" and each of b to j is ten copies of the one before, so j would expand
        // to 10^9 copies, about three billion characters, from a document of a few hundred bytes.
        var laughs = new StringBuilder("<?xml version=\"1.0\"?><!DOCTYPE GameData [<!ENTITY a \"lol\">");
        for (var i = 1; i < 10; i++) laughs.Append($"<!ENTITY {(char)('a' + i)} \"&{(char)('a' + i - 1)};&{(char)('a' + i - 1)};&{(char)('a' + i - 1)};&{(char)('a' + i - 1)};&{(char)('a' + i - 1)};&{(char)('a' + i - 1)};&{(char)('a' + i - 1)};&{(char)('a' + i - 1)};&{(char)('a' + i - 1)};&{(char)('a' + i - 1)};\">");
        laughs.Append("]><GameData><PopUpLvls RateInLvls=\"&j;\" ShareInLvls=\"5\"/></GameData>");
        // Several bodies carry well-formed settings next to the bad part, so applying anything
        // would show. The last one is cut at 120 characters, inside the AdType element, after
        // PopUpLvls and Coins are already complete: a reader that applied elements as it met them
        // would fail the test.
        return new()
        {
            { "not XML", "{\"PopUpLvls\": [3, 7]}" },
            { "entity expansion", laughs.ToString() },
            { "an external entity", "<?xml version=\"1.0\"?><!DOCTYPE GameData [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><GameData><PopUpLvls RateInLvls=\"&x;\" ShareInLvls=\"5\"/></GameData>" },
            { "deeply nested", "<GameData>" + string.Concat(Enumerable.Repeat("<a>", 100_000)) + string.Concat(Enumerable.Repeat("</a>", 100_000)) + "<PopUpLvls RateInLvls=\"3\" ShareInLvls=\"5\"/></GameData>" },
            { "over the size cap", Common(("<Coins", "<Pad v=\"" + new string('x', (int)Http.DocumentCap) + "\"/><Coins")) },
            { "cut off mid-way", Common()[..120] },
        };
    }

    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public void AHostileDocumentAppliesNothingAndLaunchesNothing(string what, string body)
    {
        using var site = new Site();
        site.Text("/common.xml", body);
        site.Text("/category.xml", body);
        using var rt = Runtime.CreateHeadless();
        var hub = Start(rt, site);
        // Taken before the first step, while the hub still has its starting values, so the later
        // comparison needs no copy of those numbers.
        var defaults = (hub.RateCoins, hub.AdDelay, hub.ShareUrl, hub.LsAdDelay);
        rt.Step();

        StepUntil(rt, () => site.HitsOn("/common.xml") == 1 && site.HitsOn("/category.xml") == 1);
        // The hit is counted when the request arrives, before the body has been sent, so a few
        // more frames and the settling are needed for the reader to handle the reply.
        rt.Step(5);
        Settle(rt);

        Assert.True(hub.RatingPopInLevels.Count == 0, what);
        Assert.Equal(defaults, (hub.RateCoins, hub.AdDelay, hub.ShareUrl, hub.LsAdDelay));
        Assert.Empty(((RecordingUrlLauncher)Application.UrlLauncher!).Opened);
    }

    /// <summary>
    /// Two pictures with two links satisfy the tile list, so it is built and can be clicked, yet
    /// every slot holds the empty picture.
    /// </summary>
    [Fact]
    public void AddressesThatAreNotHttpAreNeitherFetchedNorOpened()
    {
        using var site = new Site();
        site.Text("/common.xml", MoreGames("mgImgLink1=\"file:///etc/passwd\"", "mgImgLink2=\"javascript:alert(1)\"", "mgLinkto1=\"file:///bin/sh\"", "mgLinkto2=\"-oProxyCommand=x\""));
        site.Text("/category.xml", Category("<" + Application.Identifier + " mimg=\"ftp://x/ad.png\" linkto=\"javascript:alert(1)\" MgLink=\"\" exitLink=\"\"/>"));
        using var rt = Runtime.CreateHeadless();
        var hub = Start(rt, site);
        rt.Step();
        StepUntil(rt, () => LCMoreGames.instance!.IsCreatedMGList);
        Settle(rt);

        Assert.True(hub.MgImgList.All(XMLReader.IsEmpty));
        Assert.Null(hub.menuAdImg);
        // The clicks go through the same methods as the player's, so the empty launcher record
        // shows that the links themselves were turned down, not just left alone.
        LCMoreGames.instance!.MGBtnClick(0);
        LCMoreGames.instance.MGBtnClick(1);
        MenuAdPage.instance!.MenuAdClick();
        Assert.Empty(((RecordingUrlLauncher)Application.UrlLauncher!).Opened);
    }

    [Fact]
    public void OfflineFetchesNothing()
    {
        using var site = new Site();
        site.Text("/common.xml", Common());
        using var rt = Runtime.CreateHeadless();
        var hub = Start(rt, site);
        // Start has just reported a local network; this switch has to win over it.
        rt.Network.ForcedOffline = true;
        rt.Step(30);
        Assert.Equal(0, site.HitsOn("/common.xml") + site.HitsOn("/category.xml"));
        Assert.Empty(hub.RatingPopInLevels);
        // The ids stay null because the category step was not reached. The next test shows the
        // contrast, where a category that was fetched but could not be parsed yields a pair of
        // empty ids.
        Assert.Null(XMLReader.instance!.InitialisedNotificationIds);
    }

    [Fact]
    public void AnErrorStatusSkipsTheDocumentAndAnUnparsedCategoryStillStartsNotifications()
    {
        // Nothing is stored for /common.xml, so the server answers it with 404, while the category
        // arrives but is not well-formed.
        using var site = new Site();
        site.Text("/category.xml", "<games><oops");
        using var rt = Runtime.CreateHeadless();
        var hub = Start(rt, site);
        rt.Step();
        StepUntil(rt, () => XMLReader.instance!.InitialisedNotificationIds is not null);
        Settle(rt);
        Assert.Equal(1, site.HitsOn("/common.xml"));
        Assert.Empty(hub.RatingPopInLevels);
        Assert.Equal(("", ""), XMLReader.instance!.InitialisedNotificationIds);
    }

    [Fact]
    public void TheHouseAdPictureOpensTheMenuAtOnceOnALaterRun()
    {
        using var site = new Site();
        site.Text("/category.xml", Category("<" + Application.Identifier + $" mimg=\"{site.Url("ad.png")}\" linkto=\"\" MgLink=\"\" exitLink=\"\"/>"));
        site.Png("/ad.png", Picture(16, 9, 100));
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;
        // The stored flag is what makes this count as a later run, and it has to be in place
        // before Boot creates the hub.
        Prefs.SetString(AdManager.IsGotWelcomeGiftKey, "true");
        rt.Scenes.Register("Boot", 0, _ => Hub());
        rt.Scenes.Register("Menu", 1, _ => new GameObject("MenuStandIn"));
        rt.LoadScene("Boot");
        // Before the first frame, when the reader starts.
        AdManager.instance!.AllCommonUrl = site.Url("common.xml");
        AdManager.instance.MenuAdUrl = site.Url("category.xml");

        // Frames at about real speed, so the picture has its real time to arrive.
        var watch = Stopwatch.StartNew();
        // Leaves on reaching the menu or after 20 real seconds; in the second case the game-time
        // check that follows reports the failure.
        while (rt.Scenes.ActiveScene.Name != "Menu" && watch.Elapsed.TotalSeconds < 20)
        {
            rt.Step();
            Thread.Sleep(16);
        }
        // Well before the eight seconds boot waits without a picture.
        Assert.True(Time.UnscaledTime < AdManager.MenuWaitSeconds - 2, $"menu after {Time.UnscaledTime} s");
        // Advances game time just past the hub's own delay before the ad page opens, with 0.2 s to
        // spare.
        rt.Advance(AdManager.instance!.menuAdDelay + 0.2f);
        Assert.True(MenuAdPage.instance!.IsOpen);
        Assert.True(AdManager.instance.IsMenuAdOpened);
    }
}
