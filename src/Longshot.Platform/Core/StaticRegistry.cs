using System.Reflection;

namespace Longshot.Platform.Core;

/// <summary>Finds the game's static reset methods and runs them.</summary>
public static class StaticRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Assembly, MethodInfo[]> Scanned = new();
    private static readonly List<Action> Extra = new();
    private static readonly Dictionary<Assembly, FieldInfo[]> ObjectFields = new();

    /// <summary>The first part of the engine's own assembly name: the assemblies built with it (the game, its tests) share it.</summary>
    private static readonly string Family = (typeof(StaticRegistry).Assembly.GetName().Name ?? "").Split('.')[0];

    /// <summary>Adds a reset that no attribute can mark (a lambda, a generic class).</summary>
    public static void Register(Action reset)
    {
        lock (Gate) Extra.Add(reset);
    }

    public static void ResetAll()
    {
        MethodInfo[][] lists;
        Action[] extra;
        lock (Gate)
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (Scanned.ContainsKey(asm)) continue;
                var name = asm.GetName().Name ?? "";
                if (!name.StartsWith(Family, StringComparison.Ordinal) || asm.IsDynamic) { Scanned[asm] = Array.Empty<MethodInfo>(); continue; }
                Scanned[asm] = Scan(asm);
            }
            lists = Scanned.Values.ToArray();
            extra = Extra.ToArray();
        }
        foreach (var list in lists)
            foreach (var m in list) m.Invoke(null, null);
        foreach (var a in extra) a();
    }

    /// <summary>
    /// Clears every static field that still points at a destroyed object (the "current one" of a class,
    /// set when a scene woke it): after a scene unloads such a field would keep that whole scene alive
    /// until the next one replaced it. A destroyed object already counts as absent, so nothing that
    /// tests presence sees a difference.
    /// </summary>
    public static void ForgetDestroyed()
    {
        FieldInfo[][] lists;
        lock (Gate)
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (ObjectFields.ContainsKey(asm)) continue;
                var name = asm.GetName().Name ?? "";
                ObjectFields[asm] = !name.StartsWith(Family, StringComparison.Ordinal) || asm.IsDynamic ? Array.Empty<FieldInfo>() : ScanObjectFields(asm);
            }
            lists = ObjectFields.Values.ToArray();
        }
        foreach (var list in lists)
            foreach (var f in list)
                if (f.GetValue(null) is EngineObject { IsDestroyed: true }) f.SetValue(null, null);
    }

    private static FieldInfo[] ScanObjectFields(Assembly asm)
    {
        var found = new List<FieldInfo>();
        foreach (var t in Types(asm))
        {
            if (t.ContainsGenericParameters) continue;
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral && typeof(EngineObject).IsAssignableFrom(f.FieldType)) found.Add(f);
        }
        return found.ToArray();
    }

    private static Type[] Types(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    private static MethodInfo[] Scan(Assembly asm)
    {
        var found = new List<MethodInfo>();
        foreach (var t in Types(asm))
        {
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<ResetStaticsAttribute>() is null) continue;
                if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                    throw new InvalidOperationException($"{t.Name}.{m.Name}: a static reset takes no parameters");
                found.Add(m);
            }
        }
        return found.ToArray();
    }
}
