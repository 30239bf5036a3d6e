using System.Collections.Concurrent;
using System.Reflection;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Packages;

/// <summary>Which component operations the native layer may call: those marked <see cref="NativeMessageHandlerAttribute"/>.</summary>
internal static class NativeEntryPoints
{
    private static readonly ConcurrentDictionary<(Type, string, bool), bool> Cache = new();

    /// <summary>True when the operation a message of that name would run on <paramref name="type"/> is marked for the native layer.</summary>
    public static bool Accepts(Type type, string method, bool hasArg) =>
        Cache.GetOrAdd((type, method, hasArg), static key =>
            Messages.Receiver(key.Item1, key.Item2, key.Item3)?.GetCustomAttribute<NativeMessageHandlerAttribute>() is not null);
}
