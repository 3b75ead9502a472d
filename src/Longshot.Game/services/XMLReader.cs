using System.Collections;
using System.Globalization;
using System.Xml.Linq;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

namespace Longshot.Game.Services;

/// <summary>
/// Fetches the common and the category configuration documents at start and writes what they say into
/// the hub: ad pacing, rotation, popup levels, rewards, texts, links, the house ad and the more-games
/// tiles. Both come from the network, so a document is read field by field in a fixed order and the
/// reading stops at the first thing that is missing or does not parse; what was applied before stays.
/// Nothing is cached: a run without network keeps the hub's defaults.
/// </summary>
public class XMLReader : Component
{
    public const int MaxMoreGames = 10;
    public const int AdInSlots = 6;

    public static XMLReader? instance;

    /// <summary>The common document's root element "GameData".</summary>
    public XElement? MainNode;

    /// <summary>The category document's root element "games".</summary>
    public XElement? MainMenuAdNode;

    /// <summary>The common document's "moregames" element.</summary>
    public XElement? MoreGamesNode;

    /// <summary>The next more-games picture to fetch.</summary>
    public int NextMGIndex;

    /// <summary>
    /// The push service's ids as the documents last gave them (either document may; the later writer
    /// wins). The notification scheduler takes them when it is initialised.
    /// </summary>
    public string OneSignalAppID = "";
    public string GoogleProjectID = "";

    /// <summary>The ids the notification service was initialised with in this run, once it has been.</summary>
    public (string AppId, string ProjectId)? InitialisedNotificationIds { get; private set; }

    /// <summary>Raised when the notification service is to be initialised (after the category document).</summary>
    public event Action<string, string>? NotificationsInitialised;

    /// <summary>The picture a tile holds until its download arrives (and keeps when it fails).</summary>
    public static readonly Sprite EmptyPicture = new(new Texture2D(1, 1, "empty-tile"), "empty-tile");

    public static bool IsEmpty(Sprite? picture) => picture is null || ReferenceEquals(picture, EmptyPicture);

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        StartRoutine(nameof(LoadAllCommonXML));
        StartRoutine(nameof(LoadMenuAdXML));
    }

    private static bool Online()
    {
        var hub = AdManager.instance;
        return hub.Exists() ? hub.isWifi_OR_Data_Availble() : Application.InternetReachability != Reachability.NotReachable;
    }

    // ---- the common document -----------------------------------------------------------------------

    public IEnumerator LoadAllCommonXML()
    {
        var hub = AdManager.instance;
        if (!Online() || !hub.Exists())
        {
            Log.Debug("--------- offline: the common document is not fetched");
            yield break;
        }
        var req = Http.Get(hub.AllCommonUrl);
        yield return req;
        if (req.Error is not null)
        {
            Log.Debug($"--------- common document: {req.Error}");
            yield break;
        }
        if (!SafeXml.TryParse(req.Bytes, out var doc, out var why))
        {
            Log.Debug($"--------- common document does not parse: {why}");
            yield break;
        }
        MainNode = doc.Root("GameData");
        ReadAllCommonXmlData();
    }

    /// <summary>Applies the common document from <see cref="MainNode"/>, top to bottom; false where it stopped.</summary>
    public bool ReadAllCommonXmlData()
    {
        var hub = AdManager.instance;
        if (!hub.Exists()) return false;
        var r = new Reading("common document");
        var ok = ReadCommon(hub, r);
        if (!ok) Log.Debug($"--------- {r.Where}: reading stops");
        return ok;
    }

    private bool ReadCommon(AdManager hub, Reading r)
    {
        var root = MainNode;
        if (root is null) return r.Fail("no root element \"GameData\"");

        var popUps = r.Element(root, "PopUpLvls");
        if (popUps is null
            || !r.List(popUps, "RateInLvls", hub.RatingPopInLevels)
            || !r.List(popUps, "ShareInLvls", hub.SharingPopInLevels)) return false;

        var coins = r.Element(root, "Coins");
        if (coins is null || !r.Int(coins, "RateCoins", out var rate)) return false;
        hub.RateCoins = rate;
        if (!r.Int(coins, "ShareCoins", out var share)) return false;
        hub.ShareCoins = share;

        var adType = r.Element(root, "AdType");
        if (adType is null) return false;
        r.Cleared = false;
        var rotations = r.List(adType, "RotationType", hub.RotationAdsList)
                        && r.List(adType, "RotationRewardType", hub.RotationVideoAdsList);
        // Once a list has changed its old positions mean nothing; start both over even if reading stops here.
        if (r.Cleared) hub.SetInitialAdIndex();
        if (!rotations) return false;

        var desc = r.Element(root, "Desc");
        if (desc is null || !r.Text(desc, "RateDesc", out var rateDesc)) return false;
        hub.RateDesc = rateDesc;
        if (!r.Text(desc, "ShareDesc", out var shareDesc)) return false;
        hub.ShareDesc = shareDesc;

        var delays = r.Element(root, "Addelay");
        if (delays is null || !r.Seconds(delays, "lcaddelay", out var lc)) return false;
        hub.LcAdDelay = lc;
        if (!r.Seconds(delays, "lfaddelay", out var lf)) return false;
        hub.LfAdDelay = lf;
        if (!r.Seconds(delays, "prelfdelay", out var prelf)) return false;
        hub.PreLfAdDelay = prelf;
        if (!r.Seconds(delays, "upldelay", out var upl)) return false;
        hub.LsAdDelay = upl;
        hub.UpgradeAdDelay = upl;
        if (!r.Int(delays, "Addelay", out var adDelay)) return false;
        hub.AdDelay = adDelay;
        hub.LastAdShownTime = -adDelay;

        var shareLink = r.Element(root, "shareLink");
        if (shareLink is null || !r.Text(shareLink, "urlFB", out var url)) return false;
        hub.ShareUrl = url;

        var adIn = r.Element(root, "AdIn");
        if (adIn is null || !r.Pages(adIn, "pages", hub.AdInPages)) return false;

        if (root.Child("Notification") is { } note && note.Attr("onesignal") is { } ids) SetNotificationIds(ids);

        MoreGamesNode = root.Child("moregames");
        if (MoreGamesNode is not null) ReadMoreGames(hub, MoreGamesNode);
        return true;
    }

    private void ReadMoreGames(AdManager hub, XElement mg)
    {
        hub.MgImgLinkList.Clear();
        for (var i = 1; i <= MaxMoreGames; i++)
            if (mg.Attr("mgImgLink" + I(i)) is { } link) hub.MgImgLinkList.Add(link);
        hub.MgLinkToList.Clear();
        for (var i = 1; i <= hub.MgImgLinkList.Count; i++)
            if (mg.Attr("mgLinkto" + I(i)) is { } to) hub.MgLinkToList.Add(to);
        hub.MgImgList.Clear();
        for (var i = 0; i < hub.MgImgLinkList.Count; i++) hub.MgImgList.Add(EmptyPicture);
        if (hub.MgImgLinkList.Count > 0) StartRoutine(DownloadImg(hub.MgImgLinkList[0], 0));
    }

    /// <summary>The first other tile showing the same picture whose picture has already arrived; −1 when none.</summary>
    public int IsFoundMGLink(int Index)
    {
        var hub = AdManager.instance;
        if (!hub.Exists() || Index < 0 || Index >= hub.MgImgLinkList.Count) return -1;
        var url = hub.MgImgLinkList[Index];
        for (var j = 0; j < hub.MgImgLinkList.Count; j++)
            if (j != Index && hub.MgImgLinkList[j] == url && j < hub.MgImgList.Count && !IsEmpty(hub.MgImgList[j])) return j;
        return -1;
    }

    /// <summary>Fetches the tiles' pictures one after another; a picture that fails leaves its tile's own.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var hub = AdManager.instance;
        if (!hub.Exists()) yield break;
        var j = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (j >= 0)
        {
            hub.MgImgList[Index] = hub.MgImgList[j];
        }
        else
        {
            var req = Http.GetImage(url);
            yield return req;
            hub = AdManager.instance;
            if (!hub.Exists()) yield break;
            var picture = WebImage.ToSprite(req, "moregames" + I(Index + 1), out var why);
            if (picture is null) Log.Debug($"--------- more-games picture {Index + 1} refused: {why}");
            if (Index < hub.MgImgList.Count) hub.MgImgList[Index] = picture ?? EmptyPicture;
        }
        // The chain follows the links: a tile without one is never fetched.
        if (NextMGIndex < hub.MgLinkToList.Count && NextMGIndex < hub.MgImgLinkList.Count)
            StartRoutine(DownloadImg(hub.MgImgLinkList[NextMGIndex], NextMGIndex));
        var tiles = LCMoreGames.instance;
        if (tiles.Exists() && !tiles.IsCreatedMGList && NextMGIndex >= hub.MgImgList.Count) tiles.CreateMGList(hub.MgImgList.Count);
    }

    // ---- the category document ---------------------------------------------------------------------

    public IEnumerator LoadMenuAdXML()
    {
        var hub = AdManager.instance;
        if (!Online() || !hub.Exists())
        {
            Log.Debug("--------- offline: the category document is not fetched");
            yield break;
        }
        var req = Http.Get(hub.MenuAdUrl);
        yield return req;
        if (req.Error is not null)
        {
            Log.Debug($"--------- category document: {req.Error}");
            yield break;
        }
        if (!SafeXml.TryParse(req.Bytes, out var doc, out var why))
        {
            Log.Debug($"--------- category document does not parse: {why}");
            InitNotifications();
            yield break;
        }
        MainMenuAdNode = doc.Root("games");
        ReadMenuAdXmlData();
    }

    /// <summary>Applies the category document from <see cref="MainMenuAdNode"/>; false where it stopped.</summary>
    public bool ReadMenuAdXmlData()
    {
        var hub = AdManager.instance;
        if (!hub.Exists()) return false;
        var r = new Reading("category document");
        var root = MainMenuAdNode;
        if (root is null)
        {
            r.Fail("no root element \"games\"");
            return Stopped(r);
        }

        var id = Application.Identifier;
        // Compared by name rather than looked up: an identifier need not be a valid XML name.
        var game = root.Elements().FirstOrDefault(e => e.Name.NamespaceName.Length == 0 && e.Name.LocalName == id);
        if (game is not null)
        {
            if (game.Attr("onesignal") is { } ids) SetNotificationIds(ids);
        }
        else
        {
            game = r.Element(root, "common");
            if (game is null) return Stopped(r);
        }

        if (!r.Text(game, "mimg", out var mimg)) return Stopped(r);
        hub.MenuAdImgLink = mimg;
        if (!r.Text(game, "linkto", out var linkTo)) return Stopped(r);
        hub.MenuAdLinkTo = linkTo;
        if (!r.Text(game, "MgLink", out var mgLink)) return Stopped(r);
        hub.MgLink = mgLink;
        if (!r.Text(game, "exitLink", out var exit)) return Stopped(r);
        hub.ExitLink = exit;

        if (WebViewController.instance.Exists()) WebViewController.instance!.LoadDummyUrls();
        if (hub.MenuAdImgLink.Length > 0) StartRoutine(nameof(LoadMenuAd));
        InitNotifications();
        return true;
    }

    private static bool Stopped(Reading r)
    {
        Log.Debug($"--------- {r.Where}: reading stops");
        return false;
    }

    public IEnumerator LoadMenuAd()
    {
        var hub = AdManager.instance;
        if (!hub.Exists()) yield break;
        var req = Http.GetImage(hub.MenuAdImgLink);
        yield return req;
        hub = AdManager.instance;
        if (!hub.Exists()) yield break;
        var picture = WebImage.ToSprite(req, "menuad", out var why);
        if (picture is null)
        {
            Log.Debug($"--------- house-ad picture refused: {why}");
            yield break;
        }
        hub.menuAdImg = picture;
        if (MenuAdPage.instance.Exists()) MenuAdPage.instance.SetMenuAdTexture();
        var gift = WelcomeGiftPage.instance;
        var giftOpen = gift.Exists() && gift.IsOpen;
        // Only boot waits for the menu; a level started straight from the command line keeps its scene.
        var booting = Runtime.Current?.Scenes.ActiveScene.BuildIndex == 0;
        if (booting && !giftOpen && Prefs.GetString(AdManager.IsGotWelcomeGiftKey, "false") == "true")
            hub.StartRoutine(hub.OpenMenuScene(0, true));
    }

    // ---- notification ids ----------------------------------------------------------------------------

    /// <summary>"appid_projectid": the first piece is the app id, the second the project id.</summary>
    private void SetNotificationIds(string joined)
    {
        var parts = joined.Split('_');
        OneSignalAppID = parts[0];
        GoogleProjectID = parts.Length > 1 ? parts[1] : "";
        // The later writer wins; once the service has started, new ids wait for the next run.
        if (NotificationController.instance.Exists() && InitialisedNotificationIds is null)
        {
            NotificationController.instance!.OneSignalAppID = OneSignalAppID;
            NotificationController.instance.GoogleProjectID = GoogleProjectID;
        }
    }

    private void InitNotifications()
    {
        if (InitialisedNotificationIds is not null) return;
        InitialisedNotificationIds = (OneSignalAppID, GoogleProjectID);
        NotificationsInitialised?.Invoke(OneSignalAppID, GoogleProjectID);
        if (NotificationController.instance.Exists()) NotificationController.instance!.initOneSignalLocally();
    }

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One pass over a document: each read either applies or records where and why the reading stopped.
    /// Numbers are read in the invariant form the documents use, whatever the machine's language.
    /// </summary>
    private sealed class Reading
    {
        private readonly string document;

        public Reading(string document)
        {
            this.document = document;
            Where = document;
        }

        public string Where { get; private set; }
        /// <summary>Set when a list was emptied for refilling.</summary>
        public bool Cleared;

        public bool Fail(string why)
        {
            Where = document + ": " + why;
            return false;
        }

        public XElement? Element(XElement parent, string name)
        {
            var e = parent.Child(name);
            if (e is null) Fail($"element \"{name}\" is missing");
            return e;
        }

        private string? Attribute(XElement e, string name)
        {
            var v = e.Attr(name);
            if (v is null) Fail($"\"{e.Name.LocalName}\" has no \"{name}\"");
            return v;
        }

        public bool Text(XElement e, string name, out string value)
        {
            value = Attribute(e, name) ?? "";
            return e.HasAttr(name);
        }

        public bool Int(XElement e, string name, out int value)
        {
            value = 0;
            var s = Attribute(e, name);
            if (s is null) return false;
            if (TryInt(s, out value)) return true;
            return Fail($"\"{e.Name.LocalName}\" {name}=\"{Short(s)}\" is not a whole number");
        }

        public bool Seconds(XElement e, string name, out float value)
        {
            value = 0;
            var s = Attribute(e, name);
            if (s is null) return false;
            if (float.TryParse(s.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
                && float.IsFinite(value)) return true;
            return Fail($"\"{e.Name.LocalName}\" {name}=\"{Short(s)}\" is not a decimal number");
        }

        /// <summary>Empties the list, then appends items until one does not parse. An empty attribute is an empty list.</summary>
        public bool List(XElement e, string name, List<int> target)
        {
            var s = Attribute(e, name);
            if (s is null) return false;
            target.Clear();
            Cleared = true;
            if (s.Length == 0) return true;
            foreach (var item in s.Split('_'))
            {
                if (!TryInt(item, out var n)) return Fail($"\"{e.Name.LocalName}\" {name}: item \"{Short(item)}\" is not a whole number");
                target.Add(n);
            }
            return true;
        }

        /// <summary>Item k goes to slot k; slots without an item keep theirs; a seventh item stops the reading.</summary>
        public bool Pages(XElement e, string name, int[] slots)
        {
            var s = Attribute(e, name);
            if (s is null) return false;
            if (s.Length == 0) return true;
            var k = 0;
            foreach (var item in s.Split('_'))
            {
                if (k >= slots.Length) return Fail($"\"{e.Name.LocalName}\" {name} has more than {slots.Length} items");
                if (!TryInt(item, out var n)) return Fail($"\"{e.Name.LocalName}\" {name}: item \"{Short(item)}\" is not a whole number");
                slots[k++] = n;
            }
            return true;
        }

        private static bool TryInt(string s, out int value) =>
            int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

        private static string Short(string s) => UrlPolicy.Describe(s.Length > 40 ? s[..40] : s);
    }
}
