using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Hosting;

/// <summary>
/// What a host supplies to the engine: a clock, input, drawing, sound and the screen. The desktop
/// backend opens a window; the headless one draws nothing and takes scripted input.
/// </summary>
public interface IPlatformBackend : IScreen, IDisposable
{
    bool IsHeadless { get; }
    IFrameClock Clock { get; }

    /// <summary>The window was asked to close.</summary>
    bool CloseRequested { get; }

    /// <summary>Fills this frame's raw input.</summary>
    void PollInput(RawInput input);

    /// <summary>Draws the frame from the engine's render model and interface, and presents it.</summary>
    void Render(Engine engine);

    /// <summary>Width and height in pixels of a text at a font size.</summary>
    ITextMetrics Text { get; }

    IAudioDevice Audio { get; }

    /// <summary>The window's mode, size, place, vertical sync and frame cap.</summary>
    IWindowControl Window { get; }

    /// <summary>Saves the last drawn frame as PNG; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}
