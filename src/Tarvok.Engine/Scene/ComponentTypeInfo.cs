/*
 * Lifecycle.Activate asks this per-type record which of the update lists a component must join, so
 * a type without its own Update never takes up a slot.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarvok.Engine;

/// <summary>Which per-step methods a component type overrides, found once per type so empty steps cost nothing.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A type that overrides nothing still yields the empty method inherited from Component, so
        // the declaring type decides; an override in an intermediate base class counts too.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
