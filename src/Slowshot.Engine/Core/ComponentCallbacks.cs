/*
 * Works out which of the engine's callbacks a component type implements and packs the answer into
 * bit flags. The catalog looks at each type by reflection and keeps the result, so later lookups
 * are a dictionary read. Lifecycle tests these bits to decide which components to call or list at
 * all.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Slowshot.Engine;

/// <summary>Which moments a component type overrides (and whether it runs while paused), found once per type.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Start = 1,
    Frame = 2,
    PhysicsStep = 4,
    ContactBegin = 8,
    TriggerEnter = 16,
    AppPause = 32,
    WhilePaused = 64,
}

internal static class ComponentCallbackCatalog
{
    // A type's overrides never change, so one process-wide cache is safe to share between engines.
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    /// <summary>
    /// Two threads asking for a new type at once may both run Find; both get the same flags, so it
    /// doesn't matter whose result is kept.
    /// </summary>
    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, Find);

    private static ComponentCallbacks Find(Type type)
    {
        var found = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.OnStart)))
        {
            found |= ComponentCallbacks.Start;
        }
        if (Overrides(type, nameof(Component.OnFrame)))
        {
            found |= ComponentCallbacks.Frame;
        }
        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            found |= ComponentCallbacks.PhysicsStep;
        }
        if (Overrides(type, nameof(Component.OnContactBegin)))
        {
            found |= ComponentCallbacks.ContactBegin;
        }
        if (Overrides(type, nameof(Component.OnTriggerEnter)))
        {
            found |= ComponentCallbacks.TriggerEnter;
        }
        if (Overrides(type, nameof(Component.OnAppPause)))
        {
            found |= ComponentCallbacks.AppPause;
        }
        // Being paused-capable is an attribute, not an override; the search includes base classes.
        if (type.IsDefined(typeof(RunsWhilePausedAttribute), inherit: true))
        {
            found |= ComponentCallbacks.WhilePaused;
        }
        return found;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // GetBaseDefinition rejects a method that merely hides the name with "new". If A overrides
        // OnFrame and B derives from A without its own, B's method is declared by A, not
        // Component, so B counts too.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
