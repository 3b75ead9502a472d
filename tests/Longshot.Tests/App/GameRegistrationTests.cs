using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Longshot.Game;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Tests.App;

/// <summary>The engine knows no game: the game's site, ids, package id and name come from the game at start.</summary>
public class GameRegistrationTests
{
    [Fact]
    public void TheEngineAssemblyNamesNoGameInItsTexts()
    {
        var named = UserStrings(typeof(Runtime).Assembly.Location)
            .Where(s => s.Contains(GameInfo.DataFolder, StringComparison.OrdinalIgnoreCase) || s.Contains(GameInfo.Identifier, StringComparison.OrdinalIgnoreCase))
            .ToList();
        Assert.True(named.Count == 0, "the engine's texts name the game: " + string.Join(" | ", named));
    }

    [Fact]
    public void WithoutTheGameTheCatalogHoldsOnlyTheEnginesOwnSettings()
    {
        try
        {
            SettingsCatalog.Register(Array.Empty<SettingEntry>());
            var names = SettingsCatalog.Entries.Select(e => e.Name).ToHashSet();
            foreach (var gameOwn in new[] { SettingsCatalog.AllCommonUrl, SettingsCatalog.AdmobRewardedId, SettingsCatalog.LeaderboardId, SettingsCatalog.FacebookPageUrl, SettingsCatalog.StorePackageId })
                Assert.DoesNotContain(gameOwn, names);
            Assert.Contains(SettingsCatalog.FrameRateCap, names);
            // Defaults made before the registration are made again from the new catalog.
            Assert.Throws<KeyNotFoundException>(() => Settings.Current.GetString(SettingsCatalog.AllCommonUrl));
        }
        finally
        {
            GameSettings.Register();
        }
        Assert.Equal("https://longshot-game.example/config/common.xml", Settings.Current.GetString(SettingsCatalog.AllCommonUrl));
    }

    [Fact]
    public void TheGamesNameAndPackageIdAreWhatItRegistered()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(GameInfo.Title, Application.Title);
        Assert.Equal(GameInfo.Identifier, Application.Identifier);
        Assert.Equal(GameInfo.Identifier, Settings.Current.GetString(SettingsCatalog.StorePackageId));
    }

    [Fact]
    public void ARegistrationThatClashesWithTheEngineOrIsNoGameIsRefused()
    {
        try
        {
            var clash = SettingEntry.Int(SettingsCatalog.FrameRateCap, 30, 15, 1000);
            Assert.Throws<ArgumentException>(() => SettingsCatalog.Register([clash]));
            Assert.Throws<ArgumentException>(() => Application.RegisterGame("Longshot", "not a package id"));
            Assert.Throws<ArgumentException>(() => Application.RegisterGame(" ", GameInfo.Identifier));
            // A refused registration leaves the game's in place.
            Assert.Contains(SettingsCatalog.Entries, e => e.Name == SettingsCatalog.StorePackageId);
            Assert.Equal(GameInfo.Identifier, Application.DefaultIdentifier);
        }
        finally
        {
            GameSettings.Register();
        }
    }

    private static List<string> UserStrings(string assemblyFile)
    {
        using var stream = File.OpenRead(assemblyFile);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var list = new List<string>();
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = md.GetNextHandle(handle))
        {
            list.Add(md.GetUserString(handle));
        }
        return list;
    }
}
