/*
 * Finds by reflection which callbacks a component type overrides and keeps the answer per type, so
 * the cost is not paid per instance. Lifecycle fetches the record when a component is added and
 * uses its flags to choose the per-frame lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Platform.Core;

/// <summary>Which per-frame callbacks a component type overrides, so the frame loop visits only those.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasStart { get; private init; }

    public static ComponentTypeInfo For(Type t) => Cache.GetOrAdd(t, Build);

    private static ComponentTypeInfo Build(Type t) => new()
    {
        HasUpdate = Overrides(t, nameof(Component.Update)),
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        HasStart = Overrides(t, nameof(Component.Start)),
    };

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own virtual, which rules out a method that
        // merely hides it with new; the declaring type must differ, which rules out an inherited
        // empty body.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
