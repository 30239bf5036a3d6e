using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Autopilot;

/// <summary>
/// Wraps the window for the screenshot tour: frames run on a fixed 1/60 s step, and are drawn only
/// while <see cref="Drawing"/> is on, so the tour fast-forwards between the moments it pictures.
/// </summary>
public sealed class TourBackend : IPlatformBackend
{
    private readonly IPlatformBackend _window;

    public TourBackend(IPlatformBackend window) => _window = window;

    public bool Drawing { get; set; } = true;
    public bool IsHeadless => false;
    public IFrameClock Clock { get; } = new StepClock(1.0 / 60.0);
    public int ScreenWidth => _window.ScreenWidth;
    public int ScreenHeight => _window.ScreenHeight;
    public bool CloseRequested => _window.CloseRequested;
    public ITextMetrics Text => _window.Text;
    public IAudioDevice Audio => _window.Audio;
    public IWindowControl Window => _window.Window;

    public void PollInput(RawInput input) => _window.PollInput(input);

    public void Render(Engine engine)
    {
        if (Drawing) _window.Render(engine);
    }

    public bool SaveScreenshot(string path) => _window.SaveScreenshot(path);

    public void Dispose() => _window.Dispose();
}
