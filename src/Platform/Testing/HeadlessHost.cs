using System.Numerics;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.Time;

namespace SignalGreen.Platform.Testing;

/// <summary>
/// Runs the game with no window for tests and tools: a frame clock that advances exactly one frame
/// per step, scripted input, and settings in a temporary folder removed on dispose. Nothing here
/// sleeps or reads the wall clock. A frame (or a scene load) that logs an error throws with that line,
/// so a green test means the game logged none; a test that expects errors says so with
/// <see cref="ExpectErrors"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _tempDir;
    private int _errorsSeen;
    private string? _expected;

    /// <param name="scenes">the build list</param>
    /// <param name="dataDir">settings folder; null makes a temporary one</param>
    /// <param name="seed">random seed</param>
    /// <param name="quiet">keep log lines off standard error (they are still kept)</param>
    /// <param name="audio">a sound device to drive (a recording one in tests), disposed with the host; none by default</param>
    /// <param name="frameS">seconds each frame advances the clock (1/60 by default)</param>
    public HeadlessHost(SceneCatalogue scenes, string? dataDir = null, int seed = 1, bool quiet = true, int width = 1280, int height = 720,
        IAudioDevice? audio = null, double frameS = 1.0 / 60.0) : this(scenes, dataDir, seed, quiet, width, height, audio, null, frameS)
    {
    }

    /// <param name="files">the settings store's file operations (a disk that fails on demand)</param>
    internal HeadlessHost(SceneCatalogue scenes, string? dataDir, int seed, bool quiet, int width, int height, IAudioDevice? audio, StoreFiles? files,
        double frameS = 1.0 / 60.0)
    {
        if (dataDir is null)
        {
            _tempDir = Path.Combine(Path.GetTempPath(), "signal-green-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_tempDir);
            dataDir = _tempDir;
        }
        Backend = new HeadlessBackend(width, height, frameS, audio);
        Engine = new Engine(new EngineOptions
        {
            Backend = Backend,
            Scenes = scenes,
            DataDir = dataDir,
            Seed = seed,
            StoreFiles = files,
            LogSink = quiet ? e => { if (e.Level == LogLevel.Error) Console.Error.WriteLine(LogBook.Format(e)); } : null,
        });
    }

    public Engine Engine { get; }
    public HeadlessBackend Backend { get; }
    public ScriptedInput Input => Backend.Input;
    public SettingsStore Settings => Engine.Settings;
    public LogBook Log => Engine.Log;
    public string DataDir => Engine.DataDir!;

    /// <summary>A frame that logs an error not expected (<see cref="ExpectErrors"/>) throws with that line; on unless turned off.</summary>
    public bool FailOnError { get; set; } = true;

    /// <summary>
    /// Says this test expects the game to log errors: those containing <paramref name="containing"/>,
    /// or any when it is null. Other errors still fail the frame.
    /// </summary>
    public HeadlessHost ExpectErrors(string? containing = null)
    {
        _expected = containing ?? "";
        return this;
    }

    /// <summary>Builds and starts a scene now.</summary>
    public void LoadScene(string name)
    {
        Engine.LoadFirstScene(name);
        CheckErrors();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame();
            CheckErrors();
        }
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(float seconds)
    {
        var clock = (StepClock)Backend.Clock;
        int frames = (int)Math.Ceiling(seconds / clock.StepS - 1e-6);
        Step(frames);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; throws with <paramref name="description"/> after <paramref name="maxSeconds"/>.</summary>
    public void StepUntil(string description, Func<bool> condition, float maxSeconds)
    {
        var clock = (StepClock)Backend.Clock;
        int max = (int)Math.Ceiling(maxSeconds / clock.StepS);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return;
            Step();
        }
        if (condition()) return;
        throw new TimeoutException($"Timed out after {maxSeconds} s waiting for: {description}");
    }

    public GameObject? Find(string name)
    {
        Engine.MakeCurrent();
        return GameObject.Find(name);
    }

    public GameObject Require(string name) => Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'");

    // ---- pointer and keys ----

    public void PointerAt(Vector2 screenPos) => Input.Pointer = screenPos;
    public void PointerDown(Vector2 screenPos) { Input.Pointer = screenPos; Input.MouseDown(); }
    public void PointerUp() => Input.MouseUp();

    /// <summary>Presses at a point for one frame and releases on the next.</summary>
    public void Tap(Vector2 screenPos)
    {
        PointerDown(screenPos);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>
    /// Presses at <paramref name="from"/> for a frame, moves in a straight line to <paramref name="to"/>
    /// over <paramref name="frames"/> frames, and releases there on the next frame.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.Pointer = Vector2.Lerp(from, to, i / (float)Math.Max(frames, 1));
            Step();
        }
        PointerUp();
        Step();
    }

    /// <summary>Clicks the middle of a widget, as a finger would.</summary>
    public void Click(GameObject widget)
    {
        var rect = Engine.Ui.ScreenRectOf(widget)
            ?? throw new InvalidOperationException($"{widget.Path} is not an interface widget");
        Tap(rect.Center);
    }

    public void KeyDown(Key k) => Input.KeyDown(k);
    public void KeyUp(Key k) => Input.KeyUp(k);

    /// <summary>Holds a key for one frame and releases it on the next.</summary>
    public void PressKey(Key k)
    {
        Input.KeyDown(k);
        Step();
        Input.KeyUp(k);
        Step();
    }

    private void CheckErrors()
    {
        var errors = Engine.Log.Errors;
        int from = _errorsSeen;
        _errorsSeen = errors.Count;
        if (!FailOnError) return;
        for (int i = from; i < errors.Count; i++)
        {
            if (_expected is not null && errors[i].Message.Contains(_expected, StringComparison.Ordinal)) continue;
            throw new InvalidOperationException("The game logged an error: " + errors[i].Message);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        Backend.Dispose();
        if (_tempDir is not null)
        {
            try { Directory.Delete(_tempDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
