/*
 * Uses reflection to find which per-frame callbacks a component type overrides, and caches the
 * answer so that the search is not repeated for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Roomwright.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, looked up once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasFixedUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasParallelUpdate;

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasParallelUpdate = Overrides(type, "ParallelUpdate", typeof(float));
    }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        // The parameter types pick the exact signature. The base definition must be Component's
        // own virtual, which rules out an unrelated method of the same name, and the declaring
        // type must be a subclass, which rules out the inherited empty body.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
