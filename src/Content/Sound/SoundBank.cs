using SignalGreen.Platform.Audio;

namespace SignalGreen.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised once on first use and shared: the effects the sound player
/// plays by index, its music, and the engine and weather loops. Effects are at 44.1 kHz; music at
/// 22.05 kHz, which keeps generation quick and is plenty for soft synth tones. Loops hold whole
/// cycles of every tone and fold their noise, so they run on without a click.
/// </summary>
public static class SoundBank
{
    public const int MusicRate = 22050;

    private static readonly Lazy<AudioClip> HornClip = new(Effect.Horn);
    private static readonly Lazy<AudioClip> BrakeClip = new(Effect.BrakeSqueal);
    private static readonly Lazy<AudioClip> CrashClip = new(Effect.Crash);
    private static readonly Lazy<AudioClip> ClickClip = new(Effect.Click);
    private static readonly Lazy<AudioClip> DoorOpenClip = new(() => Effect.Chime("door-open", 76, 81));
    private static readonly Lazy<AudioClip> DoorCloseClip = new(() => Effect.Chime("door-close", 81, 76));
    private static readonly Lazy<AudioClip> MenuClip = new(Tunes.Menu);
    private static readonly Lazy<AudioClip> LevelClip = new(Tunes.Level);
    private static readonly Lazy<AudioClip> CompleteClip = new(Tunes.Complete);
    private static readonly Lazy<AudioClip> FailedClip = new(Tunes.Failed);
    private static readonly Lazy<AudioClip> IdleClip = new(Loops.Idle);
    private static readonly Lazy<AudioClip> RunningClip = new(() => ClipSynth.ToClip("engine_running", Loops.Running()));
    private static readonly Lazy<AudioClip> RunningRainClip = new(Loops.RunningInRain);
    private static readonly Lazy<AudioClip> PlaneClip = new(Loops.PlaneDrone);
    private static readonly Lazy<AudioClip> RainClip = new(() => ClipSynth.ToClip("rain", Loops.Rain(ClipSynth.Frames(3f), 0.9f)));

    private static readonly Lazy<AudioClip>[] All =
    [
        HornClip, BrakeClip, CrashClip, ClickClip, DoorOpenClip, DoorCloseClip,
        MenuClip, LevelClip, CompleteClip, FailedClip, IdleClip, RunningClip, RunningRainClip, RainClip, PlaneClip,
    ];

    // ---- tables of the sound player ----

    /// <summary>The sound player's effects by index: 0 horn, 1 brake stop, 2 crash, 3 click, 4 door open, 5 door close.</summary>
    public static AudioClip[] Effects() => [Horn, BrakeStop, Crash, Click, DoorOpen, DoorClose];

    /// <summary>The sound player's music by index: 0 menu loop, 1 level loop, 2 level complete, 3 level failed.</summary>
    public static AudioClip[] Music() => [MenuMusic, LevelMusic, LevelCompleteMusic, LevelFailedMusic];

    /// <summary>
    /// Makes every clip now, side by side on the thread pool (each recipe is independent), so none is
    /// made in the middle of play.
    /// </summary>
    public static void WarmUp() => Parallel.ForEach(All, clip => _ = clip.Value);

    // ---- effects ----

    public static AudioClip Horn => HornClip.Value;
    public static AudioClip BrakeStop => BrakeClip.Value;
    public static AudioClip Crash => CrashClip.Value;
    public static AudioClip Click => ClickClip.Value;
    public static AudioClip DoorOpen => DoorOpenClip.Value;
    public static AudioClip DoorClose => DoorCloseClip.Value;

    // ---- music ----

    public static AudioClip MenuMusic => MenuClip.Value;
    public static AudioClip LevelMusic => LevelClip.Value;
    public static AudioClip LevelCompleteMusic => CompleteClip.Value;
    public static AudioClip LevelFailedMusic => FailedClip.Value;

    // ---- loops ----

    /// <summary>The diesel at rest: a slow low throb (loops).</summary>
    public static AudioClip EngineIdle => IdleClip.Value;

    /// <summary>The diesel pulling, with the beat of the rail joints (loops).</summary>
    public static AudioClip EngineRunning => RunningClip.Value;

    /// <summary>The running loop with rain on the roof (loops, same length as the running loop).</summary>
    public static AudioClip EngineRunningRain => RunningRainClip.Value;

    /// <summary>Rain on its own (loops).</summary>
    public static AudioClip Rain => RainClip.Value;
    public static AudioClip PlaneDrone => PlaneClip.Value;
}
