using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Platform.Hosting;

/// <summary>
/// What a host supplies to the engine: a clock, input, drawing, sound and the screen. The desktop
/// backend opens a window; the headless one draws nothing and takes scripted input.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }
    IFrameClock Clock { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }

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

/// <summary>Measures text as the backend will draw it.</summary>
public interface ITextMetrics
{
    System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>Text metrics without a font: a fixed advance per character, for headless runs.</summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    public static readonly ApproximateTextMetrics Instance = new();

    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        int lines = 1, longest = 0, cur = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, cur); cur = 0; }
            else cur++;
        }
        longest = Math.Max(longest, cur);
        return new(longest * fontSize * (bold ? 0.6f : 0.55f), lines * fontSize + (lines - 1) * 2);
    }
}
