/*
 * Looks up component methods by name through reflection and calls them, keeping lookup results per
 * type and name. Both caches are filled by one walk from the most derived class upwards, so a
 * derived method is found before its base version. The parameterless lookup serves plain calls and
 * routines, while Send chooses among the overloads by argument. The calls themselves go through
 * one helper, which lets the called method's own exception reach the caller.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Platform.Core;

/// <summary>Finds methods by name once per type, for delayed calls, routines and messages.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// A miss is stored as null, so a missing name is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> AnyArity = new();

    public static MethodInfo? FindParameterless(Type t, string name) =>
        NoArg.GetOrAdd((t, name), k => FindInHierarchy(k.Item1, k.Item2, m => m.GetParameters().Length == 0).FirstOrDefault());

    private static MethodInfo[] FindAll(Type t, string name) =>
        AnyArity.GetOrAdd((t, name), k => FindInHierarchy(k.Item1, k.Item2, _ => true).ToArray());

    private static IEnumerable<MethodInfo> FindInHierarchy(Type t, string name, Func<MethodInfo, bool> accept)
    {
        // Private methods of base classes are not returned by FlattenHierarchy; walk the chain.
        var seen = new HashSet<string>();
        for (var ty = t; ty is not null && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var m in ty.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                // A generic method definition cannot be invoked without type arguments.
                if (m.Name != name || m.IsGenericMethodDefinition || !accept(m)) continue;
                // The parameter types identify an overload: an override of Hit(int) and its base
                // version both give "System.Int32", so the base one, met later, is skipped.
                var sig = string.Join(",", m.GetParameters().Select(p => p.ParameterType.FullName));
                if (seen.Add(sig)) yield return m;
            }
        }
    }

    /// <summary>Calls a parameterless method by name. Returns false (and logs) when there is none.</summary>
    public static bool InvokeParameterless(Component c, string name)
    {
        var m = FindParameterless(c.GetType(), name);
        if (m is null)
        {
            Log.Warn($"{c.GetType().Name} has no method '{name}' to call");
            return false;
        }
        Call(c, m, Array.Empty<object?>());
        return true;
    }

    /// <summary>
    /// The return type is checked before the call, so a method that is no routine does not run.
    /// Calling an iterator method only creates its enumerator; the body starts with the first
    /// MoveNext.
    /// </summary>
    public static IEnumerator? InvokeForEnumerator(Component c, string name)
    {
        var m = FindParameterless(c.GetType(), name);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Warn($"{c.GetType().Name} has no routine '{name}'");
            return null;
        }
        return Call(c, m, Array.Empty<object?>()) as IEnumerator;
    }

    /// <summary>Message delivery: the one-argument form when an argument is given and fits, else the parameterless form.</summary>
    public static void Send(Component c, string name, object? arg)
    {
        var all = FindAll(c.GetType(), name);
        // A component without the method ignores the message silently; the warning below is for a
        // name that exists with no fitting form.
        if (all.Length == 0) return;
        MethodInfo? chosen = null;
        object?[]? args = null;
        if (arg is not null)
        {
            foreach (var m in all)
            {
                var ps = m.GetParameters();
                // The first overload that accepts the argument wins, in walk order, even if a
                // later one matches its type exactly.
                if (ps.Length == 1 && TryConvert(arg, ps[0].ParameterType, out var v)) { chosen = m; args = new[] { v }; break; }
            }
        }
        // Falling back to the parameterless form drops the argument.
        if (chosen is null)
        {
            foreach (var m in all)
                if (m.GetParameters().Length == 0) { chosen = m; args = Array.Empty<object?>(); break; }
        }
        // With no argument, a method whose parameters are all optional also fits; reflection needs
        // their default values passed explicitly.
        if (chosen is null && arg is null)
        {
            foreach (var m in all)
            {
                var ps = m.GetParameters();
                if (ps.All(p => p.HasDefaultValue)) { chosen = m; args = ps.Select(p => p.DefaultValue).ToArray(); break; }
            }
        }
        if (chosen is null)
        {
            Log.Warn($"{c.GetType().Name}.{name} does not take the message's argument");
            return;
        }
        Call(c, chosen, args!);
    }

    /// <summary>
    /// Instances of the target type pass unchanged. Other convertible values become primitives or
    /// decimal, so 3 fits a float and 2.5 becomes the int 2 (halves round to even). A failed or
    /// overflowing conversion returns false.
    /// </summary>
    private static bool TryConvert(object arg, Type target, out object? value)
    {
        if (target.IsInstanceOfType(arg)) { value = arg; return true; }
        if (arg is IConvertible && (target.IsPrimitive || target == typeof(decimal)))
        {
            try { value = Convert.ChangeType(arg, target, System.Globalization.CultureInfo.InvariantCulture); return true; }
            catch (Exception) { }
        }
        value = null;
        return false;
    }

    private static object? Call(Component c, MethodInfo m, object?[] args)
    {
        try
        {
            return m.Invoke(c, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the inner exception with its stack trace intact, instead of the reflection
            // wrapper. The throw below is not reached but satisfies the compiler.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
