/*
 * Feeds altered configuration documents to the reader and checks what ends up in the hub. Values
 * are written one by one as they are read, so a fault makes the read return false but leaves the
 * earlier values changed and the later ones at their defaults. The common document leaves the
 * notification ids with the reader; reading the category document then starts the notification
 * service, with its own ids or else those already left. Each test makes a fresh runtime and hub,
 * because the checks for unread values rely on untouched defaults. The helpers take pairs of old
 * and new text that are swapped into a valid document.
 */
using System.Globalization;
using Longshot.Game.Services;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using static Longshot.Tests.Services.ConfigRig;

namespace Longshot.Tests.Services;

/// <summary>What the two configuration documents write into the hub, and where a fault stops the reading.</summary>
public class ConfigDocumentTests
{
    /// <summary>
    /// Each row holds a label shown on failure, the document, whether the read should succeed, and
    /// a check of the hub. A row breaks or changes a small part of a valid document, so its check
    /// can tell values read before that place from defaults kept after it.
    /// </summary>
    public static TheoryData<string, string, bool, Action<AdManager>> CommonCases => new()
    {
        {
            "a whole document", Common(), true, h =>
            {
                Assert.Equal([3, 7], h.RatingPopInLevels);
                Assert.Equal([5], h.SharingPopInLevels);
                Assert.Equal((120, 80), (h.RateCoins, h.ShareCoins));
                Assert.Equal([2, 3, 1], h.RotationAdsList);
                Assert.Equal([3, 0, 2], h.RotationVideoAdsList);
                // The rotations start over at their first non-empty position.
                Assert.Equal((0, 0), (h.AdIndexAtRAdsList, h.AdIndexAtVideoRAdsList));
                Assert.Equal(("Rate us!", "Share us!"), (h.RateDesc, h.ShareDesc));
                Assert.Equal((1.25f, 0.75f, 0.5f), (h.LcAdDelay, h.LfAdDelay, h.PreLfAdDelay));
                // One attribute, upldelay, fills both of these delays.
                Assert.Equal((2.5f, 2.5f), (h.LsAdDelay, h.UpgradeAdDelay));
                // The last-shown time becomes minus the delay, so -60 + 60 = 0 and the interval
                // has already passed when the game clock starts.
                Assert.Equal((60, -60f), (h.AdDelay, h.LastAdShownTime));
                Assert.Equal("https://longshot-game.example/shared", h.ShareUrl);
                Assert.Equal([1, 2, 3, 4, 5, 6], h.AdInPages);
                Assert.Equal(("common-app", "common-project"), (Reader.OneSignalAppID, Reader.GoogleProjectID));
            }
        },
        {
            // Only the slots given change.
            "pages 0_0", Common(("1_2_3_4_5_6", "0_0")), true, h => Assert.Equal([0, 0, 0, 4, 0, 6], h.AdInPages)
        },
        {
            // Six items are applied, the seventh stops the reading before the notification ids.
            "seven AdIn items", Common(("1_2_3_4_5_6", "1_2_3_4_5_6_7")), false, h =>
            {
                Assert.Equal([1, 2, 3, 4, 5, 6], h.AdInPages);
                Assert.Equal("", Reader.OneSignalAppID);
            }
        },
        {
            // A list keeps the items parsed before the bad one; nothing after it is read.
            "a list item that is not a number", Common(("3_7", "3_x_7")), false, h =>
            {
                // From "3_x_7" the 3 is kept, the x stops the read and the 7 is lost; the 100
                // below is the default for coins.
                Assert.Equal([3], h.RatingPopInLevels);
                Assert.Empty(h.SharingPopInLevels);
                Assert.Equal(100, h.RateCoins);
            }
        },
        {
            "a comma for the decimal point", Common(("upldelay=\"2.5\"", "upldelay=\"2,5\"")), false, h =>
            {
                // These three are read before upldelay and so keep the document's values; the two
                // delays it fills and the ad interval stay at their defaults of 1 and 90.
                Assert.Equal((1.25f, 0.75f, 0.5f), (h.LcAdDelay, h.LfAdDelay, h.PreLfAdDelay));
                Assert.Equal((1f, 1f), (h.LsAdDelay, h.UpgradeAdDelay));
                Assert.Equal(90, h.AdDelay);
                Assert.NotEqual("https://longshot-game.example/shared", h.ShareUrl);
            }
        },
        {
            "a required element missing", Common(("<Coins RateCoins=\"120\" ShareCoins=\"80\"/>", "")), false, h =>
            {
                // The levels come before the coins in reading order and the rotation after them,
                // so only the levels are the document's; 1, 2, 3 is the default rotation.
                Assert.Equal([3, 7], h.RatingPopInLevels);
                Assert.Equal(100, h.RateCoins);
                Assert.Equal([1, 2, 3], h.RotationAdsList);
            }
        },
        {
            "a required attribute missing", Common((" ShareCoins=\"80\"", "")), false, h =>
            {
                // RateCoins is stored before ShareCoins is looked for, so one element can be half
                // applied.
                Assert.Equal(120, h.RateCoins);
                Assert.Equal(100, h.ShareCoins);
            }
        },
        {
            "a number past the integer range", Common(("RateCoins=\"120\"", "RateCoins=\"99999999999\"")), false, h => Assert.Equal(100, h.RateCoins)
        },
        {
            "an exponent and an infinity are not decimal numbers", Common(("lfaddelay=\"0.75\"", "lfaddelay=\"1e3\""), ("lcaddelay=\"1.25\"", "lcaddelay=\"Infinity\"")), false,
            h => Assert.Equal(1.5f, h.LcAdDelay)
        },
        {
            // Negative values read as written; the places that use them guard (no coins below one).
            "negative values", Common(("RateCoins=\"120\"", "RateCoins=\"-50\""), ("Addelay=\"60\"", "Addelay=\"-5\"")), true,
            h => Assert.Equal((-50, -5, 5f), (h.RateCoins, h.AdDelay, h.LastAdShownTime))
        },
        {
            // A rotation list cut short still starts the rotations over, so no position points past its end.
            "a rotation list cut short", Common(("RotationType=\"2_3_1\"", "RotationType=\"0_3_oops\"")), false, h =>
            {
                // The 0 at position 0 counts as empty, so the rotation starts at position 1, on
                // the 3.
                Assert.Equal([0, 3], h.RotationAdsList);
                Assert.Equal(1, h.AdIndexAtRAdsList);
            }
        },
        {
            "an empty list attribute is no levels", Common(("ShareInLvls=\"5\"", "ShareInLvls=\"\"")), true, h => Assert.Empty(h.SharingPopInLevels)
        },
        {
            "a root of another name", "<Data><PopUpLvls RateInLvls=\"3\" ShareInLvls=\"5\"/></Data>", false, h => Assert.Empty(h.RatingPopInLevels)
        },
    };

    /// <summary>
    /// Runs the row's check whether or not the read succeeds, since the half-applied state after a
    /// fault is what most needs pinning down.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommonCases))]
    public void CommonDocumentAppliesInOrderAndStopsAtTheFirstFault(string what, string xml, bool whole, Action<AdManager> check)
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        // The hub gets a frame first, so anything its start-up sets is there before the document
        // is applied.
        rt.Step();
        Assert.True(whole == ReadCommon(xml), what);
        check(hub);
    }

    [Fact]
    public void NumbersReadTheSameUnderEveryLanguage()
    {
        // The current culture outlives the test on its thread, so it is put back in the finally
        // block even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The machine may carry no culture data, so the forms of other languages are made by hand:
            // a comma for the point with a point between thousands, and a sign that is not '-'.
            foreach (var (dec, group, minus) in new[] { (",", ".", "-"), (",", "\u00A0", "\u2212"), ("٫", "٬", "\u061C-") })
            {
                // The invariant culture is read-only; its clone can be changed.
                var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
                culture.NumberFormat.NumberDecimalSeparator = dec;
                culture.NumberFormat.NumberGroupSeparator = group;
                culture.NumberFormat.NegativeSign = minus;
                CultureInfo.CurrentCulture = culture;
                using var rt = Runtime.CreateHeadless();
                var hub = Hub();
                // Were the current culture used, the first one would take the point in "2.5" for a
                // thousands mark and read 25. The negative delay tests the sign in the same way.
                Assert.True(ReadCommon(Common(("Addelay=\"60\"", "Addelay=\"-60\""))), dec);
                Assert.Equal(-60, hub.AdDelay);
                Assert.Equal(2.5f, hub.LsAdDelay);
                Assert.Equal(1.25f, hub.LcAdDelay);
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void RateAndShareLevelsDecideWhichPopupTheHubOffers()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;
        var hub = Hub();
        ReadCommon(Common());

        // Level 3 is in the rating list and level 5 in the sharing list, while 4 is in neither and
        // so offers nothing.
        Assert.True(hub.CheckAndDisplayPopUp(3));
        Assert.True(hub.CheckAndDisplayPopUp(5));
        Assert.False(hub.CheckAndDisplayPopUp(4));
        // The answer comes at once but the page opens only after the delay; both were asked for
        // together, so both are open by now.
        rt.Advance(hub.PopUpDelayTime + 0.2f);
        Assert.True(RatePage.instance!.IsOpen);
        Assert.True(SharePage.instance!.IsOpen);
    }

    /// <summary>
    /// Each row gives a label, the element to insert, and the expected numbers of pictures and
    /// links. Links are taken by the count of pictures found, not by the picture's own number: with
    /// pictures 1 and 3, links 1 and 2 are used and link 3 is left. A missing link shortens only
    /// the link list, and ten pictures is the limit.
    /// </summary>
    public static TheoryData<string, string, int, int> MoreGamesCases => new()
    {
        // Numbering gaps close up; links follow the pictures found.
        { "mgImgLink1 and mgImgLink3", """<moregames mgImgLink1="http://127.0.0.1:1/a.png" mgImgLink3="http://127.0.0.1:1/c.png" mgLinkto1="https://a.example" mgLinkto2="https://c.example" mgLinkto3="https://x.example"/>""", 2, 2 },
        { "three pictures but one link", """<moregames mgImgLink1="http://127.0.0.1:1/a.png" mgImgLink2="http://127.0.0.1:1/b.png" mgImgLink3="http://127.0.0.1:1/c.png" mgLinkto1="https://a.example"/>""", 3, 1 },
        { "eleven pictures are ten", "<moregames " + string.Concat(Enumerable.Range(1, 11).Select(i => $"mgImgLink{i}=\"http://127.0.0.1:1/{i}.png\" mgLinkto{i}=\"https://{i}.example\" ")) + "/>", 10, 10 },
    };

    [Theory]
    [MemberData(nameof(MoreGamesCases))]
    public void MoreGamesListsFollowTheNumbering(string what, string element, int pictures, int links)
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        // The element goes in just before the root's closing tag, and gaps, missing links or
        // surplus pictures must not count as faults.
        Assert.True(ReadCommon(Common(("</GameData>", element + "</GameData>"))), what);
        Assert.Equal(pictures, hub.MgImgLinkList.Count);
        // The picture list already has its full length here, with no step run since the read, so
        // its positions match those of the link list.
        Assert.Equal(pictures, hub.MgImgList.Count);
        Assert.Equal(links, hub.MgLinkToList.Count);
        // The label also selects the row for these extra checks; renaming it would skip them
        // without a failure.
        if (what.StartsWith("mgImgLink1", StringComparison.Ordinal))
        {
            // Picture 3 moves up to index 1, next to the second link.
            Assert.Equal("http://127.0.0.1:1/c.png", hub.MgImgLinkList[1]);
            Assert.Equal(["https://a.example", "https://c.example"], hub.MgLinkToList);
        }
    }

    [Fact]
    public void CategoryDocumentPrefersTheGamesOwnElement()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        // The element is named after the application's identifier, which is how the reader finds
        // the game's own entry. Its onesignal value is split at the underscore into the app id and
        // the project id.
        var own = $"""<{Application.Identifier} onesignal="own-app_own-project" mimg="" linkto="market://details?id=com.other.game" MgLink="https://own.example/mg" exitLink="https://own.example/exit"/>""";

        Assert.True(ReadCategory(Category(own)));

        Assert.Equal("market://details?id=com.other.game", hub.MenuAdLinkTo);
        Assert.Equal(("https://own.example/mg", "https://own.example/exit"), (hub.MgLink, hub.ExitLink));
        Assert.Equal(("own-app", "own-project"), Reader.InitialisedNotificationIds);
    }

    [Fact]
    public void WithoutItsOwnElementTheCommonOneIsUsedAndTheCommonDocumentsIdsStay()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        ReadCommon(Common());

        // The only named element belongs to another application, so neither its ids nor its empty
        // links may be used.
        Assert.True(ReadCategory(Category("""<com.some.other onesignal="other_ids" mimg="" linkto="" MgLink="" exitLink=""/>""")));

        Assert.Equal("https://c.example/mg", hub.MgLink);
        Assert.Equal(("common-app", "common-project"), Reader.InitialisedNotificationIds);
    }

    /// <summary>
    /// The service is started once, by the category document, whichever document comes first; the
    /// order decides only which ids are known by then.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NotificationIdsGoToTheServiceAsTheyStandWhenTheCategoryDocumentIsRead(bool commonFirst)
    {
        using var rt = Runtime.CreateHeadless();
        Hub();
        var category = Category("<" + Application.Identifier + """ onesignal="cat-app_cat-project" mimg="" linkto="" MgLink="" exitLink=""/>""");
        var inits = new List<(string, string)>();
        // Subscribed before either read, so that every start of the service is counted.
        Reader.NotificationsInitialised += (a, p) => inits.Add((a, p));

        if (commonFirst)
        {
            ReadCommon(Common());
            ReadCategory(category);
            // The later writer wins.
            Assert.Equal(("cat-app", "cat-project"), Reader.InitialisedNotificationIds);
        }
        else
        {
            ReadCategory(category);
            ReadCommon(Common());
            // The service was initialised already: the common document's ids change nothing in this run.
            Assert.Equal(("cat-app", "cat-project"), Reader.InitialisedNotificationIds);
            // The reader still stores the later ids, so its field and the ids the service was
            // started with differ from here on.
            Assert.Equal("common-app", Reader.OneSignalAppID);
        }
        // One start in both orders: the common document neither causes the first nor adds a
        // second.
        Assert.Single(inits);
    }

    [Fact]
    public void ThePushServiceStartsWithTheIdsTheDocumentsGave()
    {
        using var rt = Runtime.CreateHeadless();
        var push = new Platform.Sdk.ImmediatePushService();
        // The push service is in place before the framework services are attached and get their
        // first step.
        rt.GetSystem<Platform.Sdk.SdkServices>().Push = push;
        var hub = Hub();
        FrameworkServices.Attach(hub);
        rt.Step();

        ReadCommon(Common());
        // The common document only stores the ids; the push service is not started until the
        // category document has been read.
        Assert.Null(push.AppId);
        ReadCategory(Category());

        Assert.Equal("common-app", push.AppId);
        // The controller carries the same pair, so the ids reached it as well as the push service.
        Assert.Equal(("common-app", "common-project"), (NotificationController.instance!.OneSignalAppID, NotificationController.instance.GoogleProjectID));
    }

    [Fact]
    public void ACategoryDocumentMissingARequiredAttributeStopsBeforeTheNotificationService()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        // MgLink is the attribute left out. It is looked for after linkto and before exitLink, so
        // the first is kept, the second is not taken although the document has it, and the
        // notification service is never reached.
        Assert.False(ReadCategory(Category(common: """<common mimg="" linkto="https://c.example/to" exitLink="https://c.example/exit"/>""")));
        Assert.Equal("https://c.example/to", hub.MenuAdLinkTo);
        Assert.Equal("", hub.ExitLink);
        Assert.Null(Reader.InitialisedNotificationIds);
    }
}
