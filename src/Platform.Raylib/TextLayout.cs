using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Splits a text into lines at line breaks and, when a width is given, at spaces and before Chinese
/// characters (which need no spaces; a closing mark such as "，" or "。" stays on its line); a word
/// longer than the width is split between characters. Reused between calls: no allocation once its
/// buffers have grown.
/// </summary>
internal sealed class TextLayout
{
    private int[] _start = new int[16];
    private int[] _length = new int[16];
    private float[] _width = new float[16];

    public int Count { get; private set; }
    public int Start(int line) => _start[line];
    public int Length(int line) => _length[line];
    public float Width(int line) => _width[line];

    /// <param name="maxWidth">wrap width in pixels; 0 or less: break only at line breaks</param>
    public void Build(IGlyphMetrics font, ReadOnlySpan<char> text, float fontSize, float maxWidth)
    {
        Count = 0;
        int lineStart = 0;
        int lastSpace = -1;
        // Where the line may break and whether the break swallows a blank there.
        bool breakSkips = true;
        float width = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                Add(font, text, lineStart, i, fontSize);
                i++;
                lineStart = i;
                lastSpace = -1;
                width = 0;
                continue;
            }
            int at = i;
            int cp = GlyphFont.NextCodepoint(text, ref i);
            float adv = font.Advance(font.GlyphOf(cp), fontSize);
            if (c == ' ') { lastSpace = at; breakSkips = true; }
            else if (LineBreaks.BreakBefore(c) && at > lineStart) { lastSpace = at; breakSkips = false; }
            if (maxWidth > 0 && width + adv - font.Spacing(fontSize) > maxWidth && at > lineStart && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    Add(font, text, lineStart, lastSpace, fontSize);
                    lineStart = breakSkips ? lastSpace + 1 : lastSpace;
                }
                else
                {
                    Add(font, text, lineStart, at, fontSize);
                    lineStart = at;
                }
                lastSpace = -1;
                width = font.MeasureLine(text[lineStart..i], fontSize) + font.Spacing(fontSize);
                continue;
            }
            width += adv;
        }
        Add(font, text, lineStart, text.Length, fontSize);
    }

    private void Add(IGlyphMetrics font, ReadOnlySpan<char> text, int start, int end, float fontSize)
    {
        // Trailing blanks do not count for alignment.
        int e = end;
        while (e > start && text[e - 1] == ' ') e--;
        if (Count == _start.Length)
        {
            Array.Resize(ref _start, Count * 2);
            Array.Resize(ref _length, Count * 2);
            Array.Resize(ref _width, Count * 2);
        }
        _start[Count] = start;
        _length[Count] = e - start;
        _width[Count] = font.MeasureLine(text[start..e], fontSize);
        Count++;
    }
}
