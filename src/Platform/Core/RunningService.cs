namespace SignalGreen.Platform.Core;

/// <summary>
/// The service of type <typeparamref name="T"/> of the engine running on this thread, set when an engine
/// is made current there. Components reach their own room's service through it (a renderer its render
/// model) without naming the engine, and engines on different threads never see each other's.
/// </summary>
internal static class RunningService<T> where T : class
{
    [ThreadStatic] private static T? t_current;

    public static T? Current
    {
        get => t_current;
        set => t_current = value;
    }

    public static T Require() => t_current ?? throw new InvalidOperationException("No engine is running");
}
