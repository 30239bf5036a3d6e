/*
 * Delivers calls by method name to components, using reflection to find the method and a compiled
 * delegate to run it. Send and Broadcast copy the target components into a list from Rent, pass
 * each one to Deliver and hand the list back through Return, so a handler may change the object or
 * send further messages while the loop runs. Deliver takes its delegates from Cache, which Build
 * fills from what FindHandlers finds, and fits the argument with TryConvert first. Cache is shared
 * between threads; the scratch list and its depth counter are per thread.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace SignalGreen.Platform.Core;

/// <summary>
/// Named messages: an operation called by its name on every component of an object that has it,
/// with no argument or one. A message nobody answers is not an error.
/// </summary>
internal static class Messages
{
    /// <summary>
    /// At least one delegate is set, and both when the type has both forms. ParamType is set
    /// exactly when OneArg is.
    /// </summary>
    private sealed class Handler
    {
        public Action<Component>? NoArg;
        public Action<Component, object?>? OneArg;
        public Type? ParamType;
    }

    /// <summary>
    /// A null value records that the type has no such method, so later messages skip the reflection
    /// search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Handler?> Cache = new();
    /// <summary>
    /// Created in Rent because an initialiser on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] private static List<Component>? _scratch;
    [ThreadStatic] private static int _depth;

    public static void Send(GameObject go, string method, object? arg, bool hasArg)
    {
        // Unlike Broadcast, this does not ask whether the object is active.
        if (go.destroyed) return;
        var buffer = Rent();
        buffer.AddRange(go.components);
        try
        {
            foreach (var c in buffer) Deliver(c, method, arg, hasArg);
        }
        finally { Return(buffer); }
    }

    public static void Broadcast(GameObject go, string method, object? arg, bool hasArg)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var buffer = Rent();
        Collect(go, buffer);
        try
        {
            // An earlier handler may have destroyed or deactivated an object collected here, so
            // both states are tested again before each delivery.
            foreach (var c in buffer)
                if (!c.destroyed && c.go is { activeInHierarchy: true }) Deliver(c, method, arg, hasArg);
        }
        finally { Return(buffer); }
    }

    /// <summary>Calls one component's operation by name; false when it has none.</summary>
    public static bool Deliver(Component c, string method, object? arg, bool hasArg)
    {
        if (c.destroyed) return false;
        var h = Cache.GetOrAdd((c.GetType(), method), static key => Build(key.Item1, key.Item2));
        if (h is null) return false;
        try
        {
            // With an argument the one-parameter form wins; if only the parameterless form exists,
            // the argument is dropped.
            if (h.OneArg is not null && hasArg)
            {
                if (!TryConvert(arg, h.ParamType!, out var converted))
                {
                    Log.Error($"Message '{method}' to {c.GetType().Name} on {c.go?.Path}: argument {arg?.GetType().Name ?? "null"} does not fit {h.ParamType!.Name}");
                    return true;
                }
                h.OneArg(c, converted);
            }
            else if (h.NoArg is not null) h.NoArg(c);
            else if (h.OneArg is not null)
            {
                Log.Error($"Message '{method}' to {c.GetType().Name} on {c.go?.Path} needs an argument");
            }
        }
        catch (Exception ex)
        {
            // The exception ends here so that the sender's loop still reaches the remaining
            // components.
            Log.Exception(ex, $"{c.GetType().Name}.{method} on {c.go?.Path}");
        }
        // True means a receiver was found, even if its argument did not fit or it threw.
        return true;
    }

    private static void Collect(GameObject go, List<Component> into)
    {
        // An inactive object cuts off its whole subtree.
        if (!go.activeInHierarchy) return;
        into.AddRange(go.components);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    private static List<Component> Rent()
    {
        // Only the outermost send on a thread uses the scratch list; a send from inside a handler
        // gets its own, since the outer loop is still reading the first.
        if (_depth++ == 0) return _scratch ??= new List<Component>(32);
        return new List<Component>(16);
    }

    private static void Return(List<Component> list)
    {
        list.Clear();
        _depth--;
    }

    private static bool TryConvert(object? arg, Type target, out object? result)
    {
        result = arg;
        if (arg is null) return !target.IsValueType || Nullable.GetUnderlyingType(target) is not null;
        if (target.IsInstanceOfType(arg)) return true;
        if (arg is IConvertible && (target.IsPrimitive || target.IsEnum))
        {
            try
            {
                // An int 3 becomes 3f for a float parameter; 300 for a byte overflows, throws and
                // counts as not fitting.
                result = target.IsEnum ? Enum.ToObject(target, arg) : Convert.ChangeType(arg, target, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception) { return false; }
        }
        return false;
    }

    /// <summary>The operation a message of that name runs on a component of <paramref name="type"/>, with or without an argument; null when none answers.</summary>
    public static MethodInfo? Receiver(Type type, string name, bool hasArg)
    {
        // Searches by reflection on each call and does not go through Cache.
        FindHandlers(type, name, out var none, out var one);
        return hasArg && one is not null ? one : none ?? one;
    }

    private static void FindHandlers(Type type, string name, out MethodInfo? none, out MethodInfo? one)
    {
        none = one = null;
        // Messages are for game behaviours: an engine component's own operations (a sound's "Stop",
        // say) never answer a game message of the same name.
        if (type.Assembly == typeof(Messages).Assembly) return;
        // Going from the derived type upwards, one level at a time, lets the most derived match
        // win and also finds private methods of base classes, which a single GetMethods call on
        // the type leaves out.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) one ??= m;
            }
        }
    }

    private static Handler? Build(Type type, string name)
    {
        FindHandlers(type, name, out var none, out var one);
        if (none is null && one is null) return null;
        var h = new Handler();
        var comp = Expression.Parameter(typeof(Component), "c");
        if (none is not null)
        {
            var call = Expression.Call(Expression.Convert(comp, none.DeclaringType!), none);
            h.NoArg = Expression.Lambda<Action<Component>>(call, comp).Compile();
        }
        if (one is not null)
        {
            var pt = one.GetParameters()[0].ParameterType;
            var arg = Expression.Parameter(typeof(object), "a");
            // The conversion unboxes value types and needs the exact type, which is why Deliver
            // runs TryConvert first.
            var call = Expression.Call(Expression.Convert(comp, one.DeclaringType!), one, Expression.Convert(arg, pt));
            h.OneArg = Expression.Lambda<Action<Component, object?>>(call, comp, arg).Compile();
            h.ParamType = pt;
        }
        return h;
    }
}
