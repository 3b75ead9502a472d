using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// The notification, games-service and web-view components that live beside the hub for the whole
/// run, and the pieces of them that the menu shows.
/// </summary>
public static class FrameworkServices
{
    /// <summary>Puts the components on the hub's object once; their scene values are the game's own.</summary>
    public static void Attach(AdManager hub)
    {
        var go = hub.GameObject;
        if (go.GetComponent<NotificationController>() is null) go.AddComponent<NotificationController>(n => n.UseGameTexts());
        if (go.GetComponent<WebViewController>() is null) go.AddComponent<WebViewController>();
        if (go.GetComponent<PlayServicesController>() is null)
            go.AddComponent<PlayServicesController>(p => p.UnlockAchievementsInLvls = GameAchievements.Levels());
    }

    /// <summary>
    /// The menu's bell, the main menu's achievements and leaderboard buttons and social panel, and the
    /// exit dialog (last, so it covers everything).
    /// </summary>
    public static void BuildMenu(Transform root)
    {
        if (root.Find("MenuPage") is { } menu) BuildMainMenuCorner(menu);
        NotificationTray.Build(root);
        ExitPopUp.Build(root);
        var dev = GameOptions.Current.ServiceScreen;
        if (!string.IsNullOrEmpty(dev)) root.GameObject.AddComponent<ServiceScreenOpener>().Screen = dev;
    }

    /// <summary>Bottom right of the main menu: the social panel over the achievements and leaderboard buttons.</summary>
    public static SocialBtnsController BuildMainMenuCorner(Transform page)
    {
        var ach = IconButton("AchievementsButton", page, "ACHIEVEMENTS", ServiceArt.Trophy, new Vector2(-380, 56), ServiceUi.Calm);
        ach.GameObject.AddComponent<ShowAchHandler>();
        var lb = IconButton("LeaderboardButton", page, "LEADERBOARD", ServiceArt.Podium, new Vector2(-140, 56), ServiceUi.Calm);
        lb.GameObject.AddComponent<ShowLBHandler>();

        var panel = UiFactory.CreateRect("SocialPanel", page, new Vector2(1, 0), new Vector2(-260, 140), new Vector2(460, 72));
        var social = panel.GameObject.AddComponent<SocialBtnsController>();
        Text coins;
        social.FacebookBtn = SocialButton<FBLikeHandler>(panel.Transform, "FacebookBtn", "LIKE US ON FACEBOOK", ServiceArt.Facebook, new Color(0.23f, 0.35f, 0.62f), social, social.FBRewardCoins, out coins);
        social.FBCoinsTxt = coins;
        social.YoutubeBtn = SocialButton<YoutubeSubscribeHandler>(panel.Transform, "YoutubeBtn", "SUBSCRIBE ON YOUTUBE", ServiceArt.Youtube, new Color(0.74f, 0.16f, 0.14f), social, social.YoutubeRewardCoins, out coins);
        social.YoutubeCoinsTxt = coins;
        social.TwitterBtn = SocialButton<TwitterFollowHandler>(panel.Transform, "TwitterBtn", "FOLLOW US ON TWITTER", ServiceArt.Twitter, new Color(0.15f, 0.52f, 0.82f), social, social.TwitterRewardCoins, out coins);
        social.TwitterCoinsTxt = coins;
        social.InstagramBtn = SocialButton<InstagramFollowHandler>(panel.Transform, "InstagramBtn", "FOLLOW US ON INSTAGRAM", ServiceArt.Instagram, new Color(0.70f, 0.22f, 0.50f), social, social.InstagramRewardCoins, out coins);
        social.InstagramCoinsTxt = coins;

        // A tall window has no room beside the column: the group moves into it, under QUIT.
        var place = page.GameObject.AddComponent<PortraitPlacement>();
        // Lined up under the column's buttons.
        if (page.Find("PlayButton") is { } play) place.Column = Platform.Ui.RectTransform.Of(play.GameObject);
        var wide = new Vector2(1, 0);
        var tall = new Vector2(0, 0);
        place.Add(ach.RectTransform(), wide, new Vector2(-380, 56), tall, new Vector2(-120, 230));
        place.Add(lb.RectTransform(), wide, new Vector2(-140, 56), tall, new Vector2(120, 230));
        place.Add(panel, wide, new Vector2(-260, 140), tall, new Vector2(0, 310));
        return social;
    }

    /// <summary>The share button in the corner of the level-complete panel.</summary>
    public static Button BuildCompleteShare(Transform panel)
    {
        var b = ServiceUi.Button("ShareButton", panel, null, new Vector2(1, 1), new Vector2(-42, -42), new Vector2(54, 54), new Color(0.23f, 0.35f, 0.62f), () => { });
        UiFactory.CreateImage("Icon", b.Transform, ServiceArt.Share, size: new Vector2(30, 30), color: ServiceUi.Pale).RaycastTarget = false;
        b.GameObject.AddComponent<FBShareHandler>().RewardCoins = ShareRewardCoins;
        return b;
    }

    /// <summary>Coins for sharing from the level-complete page.</summary>
    public const int ShareRewardCoins = 25;

    private static RectTransform RectTransform(this Button b) => Platform.Ui.RectTransform.Of(b.GameObject);

    private static Button IconButton(string name, Transform page, string label, Sprite icon, Vector2 pos, Color color)
    {
        var b = ServiceUi.Button(name, page, null, new Vector2(1, 0), pos, new Vector2(224, 56), color, () => { });
        UiFactory.CreateImage("Icon", b.Transform, icon, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(34, 34), ServiceUi.Gold).RaycastTarget = false;
        var t = ServiceUi.Label("Label", b.Transform, label, 18, new Vector2(0, 0.5f), new Vector2(54 + 80, 0), new Vector2(160, 40), TextAnchor.MiddleLeft, bold: true);
        t.Wrap = false;
        return b;
    }

    private static GameObject SocialButton<T>(Transform panel, string name, string label, Sprite icon, Color color, SocialBtnsController social, int reward, out Text coins)
        where T : HubButtonHandler, new()
    {
        var b = ServiceUi.Button(name, panel, null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 72), color, () => { });
        UiFactory.CreateImage("Icon", b.Transform, icon, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(44, 44), ServiceUi.Pale).RaycastTarget = false;
        var t = ServiceUi.Label("Label", b.Transform, label, 19, new Vector2(0, 0.5f), new Vector2(76 + 130, 0), new Vector2(260, 40), TextAnchor.MiddleLeft, bold: true);
        t.Wrap = false;
        UiFactory.CreateImage("Coin", b.Transform, Art.Sprites.Coin, new Vector2(1, 0.5f), new Vector2(-96, 0), new Vector2(30, 30), ServiceUi.Gold).RaycastTarget = false;
        coins = ServiceUi.Label("Coins", b.Transform, "", 22, new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(64, 36), TextAnchor.MiddleLeft, ServiceUi.Gold, bold: true);
        var handler = b.GameObject.AddComponent<T>();
        handler.RewardCoins = reward;
        // Once used, the next action not yet rewarded takes its place.
        handler.After = social.Display;
        b.GameObject.SetActive(false);
        return b.GameObject;
    }
}
