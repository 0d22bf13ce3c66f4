/*
 * Finds out by reflection which frame and application hooks a behaviour type overrides, and
 * remembers the answer per type. Lifecycle asks for the flags when a behaviour is added and uses
 * them to choose the lists it joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nappington.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, so empty hooks cost nothing per frame.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    ApplicationEvents = 8,
}

internal static class BehaviourHookCache
{
    static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, Inspect);

    static BehaviourHooks Inspect(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        // One flag covers all three, so a type overriding one is called for the others too and
        // runs their empty base bodies.
        if (Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationQuit"))
            hooks |= BehaviourHooks.ApplicationEvents;
        return hooks;
    }

    static bool Overrides(Type type, string name)
    {
        // The parameter types pick the hook's own signature, so an overload such as Update(int)
        // does not count. An override inherited from an intermediate base class does, since its
        // declaring type is not Behaviour.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null,
            name.StartsWith("OnApplication") && name != "OnApplicationQuit" ? new[] { typeof(bool) } : Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
