/*
 * Forwards each property to the TimeState of the current engine, looked up anew on every access,
 * so nothing is cached here.
 */
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Time;

/// <summary>The running engine's time, for game code.</summary>
public static class Time
{
    private static TimeState S => Engine.Require().Time;

    /// <summary>
    /// Inside a fixed step this gives the fixed step length instead of the scaled frame time.
    /// </summary>
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float SmoothDeltaTime => S.SmoothDeltaTime;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    /// <summary>
    /// Setting a negative value or NaN gives 0, which pauses game time.
    /// </summary>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static float GameTime => S.Time;
    public static float UnscaledTime => S.UnscaledTime;
    public static float FixedTime => S.FixedTime;
    public static float RealtimeSinceStartup => S.RealtimeSinceStartup;
    public static long FrameCount => S.FrameCount;
    public static bool InFixedStep => S.InFixedStep;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
