/*
 * Generates a matching set of sample files. Write creates the directory and saves whatever Files
 * yields; Files encodes the two XML documents as UTF-8 and paints the pictures as PNG, one at a
 * time as the caller asks for them. File names are joined straight onto the base address, so that
 * address must end in a slash. The links and the saved files agree because both take their names
 * from the same constants and TileFile.
 */
using System.Globalization;
using Longshot.Platform.App;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Services;

/// <summary>
/// The sample configuration a publisher starts from: a common document, a category document with this
/// game's own element and "common", the house-ad poster and three more-games tiles. The files under
/// content/remote are what this writes for the loopback address in the README.
/// </summary>
public static class SampleDocuments
{
    public const string LoopbackBase = "http://127.0.0.1:8765/";
    public const string CommonFile = "common.xml";
    public const string CategoryFile = "action.xml";
    public const string MenuAdFile = "menuad.png";
    public const int Tiles = 3;

    /// <summary>
    /// The index counts from zero and the name from one: TileFile(0) is moregames1.png.
    /// </summary>
    public static string TileFile(int i) => "moregames" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so the XML declaration starts at
    /// the very first character, where XML requires it. The three tile links are written out by
    /// hand, so a change to Tiles needs a change here as well.
    /// </summary>
    public static string CommonDocument(string baseUrl) => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <!-- Longshot common configuration: read top to bottom; the first missing or bad value ends the reading. -->
        <GameData>
          <!-- Levels after which the rate and share popups are offered. -->
          <PopUpLvls RateInLvls="1_4" ShareInLvls="2_6"/>
          <Coins RateCoins="150" ShareCoins="100"/>
          <!-- Network order for interstitials and rewarded videos: 1 ironSource, 2 AdMob, 3 VendorAds, 0 empty. -->
          <AdType RotationType="3_2_1" RotationRewardType="3_2_1"/>
          <Desc RateDesc="Enjoying the hunt? Rate Longshot and earn 150 coins." ShareDesc="Share Longshot with a friend and earn 100 coins."/>
          <!-- Seconds from a page opening to its interstitial; Addelay is the least time between two. -->
          <Addelay lcaddelay="2.5" lfaddelay="1.5" prelfdelay="0.5" upldelay="1.5" Addelay="45"/>
          <shareLink urlFB="https://longshot-game.example/share"/>
          <!-- Slot i is on when it holds i+1: house ad, level select, weapons, level complete, continue offer, level failed. -->
          <AdIn pages="1_0_0_4_0_6"/>
          <moregames mgImgLink1="{baseUrl}{TileFile(0)}" mgImgLink2="{baseUrl}{TileFile(1)}" mgImgLink3="{baseUrl}{TileFile(2)}"
                     mgLinkto1="https://longshot-game.example/games/dusk" mgLinkto2="https://longshot-game.example/games/dunes" mgLinkto3="https://longshot-game.example/games/frost"/>
        </GameData>

        """;

    /// <summary>
    /// The game's identifier becomes an element name here, so it has to be a valid XML name:
    /// letters, digits and dots are fine, but it cannot begin with a digit.
    /// </summary>
    public static string CategoryDocument(string baseUrl) => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <!-- Longshot category configuration: one element per game, named by its package id, and "common" for the rest. -->
        <games>
          <{GameInfo.Identifier} mimg="{baseUrl}{MenuAdFile}" linkto="https://longshot-game.example/games/dusk"
              MgLink="https://longshot-game.example/games" exitLink="https://longshot-game.example/bye"/>
          <common mimg="" linkto="https://longshot-game.example/games" MgLink="https://longshot-game.example/games" exitLink="https://longshot-game.example/bye"/>
        </games>

        """;

    /// <summary>Every sample file by name, with its bytes.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Files(string baseUrl)
    {
        yield return (CommonFile, System.Text.Encoding.UTF8.GetBytes(CommonDocument(baseUrl)));
        yield return (CategoryFile, System.Text.Encoding.UTF8.GetBytes(CategoryDocument(baseUrl)));
        yield return (MenuAdFile, PngCodec.Encode(HouseAdArt.Poster(0, HouseAdArt.PosterWidth, HouseAdArt.PosterHeight, MenuAdFile)));
        // Poster 0 is the menu ad, so the tiles take posters 1 to 3.
        for (var i = 0; i < Tiles; i++)
            yield return (TileFile(i), PngCodec.Encode(HouseAdArt.Poster(i + 1, HouseAdArt.TileSize, HouseAdArt.TileSize, TileFile(i))));
    }

    /// <summary>Writes the samples into <paramref name="directory"/> for serving from <paramref name="baseUrl"/>.</summary>
    public static void Write(string directory, string baseUrl = LoopbackBase)
    {
        // An existing directory is left as it is, and files of the same names are overwritten.
        Directory.CreateDirectory(directory);
        foreach (var (name, bytes) in Files(baseUrl)) File.WriteAllBytes(Path.Combine(directory, name), bytes);
    }
}
