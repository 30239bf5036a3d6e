/*
 * Finds by reflection which per-frame and per-step callbacks a behaviour type overrides, and
 * caches the mask by type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SignalGreen.Platform.Core;

/// <summary>Which scheduled callbacks a behaviour type overrides; decided once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "Update")) mask |= CallbackMask.Update;
        if (Overrides(type, "FixedUpdate")) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
        return mask;
    }

    /// <summary>
    /// GetMethod also returns an override inherited from a class in between. The base definition
    /// must be Behaviour's own virtual, so a method that only hides it with "new" does not count.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
