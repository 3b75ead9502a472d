/*
 * Checks the weapon line-up at two levels. The first three tests read the shipped list through
 * WeaponCatalog.All and hold it to the rules the store, the sounds and the game's balance depend
 * on. The rest feed WeaponCatalog.Parse a small two-weapon document built by Doc: each row of
 * Faults makes one edit to it and names the path and the problem that the resulting
 * ContentException must report. The last test proves that the unedited document parses, so the
 * refusals come from the edits.
 */
using System.Text.Json.Nodes;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Sounds;
using Longshot.Platform.Core;

namespace Longshot.Tests.Content;

public class WeaponCatalogTests
{
    [Fact]
    public void TheShippedLineUpLoadsOnceAndEveryNameInItIsReal()
    {
        using var rt = Runtime.CreateHeadless();
        var all = WeaponCatalog.All;
        // Getting the same instance twice shows that the list is kept and not built anew on each
        // read.
        Assert.Same(all, WeaponCatalog.All);
        Assert.InRange(all.Count, 8, WeaponCatalog.StoreSlots);
        Assert.Equal(all.Count, all.Select(w => w.Id).Distinct().Count());
        foreach (var w in all)
        {
            // Get goes by position and Find by id, and both must lead back to this entry.
            Assert.Equal(w, WeaponCatalog.Get(w.Index));
            Assert.Same(w, WeaponCatalog.Find(w.Id));
            Assert.Contains(w.Reticle, WeaponCatalog.ReticleStyles);
            foreach (var sound in new[] { w.Sounds.Fire, w.Sounds.Reload, w.Sounds.Ready, w.Sounds.Empty, w.Sounds.MagOut, w.Sounds.MagIn })
                Assert.True(GameSounds.Has(sound), $"{w.Id}: no sound '{sound}'");
            // A bolt sound is demanded of snipers only; for other weapons it may be null, as the
            // assault rifle in the fixture shows.
            if (w.IsSniper) Assert.True(GameSounds.Has(w.Sounds.Bolt!), $"{w.Id}: no bolt sound");
        }
        // Valid indexes end at Count - 1, so Count is the first one refused. An unknown id is not
        // an error for Find, which answers null.
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponCatalog.Get(all.Count));
        Assert.Null(WeaponCatalog.Find("nope"));
    }

    [Fact]
    public void WeaponIGoesForTheStoresPriceIAndTheFirstIsAFreeBoltGun()
    {
        using var rt = Runtime.CreateHeadless();
        var all = WeaponCatalog.All;
        for (var i = 0; i < all.Count; i++)
        {
            Assert.Equal(i, all[i].Index);
            // The store has its own price table, so a price changed in only one of the two places
            // fails here.
            Assert.Equal(StoreManager.BikeCost[i], all[i].Price);
            // Prices must rise strictly: two weapons at the same price fail too.
            if (i > 0) Assert.True(all[i].Price > all[i - 1].Price, $"weapon {i} is no dearer than weapon {i - 1}");
        }
        Assert.Equal(0, all[0].Price);
        Assert.True(all[0].IsSniper);
        Assert.True(all[0].BoltTime > 0f);
        // The sequences are compared element by element, so the damage values must also keep the
        // order of the line-up.
        Assert.Equal(all.Select(w => w.Damage), WeaponCatalog.DamageValues());
    }

    [Fact]
    public void SnipersZoomFurtherThanAnyAssaultRifleAndImproveAlongTheLineUp()
    {
        using var rt = Runtime.CreateHeadless();
        var snipers = WeaponCatalog.All.Where(w => w.IsSniper).ToList();
        var assault = WeaponCatalog.All.Where(w => !w.IsSniper).ToList();
        Assert.InRange(assault.Count, 2, 3);
        // A smaller field of view magnifies more. The weakest scope has the largest AimFOV of the
        // snipers, and even that must lie below the narrowest assault sight.
        Assert.True(snipers.Max(w => w.AimFOV) < assault.Min(w => w.AimFOV), "a scope must zoom more than any red dot or iron sight");
        for (var i = 1; i < snipers.Count; i++)
        {
            // Each sniper is compared with the one before it. Damage and zoom must get strictly
            // better, while magazine size and bolt time may stay the same.
            var (a, b) = (snipers[i - 1], snipers[i]);
            Assert.True(b.Damage > a.Damage, $"{b.Id} hits no harder than {a.Id}");
            Assert.True(b.AimFOV < a.AimFOV, $"{b.Id} zooms no further than {a.Id}");
            Assert.True(b.Magazine >= a.Magazine, $"{b.Id} holds fewer rounds than {a.Id}");
            Assert.True(b.BoltTime <= a.BoltTime, $"{b.Id} has a slower bolt than {a.Id}");
        }
        Assert.All(assault, w => Assert.True(w.Magazine > snipers.Max(s => s.Magazine) && w.FireInterval < 0.2f, $"{w.Id} is not full-auto"));
    }

    // ---- malformed files --------------------------------------------------------------------

    private const string Sniper = """
        { "id": "bolt", "name": "Bolt", "kind": "sniper", "price": 0, "damage": 60, "normalFOV": 65, "aimFOV": 30,
          "fireInterval": 1.5, "magazine": 5, "reserve": 30, "reloadTime": 2.4, "boltTime": 1.0, "recoil": 8, "sway": 15,
          "reticle": "duplex",
          "sounds": { "fire": "shot_heavy", "reload": "reload_sniper", "ready": "ready", "empty": "empty_click", "bolt": "bolt_cycle", "magOut": "mag_out", "magIn": "mag_in" },
          "model": { "finish": "wood", "stock": "sporter", "stockLength": 0.36, "bodyLength": 0.24, "barrelLength": 0.55, "barrelRadius": 0.011,
                     "handguardLength": 0.3, "muzzle": "crown", "sight": "scope", "scopeLength": 0.28, "scopeRadius": 0.019,
                     "magazine": "box", "magazineDepth": 0.05, "bipod": false } }
        """;

    /// <summary>
    /// Valid as the second weapon: dearer than Sniper, and without a bolt time, a bolt sound or
    /// scope sizes, which an assault rifle may not have or does not need.
    /// </summary>
    private const string Assault = """
        { "id": "auto", "name": "Auto", "kind": "assault", "price": 5000, "damage": 25, "normalFOV": 65, "aimFOV": 48,
          "fireInterval": 0.1, "magazine": 30, "reserve": 180, "reloadTime": 2.0, "recoil": 2.5, "sway": 10,
          "reticle": "circle-dot",
          "sounds": { "fire": "shot_assault", "reload": "reload_assault", "ready": "ready", "empty": "empty_click", "magOut": "mag_out", "magIn": "mag_in" },
          "model": { "finish": "black", "stock": "tactical", "stockLength": 0.26, "bodyLength": 0.22, "barrelLength": 0.36, "barrelRadius": 0.009,
                     "handguardLength": 0.26, "muzzle": "flash-hider", "sight": "red-dot", "magazine": "curved", "magazineDepth": 0.17, "bipod": false } }
        """;

    /// <summary>
    /// Parses both weapons afresh on each call, so one edit cannot leak into another case. The
    /// sniper is entry 0 and the assault rifle entry 1, which is what the weapons[0] and weapons[1]
    /// paths in Faults refer to.
    /// </summary>
    private static string Doc(Action<JsonArray> edit)
    {
        var list = new JsonArray(JsonNode.Parse(Sniper), JsonNode.Parse(Assault));
        edit(list);
        return new JsonObject { ["weapons"] = list }.ToJsonString();
    }

    /// <summary>
    /// Set and SetModel only build the edit; it runs later, inside Doc. A JsonNode can have just
    /// one parent, so an edit that holds a value can be applied to one document only.
    /// </summary>
    private static Action<JsonArray> Set(int i, string field, JsonNode? value) => l => l[i]![field] = value;
    private static Action<JsonArray> SetModel(int i, string field, JsonNode? value) => l => l[i]!["model"]![field] = value;

    /// <summary>
    /// Each row holds a label, the edit, the expected path and a part of the expected problem. An
    /// edit should break one rule only: the row that puts the assault rifle first also swaps the
    /// prices to 0 and 5000, so that the store order still holds and the kind is what gets
    /// reported. Values are chosen against the fixture, such as a handguard of 0.58 on a barrel of
    /// 0.55, or a bolt time of 2.0 with a fire interval of 1.5. A missing field is reported at the
    /// object that lacks it, not at the field.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, string, string> Faults => new()
    {
        { "the same id twice", Set(1, "id", "bolt"), "weapons[1].id", "earlier weapon" },
        { "out of store order", Set(1, "price", 0), "weapons[1].price", "store order" },
        { "a dear first gun", Set(0, "price", 100), "weapons[0].price", "store order" },
        { "an assault rifle first", l => { var a = l[1]!.DeepClone(); var s = l[0]!.DeepClone(); a["price"] = 0; s["price"] = 5000; l.Clear(); l.Add(a); l.Add(s); }, "weapons[0].kind", "free first weapon" },
        { "an upper-case id", Set(0, "id", "Bolt"), "weapons[0].id", "lower-case" },
        { "no zoom", Set(1, "aimFOV", 70), "weapons[1].aimFOV", "does not zoom" },
        { "a scope wider than the zoom slider", Set(0, "aimFOV", 60), "weapons[0].aimFOV", "outside" },
        { "an empty magazine", Set(0, "magazine", 0), "weapons[0].magazine", "outside" },
        { "a damage that is not a number", Set(1, "damage", "lots"), "weapons[1].damage", "whole number" },
        { "a sound the game does not have", l => l[0]!["sounds"]!["fire"] = "shot_laser", "weapons[0].sounds.fire", "no sound named 'shot_laser'" },
        { "a sniper without a bolt sound", l => l[0]!["sounds"]!.AsObject().Remove("bolt"), "weapons[0].sounds", "'bolt' is missing" },
        { "a reticle the HUD has not got", Set(0, "reticle", "crosshair"), "weapons[0].reticle", "'crosshair'" },
        { "a sniper without a bolt time", l => l[0]!.AsObject().Remove("boltTime"), "weapons[0]", "'boltTime' is missing" },
        { "a bolt slower than the fire interval", Set(0, "boltTime", 2.0), "weapons[0].boltTime", "longer than the fireInterval" },
        { "an assault rifle with a bolt time", Set(1, "boltTime", 0.5), "weapons[1].boltTime", "no bolt" },
        { "an assault reload quicker than its magazine change", Set(1, "reloadTime", 1.2), "weapons[1].reloadTime", "shorter" },
        { "a scope on an assault rifle", SetModel(1, "sight", "scope"), "weapons[1].model.sight", "not a scope" },
        { "a sniper with iron sights", SetModel(0, "sight", "iron"), "weapons[0].model.sight", "needs a scope" },
        { "a scope size on a red dot", SetModel(1, "scopeLength", 0.3), "weapons[1].model.scopeLength", "only a scope" },
        { "a finish not in the paint shop", SetModel(0, "finish", "gold"), "weapons[0].model.finish", "'gold'" },
        { "a handguard past the muzzle", SetModel(0, "handguardLength", 0.58), "weapons[0].model.handguardLength", "longer than the barrel" },
        { "a misspelt field", SetModel(0, "colour", "red"), "weapons[0].model.colour", "unknown property" },
        { "no weapons", l => l.Clear(), "weapons", "0 entries" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AMalformedFileIsRefusedWithThePathOfTheFault(string what, Action<JsonArray> edit, string path, string problem)
    {
        using var rt = Runtime.CreateHeadless();
        var e = Assert.Throws<ContentException>(() => WeaponCatalog.Parse(Doc(edit)));
        // The path must match exactly, while the problem need only occur somewhere in the text, so
        // messages can be reworded around the key phrase.
        Assert.True(e.File == WeaponCatalog.FileName && e.PathInFile == path && e.Problem.Contains(problem, StringComparison.Ordinal),
            $"{what}: got {e.Message}");
    }

    [Fact]
    public void TheFixtureItselfIsValidAndBrokenJsonNamesTheFile()
    {
        using var rt = Runtime.CreateHeadless();
        // An edit that does nothing gives the plain fixture. If this failed, the refusals above
        // could come from the fixture and not from their edits.
        var list = WeaponCatalog.Parse(Doc(_ => { }));
        Assert.Equal(new[] { WeaponKind.Sniper, WeaponKind.Assault }, list.Select(w => w.Kind));
        Assert.Null(list[1].Sounds.Bolt);
        Assert.Equal(SightStyle.RedDot, list[1].Model.Sight);
        // The text breaks off after 15 bytes, so the error is placed at byte 15, its end. The
        // second argument replaces the default file name in the report.
        var e = Assert.Throws<ContentException>(() => WeaponCatalog.Parse("""{ "weapons": [ """, "mine.json"));
        Assert.Equal("mine.json", e.File);
        Assert.StartsWith("mine.json: byte 15: is not valid JSON", e.Message);
    }
}
