/*
 * Feeds small level documents through JsonReader and checks the values that come out or the error
 * that is raised. Parse hands ReadLevel to the reader's Object call, and ReadLevel pulls each
 * property with the range or set of words it allows. The theory runs one broken document per row
 * through the same path and compares the ContentException with that row.
 */
using System.Numerics;
using Longshot.Game.Content;

namespace Longshot.Tests.Content;

public class JsonReaderTests
{
    private sealed record Level(int Time, string Objective, Vector3 Start, List<(string Kind, int Count)> Creatures);

    /// <summary>
    /// The limits here decide which fault rows fail: a time of 5 is under the minimum of 10, and an
    /// empty creatures list is under minCount 1. Loosening one can turn a fault row into a valid
    /// document.
    /// </summary>
    private static Level ReadLevel(JsonReader r) => new(
        r.Int("time", 10, 900),
        r.String("objective"),
        r.Vector3("start"),
        r.Array("creatures", c => (c.OneOf("kind", new[] { "zombie", "zebra" }), c.Int("count", 1, 50)), minCount: 1));

    private static Level Parse(string json) => JsonReader.Parse("levels.json", json, r => r.Object("level", ReadLevel));

    [Fact]
    public void AGoodDocumentReads()
    {
        var l = Parse("""{ "level": { "time": 150, "objective": "farmer", "start": [1, 2.5, -3], "creatures": [ { "kind": "zombie", "count": 3 } ] } }""");
        Assert.Equal(150, l.Time);
        // 2.5 has an exact binary form, so the vector can be compared without a tolerance.
        Assert.Equal(new Vector3(1, 2.5f, -3), l.Start);
        Assert.Equal(("zombie", 3), Assert.Single(l.Creatures));
    }

    /// <summary>
    /// Each row holds a document, the expected path and a fragment of the problem. A bad value is
    /// reported at its own property, a missing one at the object that should hold it, and text that
    /// does not parse, or a root that is no object, at "$". Array entries count from zero, so the
    /// second creature is creatures[1].
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "level": { "time": 5, "objective": "x", "start": [0,0,0], "creatures": [{"kind":"zombie","count":1}] } }""", "level.time", "outside" },
        { """{ "level": { "time": 60, "start": [0,0,0], "creatures": [{"kind":"zombie","count":1}] } }""", "level", "'objective' is missing" },
        { """{ "level": { "time": 60, "objective": "x", "start": [0,0], "creatures": [{"kind":"zombie","count":1}] } }""", "level.start", "[x, y, z]" },
        { """{ "level": { "time": 60, "objective": "x", "start": [0,0,0], "creatures": [{"kind":"zombie","count":1},{"kind":"dragon","count":1}] } }""", "level.creatures[1].kind", "'dragon'" },
        { """{ "level": { "time": 60, "objective": "x", "start": [0,0,0], "creatures": [{"kind":"zombie","count":1,"speed":3}] } }""", "level.creatures[0].speed", "unknown property" },
        { """{ "level": { "time": 60, "objective": "x", "start": [0,0,0], "creatures": [] } }""", "level.creatures", "0 entries" },
        { """{ "level": { "time": "long", "objective": "x", "start": [0,0,0], "creatures": [{"kind":"zombie","count":1}] } }""", "level.time", "whole number" },
        { """{ "level": { "time": 60, "time": 70, "objective": "x", "start": [0,0,0], "creatures": [{"kind":"zombie","count":1}] } }""", "$", "not valid JSON" },
        { """{ "level": { "time": 60, """, "$", "not valid JSON" },
        { """[]""", "$", "expected an object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EveryFaultNamesTheFileThePathAndTheProblem(string json, string path, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Parse(json));
        Assert.Equal("levels.json", e.File);
        Assert.Equal(path, e.PathInFile);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("levels.json: ", e.Message);
    }
}
