namespace SignalGreen.Platform.Time;

/// <summary>The engine's clocks for one frame: scaled game time, unscaled time and the fixed step.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    /// <summary>Game seconds per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The longest frame the game accepts; longer frames are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps taken in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Global scale of game time: 0 pauses fixed steps, delayed calls and scaled waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    public float UnscaledDeltaTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled frame time; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public double TimeD { get; private set; }
    public double UnscaledTimeD { get; private set; }
    public double FixedTimeD { get; internal set; }
    public double RealtimeSinceStartupD { get; private set; }

    public float Time => (float)TimeD;
    public float UnscaledTime => (float)UnscaledTimeD;
    public float FixedTime => (float)FixedTimeD;
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupD;

    public long FrameCount { get; private set; }

    /// <summary>The desktop's default frame rate, which a negative <see cref="TargetFrameRate"/> asks for.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>
    /// Frames per second the desktop loop aims for: 0 runs uncapped (benchmarks), a negative value
    /// asks for the desktop default (<see cref="DefaultFrameRate"/>), so per-frame smoothing behaves
    /// alike on every machine.
    /// </summary>
    public int TargetFrameRate { get; set; } = DefaultFrameRate;

    internal double Accumulator;

    internal void BeginFrame(double rawDeltaS, double clockNow)
    {
        float dt = (float)Math.Min(Math.Max(rawDeltaS, 0.0), MaximumDeltaTime);
        UnscaledDeltaTime = dt;
        FrameDeltaTime = dt * _timeScale;
        SmoothDeltaTime += (UnscaledDeltaTime - SmoothDeltaTime) * 0.2f;
        TimeD += FrameDeltaTime;
        UnscaledTimeD += dt;
        RealtimeSinceStartupD = clockNow;
        Accumulator += FrameDeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
