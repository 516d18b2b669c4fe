/*
 * Finds by reflection which callbacks a component type overrides and caches the answer per type,
 * so the scene lists only components whose Update or LateUpdate does something.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, looked up once per type.</summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>
    /// Concurrent because scenes on different threads share it.
    /// </summary>
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasStart { get; private init; }

    public static ComponentTypeInfo For(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo
    {
        HasUpdate = Overrides(t, nameof(Component.Update)),
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        HasStart = Overrides(t, nameof(Component.Start)),
    });

    static bool Overrides(Type t, string name)
    {
        // Matching an empty parameter list keeps an overload such as Update(int) from making the
        // lookup ambiguous.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            null, Type.EmptyTypes, null);
        // An override inherited from an intermediate base class counts; a method that hides the
        // callback with new does not, as its base definition is itself.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
