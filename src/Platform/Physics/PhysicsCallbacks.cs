/*
 * Works out which trigger and collision callbacks a behaviour type overrides, as one bit per
 * callback, so a caller can test a flag instead of calling empty virtual methods. The first lookup
 * of a type runs reflection over the six callback names and caches the mask; later lookups only
 * read the dictionary.
 */
using System.Collections.Concurrent;
using System.Reflection;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>Which trigger and collision callbacks a behaviour type overrides; decided once per type.</summary>
[Flags]
internal enum PhysicsCallbackMask
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
}

internal static class PhysicsCallbacks
{
    private static readonly ConcurrentDictionary<Type, PhysicsCallbackMask> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, which is harmless because the result
    /// depends on the type alone.
    /// </summary>
    public static PhysicsCallbackMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static PhysicsCallbackMask Compute(Type type)
    {
        var mask = PhysicsCallbackMask.None;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider))) mask |= PhysicsCallbackMask.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider))) mask |= PhysicsCallbackMask.TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider))) mask |= PhysicsCallbackMask.TriggerExit;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision))) mask |= PhysicsCallbackMask.CollisionEnter;
        if (Overrides(type, "OnCollisionStay", typeof(Collision))) mask |= PhysicsCallbackMask.CollisionStay;
        if (Overrides(type, "OnCollisionExit", typeof(Collision))) mask |= PhysicsCallbackMask.CollisionExit;
        return mask;
    }

    private static bool Overrides(Type type, string name, Type arg)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { arg });
        // The base definition must belong to Behaviour, so a same-named method that merely hides
        // the callback does not count, and the most derived version must be declared elsewhere, so
        // an inherited default does not count either.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
