using System.Numerics;

namespace SignalGreen.Platform.UI;

/// <summary>Measures text as the backend will draw it.</summary>
public interface ITextMetrics
{
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>Text metrics without a font: a fixed advance per character, for headless runs.</summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    public static readonly ApproximateTextMetrics Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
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
