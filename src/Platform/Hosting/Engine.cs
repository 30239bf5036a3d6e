using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Localization;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Hosting;

/// <summary>
/// One running game: its scenes, clocks, input, physics, render model, interface, sound and settings.
/// A frame runs, in order: poll input and interface pointer events → zero or more fixed steps
/// (FixedUpdate, physics step, trigger and collision callbacks) → Update → delayed calls and routines
/// → LateUpdate → end-of-frame routines → destroys and a pending scene load → draw.
/// <para>The engine owns all of the engine's changing state, each part in its service; the static
/// facades (<c>Time</c>, <c>Input</c>, <c>Physics</c>, <c>SceneManager</c>, …) forward to the engine
/// running on the calling thread, so engines on different threads (tests side by side) share nothing.
/// Before anything else a new engine runs its build list's <see cref="SceneCatalogue.ProcessReset"/>,
/// which puts the game's own process-wide values back.</para>
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? t_current;
    private readonly RawInput _raw = new();
    private bool _disposed;

    /// <summary>The engine whose frame runs on this thread (the one most recently made current here).</summary>
    public static Engine? Current => t_current;

    public static Engine Require() => t_current ?? throw new InvalidOperationException("No engine is running");

    public Engine(EngineOptions options)
    {
        options.Scenes.ProcessReset?.Invoke();
        Backend = options.Backend;
        Log = new LogBook();
        if (options.LogSink is not null) Log.Sink = options.LogSink;
        Strings = new Localizer(Log);
        t_current = this;
        Time = new TimeState();
        Input = new InputSystem();
        Lifecycle = new Lifecycle(Log);
        Invokes = new InvokeScheduler(this);
        Coroutines = new CoroutineScheduler(this);
        Destroyer = new Destroyer(this);
        Random = new RandomSource(options.Seed ?? (int)(Clock.Now * 1e6 % int.MaxValue) ^ Environment.ProcessId);
        Dates = new DateClock();
        DataDir = options.DataDir;
        PicturesDir = options.PicturesDir ?? UserFolders.Pictures();
        LanguageOverride = options.Language;
        WindowSizeOverride = options.WindowSize;
        DeveloperMode = options.DeveloperMode;
        Settings = new SettingsStore(options.DataDir is null ? null : Path.Combine(options.DataDir, SettingsStore.FileName), options.StoreFiles ?? StoreFiles.Disk);
        Scenes = new SceneSystem(this, options.Scenes);
        Physics = new PhysicsWorld(Time);
        Render = new RenderWorld(Backend);
        Ui = new UiSystem(Input, Backend, Backend.Text) { Strings = Strings };
        Strings.Changed += Ui.OnLanguageChanged;
        Audio = new AudioSystem(Backend.Audio);
        Packages = new PackageServices(this);
        SaveNotice = new SaveNotice(this);
        MakeCurrent();
    }

    public IPlatformBackend Backend { get; }
    public IFrameClock Clock => Backend.Clock;
    public LogBook Log { get; }
    /// <summary>The texts the player reads, in the chosen language.</summary>
    public Localizer Strings { get; }
    public TimeState Time { get; }
    public InputSystem Input { get; }
    public SceneSystem Scenes { get; }
    public SettingsStore Settings { get; }
    public PhysicsWorld Physics { get; }
    public RenderWorld Render { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }

    /// <summary>The packages' state: the publisher SDK, the native layer's queue, links, the sky in force.</summary>
    public PackageServices Packages { get; }

    /// <summary>The banner that tells the player when progress cannot be kept in its file.</summary>
    public SaveNotice SaveNotice { get; }
    public RandomSource Random { get; }
    public DateClock Dates { get; }
    public string? DataDir { get; }

    /// <summary>This run's language and window size when the command line fixed them; null for the player's.</summary>
    public string? LanguageOverride { get; }
    public (int Width, int Height)? WindowSizeOverride { get; }

    /// <summary>The folder screenshots are saved in.</summary>
    public string PicturesDir { get; set; }

    /// <summary>Developer aids are live (the program's --dev flag); tests may switch it.</summary>
    public bool DeveloperMode { get; set; }

    internal Lifecycle Lifecycle { get; }
    internal InvokeScheduler Invokes { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal Destroyer Destroyer { get; }

    /// <summary>Game code asked to quit; the host ends its loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the game quits or the host shuts down, before settings are written.</summary>
    public event Action? Quitting;

    /// <summary>Raised at the end of every frame, before drawing (hosts and tools watch the game here).</summary>
    public event Action? FrameEnded;

    /// <summary>Raised early in every frame, after input is read and pending Starts ran, before the fixed steps.</summary>
    public event Action? FrameStarted;

    /// <summary>
    /// Called every frame right after the backend polled the input and before the game sees it: a tool
    /// (the autopilot, a recorder) adds to or replaces what the player did this frame.
    /// </summary>
    public Action<RawInput>? InputFilter { get; set; }

    public int ScreenWidth => Backend.ScreenWidth;
    public int ScreenHeight => Backend.ScreenHeight;

    /// <summary>Makes this engine the one game code on this thread talks to.</summary>
    public void MakeCurrent()
    {
        t_current = this;
        RunningService<PhysicsWorld>.Current = Physics;
        RunningService<RenderWorld>.Current = Render;
        RunningService<UiSystem>.Current = Ui;
        RunningService<AudioSystem>.Current = Audio;
    }

    /// <summary>Builds and starts a scene right away (the first scene of a run).</summary>
    public void LoadFirstScene(string name)
    {
        MakeCurrent();
        Scenes.Load(name);
        Scenes.EndOfFrame();
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame with the backend's clock.</summary>
    public void Frame()
    {
        MakeCurrent();
        var time = Time;
        time.BeginFrame(Clock.NextFrame(), Clock.Now);
        Log.Frame = time.FrameCount;
        Log.Tick(Clock.Now);

        Backend.PollInput(_raw);
        InputFilter?.Invoke(_raw);
        Input.BeginFrame(_raw);
        Ui.ProcessPointer(time.UnscaledDeltaTime);

        Lifecycle.RunPendingStarts();
        FrameStarted?.Invoke();
        int steps = 0;
        double fixedDt = time.FixedDeltaTime;
        while (time.Accumulator >= fixedDt - 1e-9 && steps < time.MaxFixedStepsPerFrame)
        {
            time.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            Physics.Step(time.FixedDeltaTime);
            time.FixedTimeD += fixedDt;
            time.InFixedStep = false;
            Coroutines.StepAfterFixed();
            time.Accumulator -= fixedDt;
            steps++;
            Lifecycle.RunPendingStarts();
        }
        // A frame longer than the step cap allows drops the rest instead of spiralling.
        if (steps == time.MaxFixedStepsPerFrame && time.Accumulator > fixedDt) time.Accumulator = 0;

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Invokes.Run();
        Coroutines.StepFrame();
        Lifecycle.RunLateUpdate();
        Coroutines.StepEndOfFrame();
        Audio.Update(time.UnscaledDeltaTime);

        Destroyer.Apply();
        Scenes.EndOfFrame();
        Settings.Tick(Clock.Now);
        FrameEnded?.Invoke();

        Backend.Render(this);
        time.EndFrame();
    }

    internal void OnSceneStarted() => Physics.OnSceneStarted();

    /// <summary>Ends the run: raises <see cref="Quitting"/> and writes the settings.</summary>
    public void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        MakeCurrent();
        try { Quitting?.Invoke(); }
        catch (Exception ex) { Core.Log.Exception(ex, "a quit handler"); }
        Settings.Flush();
    }

    public void Dispose()
    {
        Shutdown();
        Physics.Dispose();
        if (t_current != this) return;
        t_current = null;
        RunningService<PhysicsWorld>.Current = null;
        RunningService<RenderWorld>.Current = null;
        RunningService<UiSystem>.Current = null;
        RunningService<AudioSystem>.Current = null;
    }
}
