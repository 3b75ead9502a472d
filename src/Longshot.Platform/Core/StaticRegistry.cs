/*
 * Runs the static methods marked with ResetStaticsAttribute in loaded assemblies whose name starts
 * with "Longshot", then the registered delegates. ResetAll scans an assembly when it first meets
 * it and caches the result, so later calls scan just the newly loaded ones. The lock guards the
 * cache and the delegate list; the resets themselves run outside it, on copies.
 */
using System.Reflection;

namespace Longshot.Platform.Core;

/// <summary>Finds the game's static reset methods and runs them.</summary>
public static class StaticRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Assembly, MethodInfo[]> Scanned = new();
    private static readonly List<Action> Extra = new();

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
                // Other assemblies get an empty entry, so the next call skips them without testing
                // the name again.
                if (!name.StartsWith("Longshot", StringComparison.Ordinal) || asm.IsDynamic) { Scanned[asm] = Array.Empty<MethodInfo>(); continue; }
                Scanned[asm] = Scan(asm);
            }
            // Copies let a reset call Register without disturbing the loops below; its delegate
            // first runs at the next ResetAll.
            lists = Scanned.Values.ToArray();
            extra = Extra.ToArray();
        }
        foreach (var list in lists)
            foreach (var m in list) m.Invoke(null, null);
        foreach (var a in extra) a();
    }

    private static MethodInfo[] Scan(Assembly asm)
    {
        Type[] types;
        // When some types fail to load, the exception still carries the loaded ones, with null in
        // place of the others.
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        var found = new List<MethodInfo>();
        foreach (var t in types)
        {
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<ResetStaticsAttribute>() is null) continue;
                // A method of an open generic class cannot be invoked, so it has to come in
                // through Register.
                if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                    throw new InvalidOperationException($"{t.Name}.{m.Name}: a static reset takes no parameters");
                found.Add(m);
            }
        }
        return found.ToArray();
    }
}
