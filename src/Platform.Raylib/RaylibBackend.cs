using Raylib_cs;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;
using static Raylib_cs.Raylib;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// The desktop backend: a raylib window that draws the engine's render model and interface, reads
/// keyboard, mouse, gamepad and touch, and measures text with the interface fonts. Opening the window
/// needs a display (see <see cref="HasDisplay"/>): without one raylib crashes the process.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    /// <summary>GPU resources not drawn for this many frames are freed (they upload again on use).</summary>
    private const int EvictAfterFrames = 900;
    private const int SweepEveryFrames = 300;

    private readonly RaylibInput _input = new();
    private readonly FontSet _fonts;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures;
    private readonly WorldPainter _world;
    private readonly UiPainter _ui;
    private readonly StaticBatcher _batcher;
    private readonly List<Camera> _targetCameras = new();
    private readonly IAudioDevice _audio;
    private Engine? _lastEngine;
    private string? _screenshotPath;
    private readonly RaylibWindow _window;
    private int _appliedFps = int.MinValue;
    private bool _shown;
    private long _frame;
    private bool _disposed;

    /// <param name="audioFactory">makes the sound device once the window is open; null: no sound</param>
    public RaylibBackend(RaylibBackendOptions? options = null, Func<IAudioDevice>? audioFactory = null)
    {
        options ??= new RaylibBackendOptions();
        if (!HasDisplay())
            throw new InvalidOperationException(DisplayProbe.Problem + " Set DISPLAY (or run under xvfb-run), or use the headless mode");
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        // Hidden until the first frame is drawn: the game puts the window in its stored mode and place first.
        flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        _window = new RaylibWindow(options.Width, options.Height, options.VSync);
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        SetTargetFPS(60);

        _fonts = new FontSet(options.FontFolder);
        _textures = new GpuTextureCache();
        _world = new WorldPainter(_meshes, _textures, _fonts);
        _ui = new UiPainter(_fonts, _textures);
        _batcher = new StaticBatcher(options.StaticCellSize);
        _audio = audioFactory?.Invoke() ?? NullAudioDevice.Instance;
    }

    /// <summary>True when a window can open here (<see cref="DisplayProbe"/> asks the display; its <see cref="DisplayProbe.Problem"/> says why not).</summary>
    public static bool HasDisplay() => DisplayProbe.Problem is null;

    public bool IsHeadless => false;
    public IFrameClock Clock { get; } = new MonotonicClock();
    public int ScreenWidth => GetScreenWidth();
    public int ScreenHeight => GetScreenHeight();
    public bool CloseRequested => WindowShouldClose();
    public ITextMetrics Text => _fonts;
    public IAudioDevice Audio => _audio;
    public IWindowControl Window => _window;

    /// <summary>What the screen view cost in the last frame.</summary>
    internal ViewStats LastViewStats => _world.Stats;
    internal IReadOnlyList<StaticBatch> StaticBatches => _batcher.Batches;

    public void PollInput(RawInput input) => _input.Poll(input);

    /// <summary>An extra draw list painted over the interface (tools and debug read-outs); null for none.</summary>
    public UiDrawList? Overlay { get; set; }

    /// <summary>Bytes the last <see cref="Render"/> allocated on the managed heap (a steady frame should allocate none).</summary>
    public long LastRenderAllocatedBytes { get; private set; }

    public void Render(Engine engine)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _lastEngine = engine;
        _frame++;
        _meshes.Frame = _frame;
        _textures.Frame = _frame;
        // Below zero asks for the desktop's default: the player's frame cap (60 unless changed).
        int fps = engine.Time.TargetFrameRate < 0 ? _window.FrameCap : engine.Time.TargetFrameRate;
        if (fps != _appliedFps)
        {
            SetTargetFPS(fps);
            _appliedFps = fps;
        }

        var world = engine.Render;
        if (_batcher.Update(world))
        {
            foreach (var m in _batcher.Retired) _meshes.Release(m);
            _batcher.Retired.Clear();
        }
        if (_frame % SweepEveryFrames == 0) Sweep(world);

        // Cameras that draw into pictures go first, lowest depth first, so the screen can show them.
        _targetCameras.Clear();
        var cams = world.Cameras;
        for (int i = 0; i < cams.Count; i++) if (cams[i].TargetTexture is not null) _targetCameras.Add(cams[i]);
        _targetCameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var cam in _targetCameras)
        {
            var rt = cam.TargetTexture!;
            var target = _textures.GetTarget(rt);
            BeginTextureMode(target);
            _world.Draw(world, _batcher.Batches, cam, rt.Width, rt.Height);
            EndTextureMode();
        }

        BeginDrawing();
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (world.ScreenCamera is { } screenCam) _world.Draw(world, _batcher.Batches, screenCam, w, h);
        else ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));

        engine.Ui.BuildDrawList();
        _ui.Paint(engine.Ui.DrawList, w, h);
        if (Overlay is { } overlay) _ui.Paint(overlay, w, h);

        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            Rlgl.DrawRenderBatchActive();
            var img = LoadImageFromScreen();
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!ExportImage(img, full)) Log.Error($"Could not write the screenshot {full}");
            UnloadImage(img);
            ScreenshotsSaved++;
        }
        LastRenderAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        EndDrawing();
        if (!_shown)
        {
            _shown = true;
            ClearWindowState(ConfigFlags.HiddenWindow);
            _window.Placed();
        }
    }

    /// <summary>Screenshots written so far (a host waits for this to grow before it quits).</summary>
    public int ScreenshotsSaved { get; private set; }

    /// <summary>Asks for the next drawn frame to be saved as PNG at <paramref name="path"/> (written before that frame is shown).</summary>
    public bool SaveScreenshot(string path)
    {
        if (_disposed || string.IsNullOrWhiteSpace(path)) return false;
        _screenshotPath = path;
        return true;
    }

    /// <summary>Keeps the GPU copies of what enabled renderers hold, so only forgotten ones are freed.</summary>
    private void Sweep(RenderWorld world)
    {
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is MeshRenderer { Mesh: { } mesh }) _meshes.Touch(mesh);
            foreach (var m in list[i].Materials) if (m?.MainTexture is { } t) _textures.Touch(t);
        }
        var batches = _batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            _meshes.Touch(batches[i].Mesh);
            if (batches[i].Material.MainTexture is { } t) _textures.Touch(t);
        }
        _meshes.Sweep(EvictAfterFrames);
        _textures.Sweep(EvictAfterFrames);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // A screenshot asked for just before closing still gets its frame.
        if (_screenshotPath is not null && _lastEngine is not null) Render(_lastEngine);
        _disposed = true;
        _world.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        (_audio as IDisposable)?.Dispose();
        CloseWindow();
    }
}
