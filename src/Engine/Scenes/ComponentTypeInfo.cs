/*
 * Finds by reflection which frame, contact and trigger callbacks a component class overrides, and
 * caches the answer per type for SceneObject to store on each component it attaches.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SirenRush.Engine;

/// <summary>Which lifecycle methods a component type overrides, found once per type so the loop only calls what exists.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public readonly bool HasFrame, HasAfterFrame, HasContacts, HasTrigger;

    ComponentTypeInfo(Type t)
    {
        HasFrame = Overrides(t, nameof(Component.OnFrame));
        HasAfterFrame = Overrides(t, nameof(Component.OnAfterFrame));
        // Overriding either contact callback is enough to set this flag.
        HasContacts = Overrides(t, nameof(Component.OnContactBegin)) || Overrides(t, nameof(Component.OnContactEnd));
        HasTrigger = Overrides(t, nameof(Component.OnTriggerEnter));
    }

    public static ComponentTypeInfo For(Type t) => cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // DeclaringType names the most derived override, so one inherited from an intermediate
        // base class counts, while Component's own empty body does not.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
