using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Net;

namespace Longshot.Tests.Services;

/// <summary>The hub with its configuration reader and reward popups, as every scene of the game gets them.</summary>
internal static class ConfigRig
{
    public static AdManager Hub(AdManager? hub = null)
    {
        hub ??= AdManager.Ensure();
        RewardPopups.Attach(hub);
        return hub;
    }

    public static XMLReader Reader => XMLReader.instance ?? throw new InvalidOperationException("no reader");

    /// <summary>A hub of the given kind on a persistent object, as <see cref="AdManager.Ensure"/> makes the real one.</summary>
    public static T HubOf<T>() where T : AdManager, new()
    {
        var go = new GameObject("AdManager");
        var hub = go.AddComponent<T>();
        EngineObject.DontDestroyOnLoad(go);
        Hub(hub);
        return hub;
    }

    /// <summary>Reads a common document's text as the reader would after fetching it.</summary>
    public static bool ReadCommon(string xml)
    {
        Reader.MainNode = SafeXml.Parse(xml).Root("GameData");
        return Reader.ReadAllCommonXmlData();
    }

    public static bool ReadCategory(string xml)
    {
        Reader.MainMenuAdNode = SafeXml.Parse(xml).Root("games");
        return Reader.ReadMenuAdXmlData();
    }

    /// <summary>
    /// A complete common document; <paramref name="edit"/> swaps one piece of text for another
    /// (an element, an attribute, a value) to make each case.
    /// </summary>
    public static string Common(params (string From, string To)[] edit)
    {
        var xml = """
            <GameData>
              <PopUpLvls RateInLvls="3_7" ShareInLvls="5"/>
              <Coins RateCoins="120" ShareCoins="80"/>
              <AdType RotationType="2_3_1" RotationRewardType="3_0_2"/>
              <Desc RateDesc="Rate us!" ShareDesc="Share us!"/>
              <Addelay lcaddelay="1.25" lfaddelay="0.75" prelfdelay="0.5" upldelay="2.5" Addelay="60"/>
              <shareLink urlFB="https://longshot-game.example/shared"/>
              <AdIn pages="1_2_3_4_5_6"/>
              <Notification onesignal="common-app_common-project"/>
            </GameData>
            """;
        foreach (var (from, to) in edit)
        {
            Assert.Contains(from, xml);
            xml = xml.Replace(from, to);
        }
        return xml;
    }

    public static string Category(string gameElement = "", string common = """<common mimg="" linkto="https://c.example/to" MgLink="https://c.example/mg" exitLink="https://c.example/exit"/>""") =>
        "<games>" + gameElement + common + "</games>";
}
