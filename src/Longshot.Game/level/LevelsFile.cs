/*
 * Reads the level definitions, checks them and keeps the result for later calls. Load takes the
 * text from the override file or the game's content and hands it to Parse, which runs ReadLevel on
 * each entry; ReadTargets and CheckTargets test the objectives. A broken rule throws a
 * ContentException naming the place, and TryLoad turns that into null and a message. Once an
 * instance exists, entry i of Levels is level i + 1, which Level relies on.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Core;

namespace Longshot.Game.Level;

/// <summary>
/// The fifteen levels from levels.json, read strictly and checked so a level can be played as
/// written: every route it names exists, every point is on the battlefield, and it has enough
/// targets for its kill count. An error names the file, the place in it and the problem.
/// </summary>
public sealed class LevelsFile
{
    public const string FileName = "levels.json";

    /// <summary>Names a different levels file to read instead of the one inside the game (for trying out data).</summary>
    public const string OverrideVariable = "LONGSHOT_LEVELS_FILE";

    /// <summary>How far from the middle a point may lie; the hills begin beyond.</summary>
    public const float BattlefieldHalfSize = 200f;

    public static readonly string[] ZombieKinds = { "zombie_farmer", "zombie_worker", "zombie_soldier", "zombie_office" };
    public static readonly string[] AnimalKinds = { "zebra", "gazelle", "stag", "deer", "wolf", "lion", "bear", "buffalo" };
    /// <summary>
    /// Dinosaurs count towards the kills even when their target flag is off; see CheckTargets.
    /// </summary>
    public static readonly string[] DinosaurKinds = { "raptor", "trex" };
    /// <summary>
    /// Must stay below the three lists it joins: static fields are initialised in written order,
    /// and a list declared later would still be null here.
    /// </summary>
    public static readonly string[] CreatureKinds = ZombieKinds.Concat(AnimalKinds).Concat(DinosaurKinds).ToArray();
    public static readonly string[] ProtectedKinds = { "farmer", "passenger", "scout", "radio_operator" };
    public static readonly string[] MoverModels = { "truck", "tractor", "boat" };

    /// <summary>
    /// Holds a successful load only; after a failure the next Load reads again.
    /// </summary>
    private static LevelsFile? cached;

    [ResetStatics]
    private static void ResetStatics() => cached = null;

    /// <summary>
    /// Private, so instances come from Parse and have passed its checks.
    /// </summary>
    private LevelsFile(IReadOnlyList<LevelData> levels) => Levels = levels;

    /// <summary>Levels 1..15 in order.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>
    /// Takes the level number from 1, not an index; a number outside 1..15 throws, so callers test
    /// it first.
    /// </summary>
    public LevelData Level(int number) => Levels[number - 1];

    /// <summary>The game's levels, read once. Throws <see cref="ContentException"/> when the file is unusable.</summary>
    public static LevelsFile Load()
    {
        // Tested before the variable is read, so changing the override later has no effect while a
        // result is cached.
        if (cached is not null) return cached;
        var path = Environment.GetEnvironmentVariable(OverrideVariable);
        string name;
        string text;
        // An empty variable counts as unset.
        if (!string.IsNullOrEmpty(path))
        {
            name = path;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Turned into a ContentException so that TryLoad can report an unreadable override
                // like any other bad file; the place is empty because no field is involved.
                throw new ContentException(path, "", "cannot be read: " + e.Message);
            }
        }
        else
        {
            name = FileName;
            text = ContentFiles.Read(FileName);
        }
        // The assignment happens after Parse returns, so a file that fails its checks is never
        // cached.
        return cached = Parse(name, text);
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

    public static LevelsFile Parse(string file, string text) =>
        JsonReader.Parse(file, text, r =>
        {
            // Equal minimum and maximum demand exactly the catalog's number of levels.
            var levels = r.Array("levels", ReadLevel, required: true, minCount: LevelCatalog.LevelCount, maxCount: LevelCatalog.LevelCount);
            // Position must match number, which also rules out duplicates and gaps: a list running
            // 1, 2, 4 fails at levels[2].level, where 3 is due.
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

    private static Vector3 Point(JsonReader r, string name)
    {
        var p = r.Vector3(name);
        CheckOnField(r, name, p);
        return p;
    }

    /// <summary>
    /// The path is passed in so that a point inside a list can be named by its index.
    /// </summary>
    private static void CheckOnField(JsonReader r, string path, Vector3 p)
    {
        // The edge itself is allowed: x = 200 passes and 200.5 fails. Height is not checked.
        if (MathF.Abs(p.X) > BattlefieldHalfSize || MathF.Abs(p.Z) > BattlefieldHalfSize)
            throw Fault(r, path, $"({F(p.X)}, {F(p.Z)}) is off the battlefield (x and z run -{F(BattlefieldHalfSize)}..{F(BattlefieldHalfSize)})");
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine; 200 prints without
    /// decimals.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static LevelData ReadLevel(JsonReader r)
    {
        var number = r.Int("level", 1, LevelCatalog.LevelCount);
        var theme = r.Int("theme", 1, LevelCatalog.ThemeCount);
        // The same rule as LevelCatalog.SceneForLevel, and the two must agree: level 7 gives 6 mod
        // 5 + 1, theme 2.
        var expectedTheme = ((number - 1) % LevelCatalog.ThemeCount) + 1;
        if (theme != expectedTheme) throw Fault(r, "theme", $"level {number} is played in theme {expectedTheme}, not {theme}");
        var time = r.Int("time", 30, 900);
        var objective = r.String("objective");
        // Text made of blanks alone counts as empty.
        if (objective.Trim().Length == 0) throw Fault(r, "objective", "is empty");
        var mission = r.String("mission");
        var targets = r.Object("targets", ReadTargets);
        var (pitch, yaw) = r.Object("camera", c => (c.Float("pitch", -60, 60), c.Float("yaw", -180, 180)));
        // Without a start point the level holds null, not the origin, which would be a real place.
        Vector3? start = r.Has("start") ? Point(r, "start") : MarkAbsent(r, "start");
        var tutorial = r.Bool("tutorial");
        var night = r.Bool("night");

        var routes = r.Array("routes", rr =>
        {
            var name = rr.String("name");
            var pts = rr.Points("points", required: true, minCount: 2);
            // Uses the route's own reader, so the error names the route as well as the point.
            for (var i = 0; i < pts.Count; i++) CheckOnField(rr, $"points[{i}]", pts[i]);
            return new RouteData(name, pts);
        });
        // Filled before creatures, spawners and movers are read, because RouteRef looks their
        // routes up here. Comparison is ordinal, so names differing in case are different routes.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < routes.Count; i++)
            if (!names.Add(routes[i].Name)) throw Fault(r, $"routes[{i}].name", $"the route '{routes[i].Name}' is defined twice");

        // For creatures and spawners a missing or empty route gives null, meaning none; an
        // undefined name is refused. The nested reader is passed in so the error points at the
        // entry that names the route.
        string? RouteRef(JsonReader cr, bool required = false)
        {
            var name = required ? cr.String("route") : cr.String("route", "");
            if (name.Length == 0) return null;
            if (!names.Contains(name)) throw Fault(cr, "route", $"no route is called '{name}'");
            return name;
        }

        var creatures = r.Array("creatures", c => new CreatureData(
            c.OneOf("kind", CreatureKinds), Point(c, "at"), c.Bool("target", true), c.Bool("run"), RouteRef(c)));
        var spawners = r.Array("spawners", s =>
        {
            var kinds = s.Strings("kinds", required: true);
            if (kinds.Count == 0) throw Fault(s, "kinds", "names no creature");
            // OneOf checks a creature's single kind, but this list comes back as plain strings and
            // is checked entry by entry.
            for (var i = 0; i < kinds.Count; i++)
                if (!CreatureKinds.Contains(kinds[i])) throw Fault(s, $"kinds[{i}]", $"'{kinds[i]}' is not one of {string.Join(", ", CreatureKinds)}");
            return new SpawnerData(kinds, Point(s, "at"), s.Int("count", 1, 60), s.Float("interval", 0.5f, 60f),
                s.Bool("random"), s.Bool("target", true), s.Bool("run"), RouteRef(s));
        });
        var protect = r.OptionalObject("protect", p => new ProtectedTargetData(p.OneOf("kind", ProtectedKinds), Point(p, "at")));
        var movers = r.Array("movers", m => new MoverData(m.String("name"), m.OneOf("model", MoverModels), RouteRef(m, required: true)!,
            m.Float("speed", 0.5f, 30f), m.Bool("loop")));
        var explosives = r.Points("explosives");
        for (var i = 0; i < explosives.Count; i++) CheckOnField(r, $"explosives[{i}]", explosives[i]);

        // CheckTargets would refuse such a level too, as kills is at least 1, but this message is
        // plainer.
        if (creatures.Count == 0 && spawners.Count == 0) throw Fault(r, "creatures", "the level has no creatures");
        CheckTargets(r, targets, creatures, spawners);

        return new LevelData(number, theme, time, objective, mission, targets, pitch, yaw, start, tutorial, night,
            routes, creatures, spawners, protect, movers, explosives);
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
}
