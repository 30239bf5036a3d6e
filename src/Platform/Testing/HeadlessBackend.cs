/*
 * Stands in for a real window and screen so the engine can run in tests: input comes from a script
 * the test fills, and rendering only counts frames.
 */
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Testing;

/// <summary>A backend with no window: a step clock, scripted input, nothing drawn and no sound device unless one is given.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public HeadlessBackend(int width = 1280, int height = 720, double frameS = 1.0 / 60.0, IAudioDevice? audio = null)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        // HeadlessHost casts this clock back to StepClock to turn seconds into frames, so another
        // clock type here would make StepSeconds and StepUntil throw.
        Clock = new StepClock(frameS);
        Audio = audio ?? NullAudioDevice.Instance;
    }

    public bool IsHeadless => true;
    public IFrameClock Clock { get; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool CloseRequested => false;
    public ScriptedInput Input { get; } = new();
    public ITextMetrics Text => ApproximateTextMetrics.Instance;
    public IAudioDevice Audio { get; }
    public HeadlessWindow Window { get; } = new();
    /// <summary>
    /// Explicit, so tests get the concrete HeadlessWindow while the engine sees only the interface.
    /// </summary>
    IWindowControl IPlatformBackend.Window => Window;

    /// <summary>Frames "drawn" so far.</summary>
    public long FramesRendered { get; private set; }

    public void PollInput(RawInput input) => Input.Fill(input);

    public void Render(Engine engine) => FramesRendered++;

    public bool SaveScreenshot(string path) => false;

    /// <summary>
    /// A device passed to the constructor is owned from then on and disposed here.
    /// </summary>
    public void Dispose() => Audio.Dispose();
}
