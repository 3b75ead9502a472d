/*
 * Breaks the game's own level file in one way at a time and checks that LevelsFile.Parse answers
 * with a ContentException naming the file, the path of the entry and the problem. Faults builds
 * the rows through Mutate, which edits a fresh copy of the file and returns it as text, and the
 * theory parses each one. Many expected numbers come from the file's present content, so editing a
 * level can require a new number here. The other tests cover the creature cap at its exact
 * boundary and the unchanged file.
 */
using System.Text.Json.Nodes;
using Longshot.Game.Content;
using Longshot.Game.Level;

namespace Longshot.Tests.Level;

public class LevelsFileFaultTests
{
    /// <summary>
    /// Reads and parses the file anew on each call, so a change made for one row cannot leak into
    /// the next.
    /// </summary>
    private static string Mutate(Action<JsonObject> change)
    {
        var doc = JsonNode.Parse(ContentFiles.Read(LevelsFile.FileName))!.AsObject();
        change(doc);
        return doc.ToJsonString();
    }

    /// <summary>
    /// Takes the level number counted from 1, while the expected paths count from 0: L(doc, 3) is
    /// reported as levels[2].
    /// </summary>
    private static JsonObject L(JsonObject doc, int level) => doc["levels"]![level - 1]!.AsObject();

    /// <summary>Makes the list <paramref name="times"/> times as long by repeating what it holds.</summary>
    private static void Repeat(JsonArray list, int times)
    {
        // Kept as text because a JsonNode can have only one parent; each copy is parsed into a
        // node of its own. Three items repeated 3000 times give 9000.
        var items = list.Select(n => n!.ToJsonString()).ToList();
        list.Clear();
        for (var i = 0; i < times; i++)
            foreach (var item in items) list.Add(JsonNode.Parse(item));
    }

    public static TheoryData<string, string, string> Faults()
    {
        var d = new TheoryData<string, string, string>();
        // The problem is a fragment to be found in the message, while the path must match in full.
        void Add(Action<JsonObject> change, string path, string problem) => d.Add(Mutate(change), path, problem);
        Add(doc => doc["levels"]!.AsArray().RemoveAt(14), "levels", "has 14 entries");
        // The theme stays 3 here, so the mismatch of level and theme is reported first. The next
        // row changes both to 4, which agree, and so gets as far as the check of the level's
        // position in the list.
        Add(doc => L(doc, 3)["level"] = 4, "levels[2].theme", "level 4 is played in theme 4");
        Add(doc => { L(doc, 3)["level"] = 4; L(doc, 3)["theme"] = 4; }, "levels[2].level", "must be level 3");
        Add(doc => L(doc, 2)["time"] = 10, "levels[1].time", "outside 30..900");
        Add(doc => L(doc, 2)["time"] = "long", "levels[1].time", "whole number");
        // A missing property has no entry to point at, so the path ends at the object that should
        // hold it.
        Add(doc => L(doc, 5).Remove("objective"), "levels[4]", "'objective' is missing");
        // Two blanks count as empty.
        Add(doc => L(doc, 1)["objective"] = "  ", "levels[0].objective", "is empty");
        Add(doc => L(doc, 1)["creatures"]![0]!["kind"] = "dragon", "levels[0].creatures[0].kind", "'dragon' is not one of");
        // A kind with a model but no numbers cannot be placed, nor a creature be the one protected.
        Add(doc => L(doc, 1)["creatures"]![0]!["kind"] = "giraffe", "levels[0].creatures[0].kind", "'giraffe' is not one of zombie_farmer,");
        Add(doc => L(doc, 1)["protect"]!["kind"] = "zebra", "levels[0].protect.kind", "'zebra' is not one of farmer, passenger, scout, radio_operator");
        Add(doc => L(doc, 1)["creatures"]![1]!["speed"] = 3, "levels[0].creatures[1].speed", "unknown property");
        Add(doc => L(doc, 1)["creatures"]![2]!["at"] = new JsonArray(0, 0, 900), "levels[0].creatures[2].at", "off the battlefield");
        Add(doc => L(doc, 1)["creatures"]![2]!["at"] = new JsonArray(0, 0), "levels[0].creatures[2].at", "[x, y, z]");
        Add(doc => L(doc, 4)["creatures"]![0]!["route"] = "nowhere", "levels[3].creatures[0].route", "no route is called 'nowhere'");
        // The added route lands at index 2, and the later of two equal names is the one reported.
        Add(doc => L(doc, 4)["routes"]!.AsArray().Add(JsonNode.Parse("""{ "name": "ridge", "points": [[0,0,0],[1,0,1]] }""")), "levels[3].routes[2].name", "defined twice");
        Add(doc => L(doc, 4)["routes"]![0]!["points"] = JsonNode.Parse("[[0,0,0]]"), "levels[3].routes[0].points", "at least 2 points");
        // One more than the five creatures the level can supply; a target of exactly 5 is what the
        // game uses.
        Add(doc => L(doc, 2)["targets"]!["kills"] = 6, "levels[1].targets.kills", "needs 6 kills but the level holds only 5");
        Add(doc => L(doc, 3)["targets"]!["kills"] = 7, "levels[2].targets.kills", "needs 7 kills");
        Add(doc => L(doc, 2)["targets"]!["heart"] = 1, "levels[1].targets", "an organ shot needs an animal");
        // Special shots are made by kills, so six head shots cannot fit into five kills even
        // though the kill target itself is fine.
        Add(doc => L(doc, 2)["targets"]!["head"] = 6, "levels[1].targets", "6 special shots but only 5 kills");
        Add(doc => L(doc, 3)["spawners"]![0]!["kinds"] = new JsonArray(), "levels[2].spawners[0].kinds", "names no creature");
        Add(doc => L(doc, 3)["spawners"]![0]!["kinds"]![1] = "ghost", "levels[2].spawners[0].kinds[1]", "'ghost'");
        Add(doc => L(doc, 5)["movers"]![0]!["model"] = "plane", "levels[4].movers[0].model", "'plane' is not one of");
        Add(doc => L(doc, 5)["movers"]![0]!.AsObject().Remove("route"), "levels[4].movers[0]", "'route' is missing");
        Add(doc => L(doc, 1)["protect"]!["kind"] = "king", "levels[0].protect.kind", "'king'");
        Add(doc => L(doc, 1)["camera"]!["pitch"] = 90, "levels[0].camera.pitch", "outside -60..60");
        Add(doc => L(doc, 2)["wind"] = JsonNode.Parse("""{ "speed": 30, "toward": 90 }"""), "levels[1].wind.speed", "outside 0..12");
        Add(doc => L(doc, 2)["wind"] = JsonNode.Parse("""{ "speed": 3, "from": 90 }"""), "levels[1].wind", "'toward' is missing");
        Add(doc => L(doc, 2)["explosives"]![1] = new JsonArray(-500, 0, 0), "levels[1].explosives[1]", "off the battlefield");
        // Level 7 places no creatures itself, so without its spawners nothing is left to shoot.
        // The list may be absent, hence the complaint is about creatures and not about a missing
        // property.
        Add(doc => { L(doc, 7).Remove("spawners"); }, "levels[6].creatures", "no creatures");
        // Hostile levels: each would load and then be unplayable or swamp the machine.
        Add(doc => L(doc, 1)["creatures"]![2]!["at"] = new JsonArray(0, 1e30, 0), "levels[0].creatures[2].at", "a height of");
        Add(doc => L(doc, 1)["creatures"]![2]!["at"] = new JsonArray(0, -3, 0), "levels[0].creatures[2].at", "outside 0..");
        Add(doc => L(doc, 1)["start"] = new JsonArray(0, 1e30, -60), "levels[0].start", "a height of");
        Add(doc => L(doc, 4)["routes"]![0]!["points"]![1] = new JsonArray(0, 500, 0), "levels[3].routes[0].points[1]", "a height of");
        // Each theme has its own ground: 180 m out is inside farmland's hills but beyond the desert's.
        Add(doc => L(doc, 2)["creatures"]![0]!["at"] = new JsonArray(180, 0, 0), "levels[1].creatures[0].at", "off the battlefield");
        Add(doc => L(doc, 4)["routes"]![0]!["points"] = JsonNode.Parse("[[5,0,5],[5,0,5]]"), "levels[3].routes[0].points[1]", "repeats the point");
        // Only neighbouring points are at fault here: 5 to 9 is a real stretch, and the third
        // point, index 2, repeats the second.
        Add(doc => L(doc, 4)["routes"]![0]!["points"] = JsonNode.Parse("[[5,0,5],[9,0,9],[9,0,9]]"), "levels[3].routes[0].points[2]", "repeats the point");
        Add(doc => Repeat(L(doc, 1)["creatures"]!.AsArray(), 3000), "levels[0].creatures", "9000 creatures are more than");
        // The cap counts the creatures brought in, not the spawner entries: level 15 spawns 18,
        // and five times that is 90.
        Add(doc => Repeat(L(doc, 15)["spawners"]!.AsArray(), 5), "levels[14].spawners", "90 spawned creatures are more than");
        Add(doc => Repeat(L(doc, 15)["explosives"]!.AsArray(), 20), "levels[14].explosives", "80 explosives are more than");
        Add(doc => Repeat(L(doc, 4)["routes"]![0]!["points"]!.AsArray(), 50), "levels[3].routes[0].points", "points are more than");
        // Text that cannot be read as JSON has no entry to name, so the path is the root, "$". The
        // next row shows that a property given twice is refused in the same way.
        d.Add("""{ "levels": [ """, "$", "not valid JSON");
        d.Add("""{ "levels": [], "levels": [] }""", "$", "not valid JSON");
        return d;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultNamesTheFileTheEntryAndTheProblem(string json, string path, string problem)
    {
        // The first argument is only the name to report; the content parsed is the second.
        var e = Assert.Throws<ContentException>(() => LevelsFile.Parse("levels.json", json));
        Assert.Equal("levels.json", e.File);
        Assert.Equal(path, e.PathInFile);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void ALevelMayHoldUpToTheMarginTimesTheGamesLargestAndNoMore()
    {
        var caps = LevelsFile.Caps;
        var own = LevelsFile.Parse("levels.json", ContentFiles.Read(LevelsFile.FileName));
        // The cap follows the content: it is the margin times the creature count of the fullest
        // level, so adding creatures to that level raises it.
        Assert.Equal(LevelsFile.Margin * own.Levels.Max(l => l.Creatures.Count), caps.Creatures);
        // Fills level 1 with n copies of its first creature, so the number of creatures is all
        // that can break a rule.
        string WithCreatures(int n) => Mutate(doc =>
        {
            var list = L(doc, 1)["creatures"]!.AsArray();
            var one = list[0]!.ToJsonString();
            list.Clear();
            for (var i = 0; i < n; i++) list.Add(JsonNode.Parse(one));
        });
        // The cap itself is still allowed; one creature more is refused, which pins the comparison
        // against an off-by-one slip.
        Assert.Equal(caps.Creatures, LevelsFile.Parse("levels.json", WithCreatures(caps.Creatures)).Level(1).Creatures.Count);
        var e = Assert.Throws<ContentException>(() => LevelsFile.Parse("levels.json", WithCreatures(caps.Creatures + 1)));
        Assert.Equal("levels[0].creatures", e.PathInFile);
    }

    [Fact]
    public void TheShippedFileIsSound() => Assert.Equal(LevelCatalog.LevelCount, LevelsFile.Parse("levels.json", ContentFiles.Read(LevelsFile.FileName)).Levels.Count);
}
