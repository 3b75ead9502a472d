/*
 * Compares two sets of static fields found by reflection in the engine and game assemblies: those
 * whose value can change, from MutableStatics, and those the reset methods touch, from
 * FieldsTouchedByResets. A field in the first set must be in the second or be listed in Allowed,
 * and a listed field must be in the first set only. Touched decodes the IL bytes of a reset method
 * and follows its calls; the reset methods are read, never run. Fixture holds small known cases
 * that test both halves of this analysis.
 */
using System.CodeDom.Compiler;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Longshot.Game.Content;
using Longshot.Game.Player;
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

/// <summary>
/// Every static field of the game and the engine that can change while the game runs must be put back
/// by a <see cref="ResetStaticsAttribute"/> method, or one run's state leaks into the next runtime (and
/// into the next test). The guard reads the reset methods' code: a field counts as reset when a reset
/// method, or something it calls, writes it (or, for a read-only collection, reaches it to clear it).
/// </summary>
public class StaticResetGuardTests
{
    /// <summary>
    /// Reasons shared by several entries below. The tests look only at the keys of Allowed, so the
    /// texts are for the reader.
    /// </summary>
    private const string Painted = "a picture painted from constants on first use and kept: the same for every run";
    private const string Meshed = "a mesh built from constants on first use and kept: the same for every run";
    private const string Polyline = "an authored road or river polyline that nothing changes";
    private const string Hook = "a process-wide hook the program or a test installs before making runtimes; a runtime must not drop it";

    /// <summary>Statics that may keep their value across runtimes, each with the reason.</summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        // Caches that are pure functions of their keys, and tables filled once from constants.
        ["Longshot.Game.Sounds.GameSounds.Cache"] = "each sound's clip, synthesised from its name's recipe",
        ["Longshot.Game.Sounds.GameSounds.Recipes"] = "the sound recipes, registered by the static constructor",
        ["Longshot.Game.Sounds.GameSounds.LoopNames"] = "the looping sounds, registered by the static constructor",
        ["Longshot.Game.Sounds.GameSounds.RecentLoops"] = "the last looping sounds made, each synthesised from its name's recipe",
        ["Longshot.Game.Art.Sprites.Cache"] = "each sprite painted once by name from constants",
        ["Longshot.Game.Art.Sprites.RecentScopes"] = "the last scope pictures painted, by name from constants and the look",
        ["Longshot.Game.Scenes.LevelWarmer.Worker"] = "the one background pass that fills the process-wide caches of compiled code, sounds and pictures",
        ["Longshot.Game.Menu.MenuArt.soundOn"] = Painted,
        ["Longshot.Game.Menu.MenuArt.soundOff"] = Painted,
        ["Longshot.Game.Menu.MenuArt.arrow"] = Painted,
        ["Longshot.Game.Menu.MenuArt.frame"] = Painted,
        ["Longshot.Game.Services.XMLReader.EmptyPicture"] = "a blank 1x1 picture that nothing paints on",
        ["Longshot.Game.Art.GunModelBuilder.Case"] = Meshed,
        ["Longshot.Game.Player.Finalshot.BulletModel.Shared"] = Meshed,
        ["Longshot.Game.Player.Finalshot.BulletTrail.Cross"] = Meshed,
        ["Longshot.Game.Art.PropKit.Landmarks"] = "the prop kinds that keep one level of detail, a constant set",
        ["Longshot.Game.Level.LevelsFile.Terrains"] = "the themes' terrain shapes, constants",
        ["Longshot.Game.Level.LevelsFile.ShippedLazy"] = "the shipped levels file, read once; it cannot change while the game runs",
        ["Longshot.Game.Level.LevelsFile.CapsLazy"] = "the limits read from the shipped levels file, which cannot change while the game runs",
        ["Longshot.Game.Content.WeaponCatalog.Shipped"] = "the gun line-up read from the shipped weapons file, which cannot change while the game runs",
        ["Longshot.Game.Content.WeaponCatalog.ShippedPrices"] = "the prices of the shipped weapons file, which cannot change while the game runs",
        ["Longshot.Game.Scenes.Themes.DesertTheme.Highway"] = Polyline,
        ["Longshot.Game.Scenes.Themes.DesertTheme.DirtTrack"] = Polyline,
        ["Longshot.Game.Scenes.Themes.FarmlandTheme.FarmRoad"] = Polyline,
        ["Longshot.Game.Scenes.Themes.FarmlandTheme.FieldTrack"] = Polyline,
        ["Longshot.Game.Scenes.Themes.ForestTheme.Lake"] = Polyline,
        ["Longshot.Game.Scenes.Themes.ForestTheme.Trail"] = Polyline,
        ["Longshot.Game.Scenes.Themes.SavannaTheme.River"] = Polyline,
        ["Longshot.Game.Scenes.Themes.WinterTownTheme.CrossStreet"] = Polyline,
        ["Longshot.Game.Scenes.Themes.WinterTownTheme.MainStreet"] = Polyline,
        ["Longshot.Platform.Core.ComponentTypeInfo.Cache"] = "what reflection says about a component type",
        ["Longshot.Platform.Core.MethodCache.AnyArity"] = "a type's message methods found by reflection",
        ["Longshot.Platform.Core.MethodCache.NoArg"] = "a type's message methods found by reflection",
        ["Longshot.Platform.Core.StaticRegistry.Scanned"] = "the reset methods found per assembly",
        ["Longshot.Platform.Core.StaticRegistry.ObjectFields"] = "the static object fields found per assembly, cleared of destroyed objects at every reset",
        ["Longshot.Platform.Core.StaticRegistry.Extra"] = "the registered resets themselves, which must outlive every runtime",
        ["Longshot.Platform.Core.Clock.System"] = "the wall clock used when no runtime is current; private, so nothing moves it",
        ["Longshot.Platform.Core.Routine.Finished"] = "the shared routine that is already done",
        // The runtime's own pointer: every runtime sets it as it is made and clears it when disposed.
        ["Longshot.Platform.Core.Runtime.globalCurrent"] = "set by each runtime as it is made",
        ["Longshot.Platform.Core.Runtime.threadCurrent"] = "set by each runtime as it is made",
        // Hooks of the process, not state of a run.
        ["Longshot.Platform.Core.Log.<Level>k__BackingField"] = Hook,
        ["Longshot.Platform.Core.Log.<Output>k__BackingField"] = Hook,
        ["Longshot.Platform.Core.Log.Written"] = Hook,
        ["Longshot.Platform.Audio.AudioSystem.<Backend>k__BackingField"] = Hook,
        ["Longshot.Platform.Net.WebImage.<JpegDecoder>k__BackingField"] = Hook,
        ["Longshot.Platform.Ui.TextLayout.<Measurer>k__BackingField"] = Hook,
        ["Longshot.Platform.Storage.SettingsCatalog.entries"] = "the engine's settings and those the game registers once at start; a runtime must not drop them",
        ["Longshot.Platform.App.Application.<Title>k__BackingField"] = "the game's name, registered once at start",
        ["Longshot.Platform.App.Application.<DefaultIdentifier>k__BackingField"] = "the game's package id, registered once at start",
    };

    /// <summary>
    /// Each assembly is found through a type that lives in it. The scans for mutable fields and for
    /// reset methods both cover just these two.
    /// </summary>
    private static readonly Assembly[] Assemblies = { typeof(Runtime).Assembly, typeof(WeaponCatalog).Assembly };

    [Fact]
    public void EveryMutableStaticOfTheGameAndEngineHasAReset()
    {
        // Fields are matched with resets as FieldInfo objects; only the allow list goes by name,
        // so a renamed field fails here until its entry is renamed too.
        var reset = FieldsTouchedByResets();
        var missing = MutableStatics()
            .Where(f => !reset.Contains(f) && !Allowed.ContainsKey(Name(f)))
            .Select(Name)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, "statics with no [ResetStatics] reset:\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void TheAllowListNamesOnlyStaticsThatExistAndNeedIt()
    {
        var mutable = MutableStatics().Select(Name).ToHashSet(StringComparer.Ordinal);
        var reset = FieldsTouchedByResets().Select(Name).ToHashSet(StringComparer.Ordinal);
        // An entry for a field that has a reset must go as well: if it stayed, losing that reset
        // later would pass the other test unnoticed.
        var stale = Allowed.Keys.Where(k => !mutable.Contains(k) || reset.Contains(k)).ToList();
        Assert.True(stale.Count == 0, "allow-list entries that are gone, immutable or already reset: " + string.Join(", ", stale));
    }

    /// <summary>The guard's own reading of code, on a fixture: what it must and must not count as reset.</summary>
    [Theory]
    [InlineData(nameof(Fixture.Counter), true)]
    [InlineData(nameof(Fixture.Items), true)]
    [InlineData(nameof(Fixture.ViaHelper), true)]
    [InlineData(nameof(Fixture.Forgotten), false)]
    public void TheGuardSeesWritesThroughHelpersAndMissesForgottenFields(string field, bool seen)
    {
        // Reset carries no attribute and its assembly is not scanned, so the test finds it by name
        // and hands it straight to Touched.
        var touched = Touched(typeof(Fixture).GetMethod("Reset", BindingFlags.Static | BindingFlags.NonPublic)!);
        var f = typeof(Fixture).GetField(field, BindingFlags.Static | BindingFlags.Public)!;
        Assert.Equal(seen, touched.Contains(f));
    }

    /// <summary>
    /// One row for each branch of the judgement. Words, Gate, Table and Point are read-only and
    /// hold types that count as fixed. Items is read-only, but a List can change inside, and Lists
    /// is an array of such lists. Counter is not read-only at all.
    /// </summary>
    [Theory]
    [InlineData(nameof(Fixture.Words), false)]
    [InlineData(nameof(Fixture.Gate), false)]
    [InlineData(nameof(Fixture.Items), true)]
    [InlineData(nameof(Fixture.Table), false)]
    [InlineData(nameof(Fixture.Point), false)]
    [InlineData(nameof(Fixture.Lists), true)]
    [InlineData(nameof(Fixture.Counter), true)]
    public void ReadOnlyFieldsCountAsMutableOnlyWhenTheirValueCanChange(string field, bool mutable)
    {
        var f = typeof(Fixture).GetField(field, BindingFlags.Static | BindingFlags.Public)!;
        Assert.Equal(mutable, IsMutable(f));
    }

    /// <summary>
    /// The tests look these fields up with BindingFlags.Public, so they must stay public and
    /// static. Changing a field's type or its readonly changes the case it stands for.
    /// </summary>
    internal static class Fixture
    {
        public static int Counter = 1;
        public static readonly List<int> Items = new();
        /// <summary>
        /// Written only by Helper, so it is found only if the walk follows calls.
        /// </summary>
        public static int ViaHelper;
        /// <summary>
        /// Reset must go on leaving this field alone, as it is the case that has to be missed.
        /// </summary>
        public static int Forgotten = 2;
        public static readonly IReadOnlyList<string> Words = new[] { "a" };
        public static readonly object Gate = new();
        public static readonly int[] Table = { 1 };
        public static readonly System.Numerics.Vector3 Point = new(1, 2, 3);
        public static readonly List<int>[] Lists = { new() };

        private static void Reset()
        {
            // A direct write to an ordinary field, compiled to stsfld.
            Counter = 1;
            // The field itself is only loaded here, not written; it counts because it is read-only
            // and so can be emptied in no other way than through its value.
            Items.Clear();
            Helper();
        }

        private static void Helper() => ViaHelper = 0;
    }

    /// <summary>
    /// Builds the form used for the keys of Allowed: full type name, dot, field name. An
    /// auto-property's field appears under its compiled name, such as &lt;Level&gt;k__BackingField.
    /// </summary>
    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    private static IEnumerable<Type> Types(Assembly asm)
    {
        // GetTypes throws if even one type cannot be loaded. The exception still carries the types
        // that did load, with null in place of the others, so the scan goes on with those.
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    private static bool Generated(Type t)
    {
        // Walks outwards through the enclosing types, so a type nested inside a generated one is
        // skipped too. C# source cannot declare a name that starts with '<'. Only types are
        // tested, not fields, so the backing field of an auto-property in an ordinary class still
        // has to be reset or listed.
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false) || x.IsDefined(typeof(GeneratedCodeAttribute), false) || x.Name.StartsWith('<'))
                return true;
        return false;
    }

    private static List<FieldInfo> MutableStatics() =>
        Assemblies.SelectMany(Types)
            .Where(t => !Generated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(IsMutable)
            .ToList();

    /// <summary>
    /// A const has no storage to change, and a field without readonly can be assigned at any time.
    /// For a read-only field the declared type decides, not the value in it: Words passes as an
    /// IReadOnlyList&lt;string&gt; although it holds an array.
    /// </summary>
    private static bool IsMutable(FieldInfo f)
    {
        if (f.IsLiteral) return false;
        if (!f.IsInitOnly) return true;
        return !IsImmutable(f.FieldType, new HashSet<Type>());
    }

    /// <summary>
    /// Whether a value of this type, held in a read-only field, can never change. A struct in a read-only
    /// field cannot be written; a class must have only read-only fields of such types. A read-only array
    /// of such values counts as a constant table: the game writes into none of them.
    /// </summary>
    private static bool IsImmutable(Type t, HashSet<Type> seen)
    {
        // These end the recursion. Strings and delegates do not change once made, and a plain
        // object, such as one used as a lock, has no fields to write.
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(object) || t == typeof(Type)
            || typeof(Delegate).IsAssignableFrom(t))
            return true;
        if (t.IsPointer) return false;
        // The element type decides: int[] leads to int and passes, while List<int>[] leads to
        // List<int> and fails.
        if (t.IsArray) return IsImmutable(t.GetElementType()!, seen);
        if (t.IsInterface)
        {
            // A read-only view is taken at its word, as long as what it holds cannot change either.
            if (!t.IsGenericType || t.Namespace != "System.Collections.Generic" || !t.Name.StartsWith("IReadOnly", StringComparison.Ordinal)) return false;
            // Every type argument must pass, so an IReadOnlyDictionary<string, List<int>> fails on
            // its second one.
            return t.GetGenericArguments().All(a => IsImmutable(a, seen));
        }
        // Stops endless recursion on types that refer to themselves. Answering true for a type met
        // before is sound because any false is passed straight up and ends the whole check, so a
        // type seen earlier in a check still running has not failed.
        if (!seen.Add(t)) return true;
        // Climbs the base types because GetFields does not return a base class's private fields. A
        // class fails on its first field that is not read-only, as List<int> does. A struct's own
        // fields may be writable, since the read-only field protects them, but their types are
        // still checked: Vector3 holds only floats and passes, while a struct holding a List would
        // fail.
        for (var x = t; x is not null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((!t.IsValueType && !f.IsInitOnly) || !IsImmutable(f.FieldType, seen)) return false;
        return true;
    }

    /// <summary>
    /// Joins the fields touched by every static method that carries the attribute. Generated types
    /// are not left out here, unlike in MutableStatics.
    /// </summary>
    private static HashSet<FieldInfo> FieldsTouchedByResets()
    {
        var all = new HashSet<FieldInfo>();
        foreach (var t in Assemblies.SelectMany(Types))
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.IsDefined(typeof(ResetStaticsAttribute), false))
                    all.UnionWith(Touched(m));
        return all;
    }

    /// <summary>
    /// Built by reflection from the public fields of OpCodes and keyed by the instruction's value
    /// as a short. Two-byte instructions have negative keys: 0xFE01 is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Static fields a method and everything it calls in the game's own code write or, if read-only, reach.</summary>
    private static HashSet<FieldInfo> Touched(MethodBase root)
    {
        // The queue holds methods still to read and visited those already read, so recursion and
        // shared helpers end after one pass.
        var fields = new HashSet<FieldInfo>();
        var visited = new HashSet<MethodBase>();
        var queue = new Queue<MethodBase>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var m = queue.Dequeue();
            if (!visited.Add(m)) continue;
            // Abstract and external methods have no IL body, so there is nothing to follow in
            // them.
            var il = m.GetMethodBody()?.GetILAsByteArray();
            if (il is null) continue;
            var i = 0;
            while (i < il.Length)
            {
                int v = il[i++];
                // 0xFE announces a two-byte instruction, so the next byte is joined to it: FE 01
                // becomes 0xFE01. The unchecked cast below then wraps it to the negative key used
                // in the table.
                if (v == 0xFE) v = 0xFE00 | il[i++];
                var op = OpCodesByValue[unchecked((short)v)];
                // Remembers where the operand starts before i moves past it. The step must be
                // exact for every instruction, whether it is of interest or not, or the following
                // operand bytes would be read as instructions.
                var operand = i;
                i += OperandSize(op, il, i);
                if (op.OperandType == OperandType.InlineField && (op == OpCodes.Stsfld || op == OpCodes.Ldsfld || op == OpCodes.Ldsflda))
                {
                    // The operand is a four-byte metadata token that has meaning only within the
                    // method's own module. The generic arguments let tokens that mention type
                    // parameters resolve.
                    var f = Resolve(() => m.Module.ResolveField(BitConverter.ToInt32(il, operand), GenericArgs(m.DeclaringType), GenericArgs(m)));
                    // A store counts, and so does taking the address, through which the field can
                    // be written. A plain load counts only for a read-only field, so a reset that
                    // merely reads an ordinary static does not cover it.
                    if (f is not null && (op == OpCodes.Stsfld || op == OpCodes.Ldsflda || f.IsInitOnly)) fields.Add(f);
                }
                else if (op.OperandType == OperandType.InlineMethod)
                {
                    // This operand kind covers not only calls but also constructors and methods
                    // made into delegates, so the body of a lambda used in a reset is read too.
                    var callee = Resolve(() => m.Module.ResolveMethod(BitConverter.ToInt32(il, operand), GenericArgs(m.DeclaringType), GenericArgs(m)));
                    // Library code is not entered: Items.Clear() counts through the load of Items,
                    // not through the body of Clear. The test assembly is let in so that Fixture's
                    // Helper can be followed.
                    if (callee?.DeclaringType?.Assembly is { } a && (Assemblies.Contains(a) || a == typeof(StaticResetGuardTests).Assembly))
                        queue.Enqueue(callee);
                }
            }
        }
        return fields;
    }

    /// <summary>
    /// Gives null for a type that is not generic, which the resolve calls accept as having no
    /// arguments.
    /// </summary>
    private static Type[]? GenericArgs(Type? t) => t is { IsGenericType: true } ? t.GetGenericArguments() : null;

    /// <summary>
    /// The MethodInfo test keeps constructors out, because GetGenericArguments throws on them.
    /// </summary>
    private static Type[]? GenericArgs(MethodBase m) => m is MethodInfo { IsGenericMethod: true } ? m.GetGenericArguments() : null;

    /// <summary>
    /// A token that cannot be resolved yields null, and the caller then passes over that
    /// instruction. Other exceptions are let through and fail the test.
    /// </summary>
    private static T? Resolve<T>(Func<T?> resolve) where T : class
    {
        try { return resolve(); }
        catch (ArgumentException) { return null; }
        catch (BadImageFormatException) { return null; }
    }

    /// <summary>
    /// Number of operand bytes after an instruction. A switch has a count followed by that many
    /// four-byte targets, so three targets take 4 + 4 * 3 = 16 bytes; only this case reads the IL
    /// at the given position. The default covers tokens, long branches, 32-bit integers and also
    /// ShortInlineR, which is a four-byte float in spite of its name.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
