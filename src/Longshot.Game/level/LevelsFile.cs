using System.Globalization;
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.Level;

/// <summary>
/// The levels from levels.json, read strictly and checked so a level can be played as
/// written: every route it names exists and goes somewhere, every point is on its theme's
/// battlefield, it has enough targets for its kill count and no list grows far past what the game's
/// own levels hold. An error names the file, the place in it and the problem.
/// </summary>
public sealed class LevelsFile
{
    public const string FileName = "levels.json";

    /// <summary>Names a different levels file to read instead of the one inside the game (for trying out data).</summary>
    public const string OverrideVariable = "LONGSHOT_LEVELS_FILE";

    /// <summary>How many times the largest of the game's own levels a list of a level may hold.</summary>
    public const int Margin = 4;

    public static readonly string[] ZombieKinds = CreatureKinds.Placeable(CreatureFamily.Zombie);
    public static readonly string[] AnimalKinds = CreatureKinds.Placeable(CreatureFamily.Animal);
    public static readonly string[] DinosaurKinds = CreatureKinds.Placeable(CreatureFamily.Dinosaur);
    public static readonly string[] PlacedKinds = CreatureKinds.All.Select(k => k.Name).ToArray();
    public static readonly string[] ProtectedKinds = CreatureKinds.Modelled(CreatureFamily.Character);
    public static readonly string[] MoverModels = { "truck", "tractor", "boat" };

    // A levels file named by the override variable, read again by each runtime.
    private static LevelsFile? cached;

    // The game's own levels, read once and never replaced; they set the limits for every other file.
    private static readonly Lazy<LevelsFile> ShippedLazy = new(() => ParseWith(FileName, ContentFiles.ReadBytes(FileName), Limits.None));
    private static readonly Lazy<Limits> CapsLazy = new(() => Limits.Of(ShippedLazy.Value));

    private static readonly TerrainSpec[] Terrains =
        Enumerable.Range(1, LevelCatalog.ThemeCount).Select(t => ThemeScenes.ForTheme(t).Terrain).ToArray();

    [ResetStatics]
    private static void ResetStatics() => cached = null;

    /// <summary>
    /// Private, so instances come from Parse and have passed its checks.
    /// </summary>
    private LevelsFile(IReadOnlyList<LevelData> levels) => Levels = levels;

    /// <summary>The levels in order, from level 1.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>
    /// Takes the level number from 1, not an index; a number outside 1..15 throws, so callers test
    /// it first.
    /// </summary>
    public LevelData Level(int number) => Levels[number - 1];

    /// <summary>The levels the game ships, read once. Throws <see cref="ContentException"/> when the file is unusable.</summary>
    public static LevelsFile Shipped => ShippedLazy.Value;

    /// <summary>
    /// The levels to play: the shipped ones, or the file the override variable names (which must hold as
    /// many levels). Throws <see cref="ContentException"/> when the file is unusable.
    /// </summary>
    public static LevelsFile Load()
    {
        if (cached is not null) return cached;
        var path = GameOptions.Current.LevelsFile;
        if (string.IsNullOrEmpty(path)) return Shipped;
        byte[] bytes;
        try
        {
            bytes = OutsideFile.ReadBytes(path);
        }
        catch (OutsideFileException e)
        {
            throw new ContentException(path, e.ByteOffset, e.Problem);
        }
        return cached = Parse(path, bytes);
    }

    /// <summary>The levels, or null with the message to show.</summary>
    public static LevelsFile? TryLoad(out string? error)
    {
        try
        {
            error = null;
            return Load();
        }
        catch (ContentException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The time limit of a level in seconds, 0 when there is none to be had.</summary>
    public static int TimeLimitOf(int level)
    {
        var file = TryLoad(out _);
        // The message is dropped, and 0 stands for both an unusable file and an unknown level.
        // IsLevel comes before Level, which would throw on a bad number.
        return file is not null && LevelCatalog.IsLevel(level) ? file.Level(level).Time : 0;
    }

    public static LevelsFile Parse(string file, string text) => Parse(file, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Reads and checks a levels document from its bytes, decoded strictly.</summary>
    public static LevelsFile Parse(string file, ReadOnlyMemory<byte> utf8) => ParseWith(file, utf8, Caps);

    /// <summary>The most of each list a level may hold: the game's own largest times <see cref="Margin"/>.</summary>
    public static Limits Caps => CapsLazy.Value;

    private static LevelsFile ParseWith(string file, ReadOnlyMemory<byte> utf8, Limits caps) =>
        JsonReader.Parse(file, utf8, r =>
        {
            var levels = r.Array("levels", l => ReadLevel(l, caps), required: true, minCount: caps.Levels ?? 1, maxCount: caps.Levels ?? int.MaxValue);
            for (var i = 0; i < levels.Count; i++)
                if (levels[i].Number != i + 1)
                    throw new ContentException(file, $"levels[{i}].level", $"is {levels[i].Number}, but entry {i} must be level {i + 1}");
            return new LevelsFile(levels);
        });

    /// <summary>
    /// At the root the path is empty and the name stands alone; otherwise they are joined, as in
    /// levels[2].theme.
    /// </summary>
    private static string At(JsonReader r, string name) => r.Path.Length == 0 ? name : r.Path + "." + name;

    private static ContentException Fault(JsonReader r, string name, string problem) => new(r.File, At(r, name), problem);

    private static Vector3 Point(JsonReader r, string name, TerrainSpec field)
    {
        var p = r.Vector3(name);
        CheckOnField(r, name, p, field);
        return p;
    }

    /// <summary>x and z inside the theme's rim of hills, y (the height above the ground) from the ground to the hills' height.</summary>
    private static void CheckOnField(JsonReader r, string path, Vector3 p, TerrainSpec field)
    {
        if (field.RimDistance(new Vector2(p.X, p.Z)) > field.RimStart)
            throw Fault(r, path, $"({F(p.X)}, {F(p.Z)}) is off the battlefield (the hills begin {F(field.RimStart)} m out)");
        if (p.Y < 0 || p.Y > field.RimHeight)
            throw Fault(r, path, $"a height of {F(p.Y)} above the ground is outside 0..{F(field.RimHeight)}");
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine; 200 prints without
    /// decimals.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static void CheckCount(JsonReader r, string name, int count, int cap, string what)
    {
        if (count > cap) throw Fault(r, name, $"{count} {what} are more than {cap} ({Margin} times the most in the game's own levels)");
    }

    private static LevelData ReadLevel(JsonReader r, Limits caps)
    {
        var number = r.Int("level", 1, caps.Levels ?? int.MaxValue);
        var theme = r.Int("theme", 1, LevelCatalog.ThemeCount);
        var expectedTheme = LevelCatalog.ThemeOf(number);
        if (theme != expectedTheme) throw Fault(r, "theme", $"level {number} is played in theme {expectedTheme}, not {theme}");
        var time = r.Int("time", 30, 900);
        var objective = r.String("objective");
        if (objective.Trim().Length == 0) throw Fault(r, "objective", "is empty");
        var mission = r.String("mission");
        var field = Terrains[theme - 1];
        var targets = r.Object("targets", ReadTargets);
        var (pitch, yaw) = r.Object("camera", c => (c.Float("pitch", -60, 60), c.Float("yaw", -180, 180)));
        Vector3? start = r.Has("start") ? Point(r, "start", field) : MarkAbsent(r, "start");
        var tutorial = r.Bool("tutorial");
        var night = r.Bool("night");
        var wind = r.OptionalObject("wind", w => new WindData(w.Float("speed", 0f, WindData.MaxSpeed), w.Float("toward", -360f, 360f)));

        var routes = r.Array("routes", rr =>
        {
            var name = rr.String("name");
            var pts = rr.Points("points", required: true, minCount: 2);
            CheckCount(rr, "points", pts.Count, caps.RoutePoints, "points");
            for (var i = 0; i < pts.Count; i++)
            {
                CheckOnField(rr, $"points[{i}]", pts[i], field);
                // A route that goes nowhere is walked at once: the level would end as it starts.
                if (i > 0 && pts[i] == pts[i - 1]) throw Fault(rr, $"points[{i}]", "repeats the point before it");
            }
            return new RouteData(name, pts);
        });
        CheckCount(r, "routes", routes.Count, caps.Routes, "routes");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < routes.Count; i++)
            if (!names.Add(routes[i].Name)) throw Fault(r, $"routes[{i}].name", $"the route {Shown.Quoted(routes[i].Name)} is defined twice");

        string? RouteRef(JsonReader cr, bool required = false)
        {
            var name = required ? cr.String("route") : cr.String("route", "");
            if (name.Length == 0) return null;
            if (!names.Contains(name)) throw Fault(cr, "route", $"no route is called {Shown.Quoted(name)}");
            return name;
        }

        var creatures = r.Array("creatures", c => new CreatureData(
            c.OneOf("kind", PlacedKinds), Point(c, "at", field), c.Bool("target", true), c.Bool("run"), RouteRef(c)));
        var spawners = r.Array("spawners", s =>
        {
            var kinds = s.Strings("kinds", required: true);
            if (kinds.Count == 0) throw Fault(s, "kinds", "names no creature");
            for (var i = 0; i < kinds.Count; i++)
                if (!PlacedKinds.Contains(kinds[i])) throw Fault(s, $"kinds[{i}]", $"{Shown.Quoted(kinds[i])} is not one of {string.Join(", ", PlacedKinds)}");
            return new SpawnerData(kinds, Point(s, "at", field), s.Int("count", 1, 60), s.Float("interval", 0.5f, 60f),
                s.Bool("random"), s.Bool("target", true), s.Bool("run"), RouteRef(s));
        });
        var protect = r.OptionalObject("protect", p => new ProtectedTargetData(p.OneOf("kind", ProtectedKinds), Point(p, "at", field)));
        var movers = r.Array("movers", m => new MoverData(m.String("name"), m.OneOf("model", MoverModels), RouteRef(m, required: true)!,
            m.Float("speed", 0.5f, 30f), m.Bool("loop")));
        var explosives = r.Points("explosives");
        for (var i = 0; i < explosives.Count; i++) CheckOnField(r, $"explosives[{i}]", explosives[i], field);
        CheckCount(r, "creatures", creatures.Count, caps.Creatures, "creatures");
        CheckCount(r, "spawners", spawners.Count, caps.Spawners, "spawners");
        CheckCount(r, "spawners", spawners.Sum(x => x.Count), caps.Spawned, "spawned creatures");
        CheckCount(r, "movers", movers.Count, caps.Movers, "movers");
        CheckCount(r, "explosives", explosives.Count, caps.Explosives, "explosives");

        if (creatures.Count == 0 && spawners.Count == 0) throw Fault(r, "creatures", "the level has no creatures");
        CheckTargets(r, targets, creatures, spawners);

        return new LevelData(number, theme, time, objective, mission, targets, pitch, yaw, start, tutorial, night,
            routes, creatures, spawners, protect, movers, explosives)
        { Wind = wind };
    }

    /// <summary>
    /// Called for an absent field; the string it reads is discarded and the null is what the level
    /// keeps.
    /// </summary>
    private static Vector3? MarkAbsent(JsonReader r, string name)
    {
        r.String(name, "");
        return null;
    }

    private static LevelObjectives ReadTargets(JsonReader t)
    {
        var kills = t.Int("kills", 1, 100);
        var head = t.Int("head", 0, 0, 100);
        var brain = t.Int("brain", 0, 0, 100);
        var lungs = t.Int("lungs", 0, 0, 100);
        var heart = t.Int("heart", 0, 0, 100);
        // Special shots may not outnumber kills: with 5 kills, 2 head, 2 brain and 1 lungs pass,
        // and 1 heart more makes 6 and is refused.
        if (head + brain + lungs + heart > kills)
            throw t.Error($"asks for {head + brain + lungs + heart} special shots but only {kills} kills");
        return new LevelObjectives(kills, head, brain, lungs, heart, t.String("animal", ""));
    }

    /// <summary>A level must hold enough creatures that count, and an organ shot needs an animal to take it.</summary>
    private static void CheckTargets(JsonReader r, LevelObjectives t, List<CreatureData> creatures, List<SpawnerData> spawners)
    {
        static bool Counts(string kind, bool target) => target || DinosaurKinds.Contains(kind);
        // A spawner adds its whole count or nothing. With its target flag off it counts only if it
        // lists dinosaurs alone, since a mixed list could bring something that does not count. Two
        // target zombies, an unflagged raptor, an unflagged zebra and a flagged spawner of 5
        // supply 2 + 1 + 0 + 5 = 8, enough for 8 kills but not 9.
        var supply = creatures.Count(c => Counts(c.Kind, c.Target)) + spawners.Where(s => s.Target || s.Kinds.All(DinosaurKinds.Contains)).Sum(s => s.Count);
        if (supply < t.Kills)
            throw Fault(r, "targets.kills", $"needs {t.Kills} kills but the level holds only {supply} creatures that count");
        // Head shots are left out, so a level asking for those alone needs no animal.
        if (t.Brain + t.Lungs + t.Heart > 0)
        {
            // The animal must carry the target flag itself; for a flagged spawner, one animal
            // among its kinds is enough.
            var animals = creatures.Any(c => c.Target && AnimalKinds.Contains(c.Kind)) || spawners.Any(s => s.Target && s.Kinds.Any(AnimalKinds.Contains));
            if (!animals) throw Fault(r, "targets", "an organ shot needs an animal among the targets");
        }
    }

    /// <summary>The most of each list one level may hold, and how many levels a file holds (null: any number).</summary>
    public sealed record Limits(int Creatures, int Spawners, int Spawned, int Routes, int RoutePoints, int Movers, int Explosives, int? Levels)
    {
        /// <summary>No limit: only for reading the game's own levels, which set the limits.</summary>
        internal static readonly Limits None = new(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, null);

        /// <summary><see cref="Margin"/> times the most any level of <paramref name="own"/> holds (at least one of each).</summary>
        internal static Limits Of(LevelsFile own)
        {
            int Cap(Func<LevelData, int> count) => Margin * Math.Max(1, own.Levels.Max(count));
            return new Limits(
                Cap(l => l.Creatures.Count),
                Cap(l => l.Spawners.Count),
                Cap(l => l.Spawners.Sum(s => s.Count)),
                Cap(l => l.Routes.Count),
                Cap(l => l.Routes.Count == 0 ? 0 : l.Routes.Max(x => x.Points.Count)),
                Cap(l => l.Movers.Count),
                Cap(l => l.Explosives.Count),
                own.Levels.Count);
        }
    }
}
