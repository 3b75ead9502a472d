/*
 * Tests how settings are loaded from settings.json, checked against SettingsCatalog, and saved
 * again. A typical test writes a file into its own TempDir, opens a LogCapture, calls
 * Settings.Load on the directory, and then compares the typed getters, the warnings and the text
 * left on disk. LogCapture has to be open before Load, because the number of warnings is part of
 * what is checked. Expected defaults come from the catalog itself, so a changed default seldom
 * needs a change here. Settings.Current is static, and one test covers how a new Runtime resets
 * it.
 */
using System.Text.Json;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Storage;

public class SettingsTests
{
    private static string SettingsFile(TempDir dir) => dir.File("settings.json");

    /// <summary>
    /// Picks the getter by the entry's kind, because a getter of the wrong kind throws
    /// InvalidOperationException instead of converting.
    /// </summary>
    private static void AssertAllDefaults(Settings s)
    {
        foreach (var e in SettingsCatalog.Entries)
        {
            // Typed as object so that arms of four different types can share one result. The last
            // arm takes any kind not named above it and reads it as a whole number.
            object actual = e.Kind switch
            {
                SettingKind.Text => s.GetString(e.Name),
                SettingKind.Bool => s.GetBool(e.Name),
                SettingKind.Float => s.GetFloat(e.Name),
                _ => s.GetInt(e.Name),
            };
            Assert.Equal(e.Default, actual);
        }
    }

    [Fact]
    public void FirstRunWritesEveryDefaultAndReadsThemBackQuietly()
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        var first = Settings.Load(dir.Path);
        Assert.Empty(log.Warnings);
        AssertAllDefaults(first);

        // Kept so that the end of the test can show that the second load left the file exactly as
        // the first one wrote it.
        var text = File.ReadAllText(SettingsFile(dir));
        Assert.Contains("\n  \"", text); // indented for people to edit
        using (var doc = JsonDocument.Parse(text))
        {
            var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
            // Compares the sequences in order, so the file must list the settings in catalog order
            // with none missing or extra.
            Assert.Equal(SettingsCatalog.Entries.Select(e => e.Name), names);
            // GetBoolean and GetDouble throw on a JSON string, so these lines also prove that the
            // values are written as real booleans and numbers.
            Assert.False(doc.RootElement.GetProperty(SettingsCatalog.InvertY).GetBoolean());
            Assert.Equal(1.0, doc.RootElement.GetProperty(SettingsCatalog.MasterVolume).GetDouble());
        }

        var second = Settings.Load(dir.Path);
        Assert.Empty(log.Warnings);
        AssertAllDefaults(second);
        Assert.Equal(text, File.ReadAllText(SettingsFile(dir)));
    }

    [Fact]
    public void EveryDefaultPassesItsOwnCheck()
    {
        // A duplicate name would make the distinct count smaller than the entry count.
        Assert.Equal(SettingsCatalog.Entries.Count, SettingsCatalog.Entries.Select(e => e.Name).Distinct().Count());
        // Problem returns null for an acceptable value, so a default outside its own range or
        // format fails here.
        Assert.All(SettingsCatalog.Entries, e => Assert.Null(e.Problem(e.Default)));
        // Lists indexed by the game category name a setting for each of the eight categories.
        Assert.Equal(8, SettingsCatalog.CategoryDocumentUrls.Count);
        Assert.Equal(8, SettingsCatalog.OneSignalAppIds.Count);
        var names = SettingsCatalog.Entries.Select(e => e.Name).ToHashSet();
        // The first argument of Assert.Subset is the larger set: every name in the three lists
        // must also be a catalog entry, or looking it up would throw.
        Assert.Subset(names, SettingsCatalog.CategoryDocumentUrls.Concat(SettingsCatalog.OneSignalAppIds).Concat(SettingsCatalog.AchievementIds).ToHashSet());
    }

    /// <summary>
    /// One flaw rejects the whole file, so the readable "invertY": true is not applied in any of
    /// these cases. The deeply nested array is well-formed JSON and is still refused, as are a
    /// repeated key and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"invertY\": true")]
    [InlineData("{ \"invertY\": true, }")]
    [InlineData("{ // note\n \"invertY\": true }")]
    [InlineData("{ \"invertY\": true, \"invertY\": false }")]
    [InlineData("[ { \"invertY\": true } ]")]
    [InlineData("{ \"invertY\": true, \"a\": [[[[[[[[[[[[1]]]]]]]]]]]] }")]
    [InlineData("")]
    public void MalformedFileUsesEveryDefaultAndIsLeftAlone(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(SettingsFile(dir), content);
        using var log = new LogCapture();
        var s = Settings.Load(dir.Path);
        AssertAllDefaults(s);
        // Assert.Single returns the only item, so this checks both that there is one warning and
        // that it gives the path of the file.
        Assert.Contains(SettingsFile(dir), Assert.Single(log.Warnings));
        // The bad file must not be replaced by defaults, or a typing slip would cost the user all
        // their other edits.
        Assert.Equal(content, File.ReadAllText(SettingsFile(dir)));
    }

    /// <summary>
    /// The second string is raw JSON pasted into the file, so text values carry their own quotes.
    /// That makes "1.5" in quotes a string where a number is wanted, while 1e400 is a valid JSON
    /// number beyond the range of a double. 1.01 must fail although 1.0, the default volume,
    /// passes.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { SettingsCatalog.InvertY, "\"yes\"" },
        { SettingsCatalog.InvertY, "null" },
        { SettingsCatalog.MouseSensitivity, "\"1.5\"" },
        { SettingsCatalog.MouseSensitivity, "-1" },
        { SettingsCatalog.MasterVolume, "1.01" },
        { SettingsCatalog.MasterVolume, "1e400" },
        { SettingsCatalog.ShareUrl, "\"ftp://files.example/x\"" },
        { SettingsCatalog.ShareUrl, "\"javascript:alert(1)\"" },
        { SettingsCatalog.ShareUrl, "\"https://user:pw@host.example/\"" },
        { SettingsCatalog.ShareUrl, "\"https://host.example/a b\"" },
        { SettingsCatalog.ShareUrl, "\"/relative/path\"" },
        { SettingsCatalog.ShareUrl, "42" },
        { SettingsCatalog.AllCommonUrl, "{ \"url\": \"https://x.example\" }" },
        { SettingsCatalog.IronSourceAppKey, "\"xyz12345\"" },
        { SettingsCatalog.AchievementIds[0], "\"too-short\"" },
        { SettingsCatalog.StorePackageId, "\"not a package\"" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadValueIsNamedAndTakesItsDefaultWhileGoodOnesApply(string name, string json)
    {
        using var dir = new TempDir();
        // The good setting must differ from the bad one, since a repeated key would reject the
        // whole file. Its value also differs from its default (true against false, 0.25 against
        // 1.0), so a value that was ignored would show.
        var other = name == SettingsCatalog.InvertY ? SettingsCatalog.MasterVolume : SettingsCatalog.InvertY;
        var otherJson = other == SettingsCatalog.InvertY ? "true" : "0.25";
        // Doubled braces stand for literal ones, giving for example { "masterVolume": 1.01,
        // "invertY": true }.
        File.WriteAllText(SettingsFile(dir), $"{{ \"{name}\": {json}, \"{other}\": {otherJson} }}");

        using var log = new LogCapture();
        var s = Settings.Load(dir.Path);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains($"'{name}'", warning);
        Assert.Contains(SettingsFile(dir), warning);

        var entry = SettingsCatalog.Entries.Single(e => e.Name == name);
        // BadValues holds only text, bool and float settings, so the last arm means float. A
        // whole-number setting added there would need its own arm, as in AssertAllDefaults.
        object got = entry.Kind switch
        {
            SettingKind.Text => s.GetString(name),
            SettingKind.Bool => s.GetBool(name),
            _ => s.GetFloat(name),
        };
        Assert.Equal(entry.Default, got);
        if (other == SettingsCatalog.InvertY) Assert.True(s.GetBool(other));
        else Assert.Equal(0.25f, s.GetFloat(other));
    }

    [Fact]
    public void GoodValuesReplaceDefaultsAndUnknownKeysAreOnlyWarnedAbout()
    {
        using var dir = new TempDir();
        // WriteAllText adds no byte order mark of its own, so the leading character puts one in
        // the file, and Load must accept it. The values also cover whole numbers given for float
        // settings, zero as an allowed volume, and upper-case hex digits.
        File.WriteAllText(SettingsFile(dir), "\uFEFF" + """
            {
              "shareUrl": "https://share.example/longshot?ref=1",
              "invertY": true,
              "mouseSensitivity": 2,
              "masterVolume": 0,
              "ironSourceAppKey": "DEADBEEF",
              "soundEnabled": false
            }
            """);
        using var log = new LogCapture();
        var s = Settings.Load(dir.Path);
        Assert.Equal("https://share.example/longshot?ref=1", s.GetString(SettingsCatalog.ShareUrl));
        Assert.True(s.GetBool(SettingsCatalog.InvertY));
        Assert.Equal(2f, s.GetFloat(SettingsCatalog.MouseSensitivity));
        Assert.Equal(0f, s.GetFloat(SettingsCatalog.MasterVolume));
        Assert.Equal("DEADBEEF", s.GetString(SettingsCatalog.IronSourceAppKey));
        // The unknown key is the only warning, so the byte order mark and the five good values
        // passed silently.
        Assert.Contains("'soundEnabled'", Assert.Single(log.Warnings));
    }

    [Fact]
    public void BadIdIsReportedWithoutItsValue()
    {
        using var dir = new TempDir();
        const string leaked = "ca-app-pub-1234567890123456/12345";
        File.WriteAllText(SettingsFile(dir), $"{{ \"{SettingsCatalog.AdmobRewardedId}\": \"{leaked}\" }}");
        using var log = new LogCapture();
        Settings.Load(dir.Path);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(SettingsCatalog.AdmobRewardedId, warning);
        // Looks for the digits alone, so a warning that quotes only part of the value fails too.
        Assert.DoesNotContain("1234567890123456", warning);
    }

    [Fact]
    public void WholeNumberSettingsRejectFractionsAndRange()
    {
        using var dir = new TempDir();
        // A small catalog of its own, with default 3 and range 0 to 10. 7 is accepted, 1.5 is not
        // whole, 11 is above the range, and 99999999999 does not fit in an int. Each refused value
        // falls back to 3 with a warning of its own, three in all.
        var catalog = new[]
        {
            SettingEntry.Int("retries", 3, 0, 10),
            SettingEntry.Int("fraction", 3, 0, 10),
            SettingEntry.Int("tooMany", 3, 0, 10),
            SettingEntry.Int("huge", 3, 0, 10),
        };
        File.WriteAllText(SettingsFile(dir), """{ "retries": 7, "fraction": 1.5, "tooMany": 11, "huge": 99999999999 }""");
        using var log = new LogCapture();
        var s = Settings.Load(dir.Path, catalog);
        Assert.Equal(7, s.GetInt("retries"));
        Assert.Equal(3, s.GetInt("fraction"));
        Assert.Equal(3, s.GetInt("tooMany"));
        Assert.Equal(3, s.GetInt("huge"));
        Assert.Equal(3, log.Warnings.Count);
    }

    [Fact]
    public void AskingForAMissingOrMistypedSettingIsAProgrammingError()
    {
        // An unknown name and a wrong kind give different exceptions, and neither quietly returns
        // a default.
        var s = Settings.Defaults();
        Assert.Throws<KeyNotFoundException>(() => s.GetString("noSuchSetting"));
        Assert.Throws<InvalidOperationException>(() => s.GetFloat(SettingsCatalog.InvertY));
        Assert.Throws<InvalidOperationException>(() => s.GetString(SettingsCatalog.MasterVolume));
    }

    [Fact]
    public void AFreshRuntimePutsTheDefaultsBack()
    {
        using var dir = new TempDir();
        File.WriteAllText(SettingsFile(dir), """{ "invertY": true }""");
        // Current keeps the loaded value after this runtime is disposed. It is creating the next
        // runtime that puts the defaults back, not disposing the old one.
        using (Runtime.CreateHeadless()) Settings.Current = Settings.Load(dir.Path);
        Assert.True(Settings.Current.GetBool(SettingsCatalog.InvertY));
        using (Runtime.CreateHeadless()) Assert.False(Settings.Current.GetBool(SettingsCatalog.InvertY));
    }

    [Fact]
    public void AnUnsavedChangeIsUsedAtOnceAndWrittenWithTheNextSaveKeepingTheRestOfTheFile()
    {
        using var dir = new TempDir();
        File.WriteAllText(SettingsFile(dir), """{ "invertY": true, "someFutureOption": 7 }""");
        var s = Settings.Load(dir.Path);
        // Read after Load, so the later comparison shows only what the unsaved setters did to the
        // file.
        var before = File.ReadAllText(SettingsFile(dir));

        // Set twice so that the later value, 0.6, has to win both in memory and in the file.
        s.SetFloatUnsaved(SettingsCatalog.MasterVolume, 0.3f);
        s.SetFloatUnsaved(SettingsCatalog.MasterVolume, 0.6f);
        Assert.Equal(0.6f, s.GetFloat(SettingsCatalog.MasterVolume));
        Assert.True(s.HasUnsaved);
        Assert.Equal(before, File.ReadAllText(SettingsFile(dir)));
        // Out-of-range values are refused whether or not they are written yet.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.SetFloatUnsaved(SettingsCatalog.MasterVolume, 3f));

        // Any value written at once takes the waiting ones with it.
        s.SetBool(SettingsCatalog.InvertY, false);
        Assert.False(s.HasUnsaved);
        // A fresh Load reads from disk, so these checks cannot be met by values held only in s.
        var back = Settings.Load(dir.Path);
        Assert.Equal(0.6f, back.GetFloat(SettingsCatalog.MasterVolume));
        Assert.False(back.GetBool(SettingsCatalog.InvertY));
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile(dir)));
        // The catalog does not know this key, so a save that wrote only known settings would drop
        // it.
        Assert.Equal(7, doc.RootElement.GetProperty("someFutureOption").GetInt32());

        var written = File.GetLastWriteTimeUtc(SettingsFile(dir));
        // The file time is moved back an hour so that a rewrite would show even where file times
        // are coarse. With nothing unsaved, Save must not touch the file.
        File.SetLastWriteTimeUtc(SettingsFile(dir), written.AddHours(-1));
        s.Save();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(SettingsFile(dir)));
    }
}
