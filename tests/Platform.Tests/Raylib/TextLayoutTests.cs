/*
 * Checks how text is wrapped and measured, with a made-up font in which each character is as wide
 * as the font size. At size 10 a width limit divided by 10 is therefore the number of characters
 * that fit.
 */
using SignalGreen.Platform.Raylib;

namespace SignalGreen.PlatformTests.Raylib;

public class TextLayoutTests
{
    /// <summary>Every glyph advances 10 px at size 10 (scaled with the size); '?' stands for unknown ones.</summary>
    private sealed class FixedFont : IGlyphMetrics
    {
        public int GlyphOf(int codepoint) => codepoint;
        public float Advance(int glyph, float fontSize) => fontSize;
        public float Spacing(float fontSize) => 0;
        /// <summary>
        /// Counts code points, not chars: `NextCodepoint` moves `i` past a whole surrogate pair,
        /// which then counts as one character.
        /// </summary>
        public float MeasureLine(ReadOnlySpan<char> text, float fontSize)
        {
            int n = 0, i = 0;
            while (i < text.Length) { GlyphFont.NextCodepoint(text, ref i); n++; }
            return n * fontSize;
        }
    }

    private static string[] Lines(string text, float width)
    {
        var layout = new TextLayout();
        layout.Build(new FixedFont(), text, 10f, width);
        var lines = new string[layout.Count];
        // Start and length are char positions in the source text, so a line can be cut straight
        // out of it.
        for (int i = 0; i < layout.Count; i++) lines[i] = text.Substring(layout.Start(i), layout.Length(i));
        return lines;
    }

    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]                  // no width: no wrapping
    [InlineData("one two three", 75f, new[] { "one two", "three" })]              // breaks at the last space that fits
    [InlineData("one two three", 70f, new[] { "one two", "three" })]              // exactly fitting words stay on the line
    [InlineData("one\ntwo three", 200f, new[] { "one", "two three" })]            // line breaks always break
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]               // a word wider than the box splits between letters
    [InlineData("a  b", 15f, new[] { "a", "b" })]                                // blanks at the break vanish
    [InlineData("", 50f, new[] { "" })]
    [InlineData("line\n", 50f, new[] { "line", "" })]
    public void Build_WrapsAtSpacesAndBreaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Build_KeepsSurrogatePairsTogether_AndMeasuresWithoutTrailingBlanks()
    {
        string text = "ab\U0001F682cd   ";
        var layout = new TextLayout();
        // Three characters take 30 of the 35 px and a fourth would need 40, so the line breaks
        // after the surrogate pair. That line is four chars long but 30 px wide.
        layout.Build(new FixedFont(), text, 10f, 35f);
        Assert.Equal("ab\U0001F682", text.Substring(layout.Start(0), layout.Length(0)));
        Assert.Equal(30f, layout.Width(0));
        Assert.Equal("cd", text.Substring(layout.Start(1), layout.Length(1)));
        // The three blanks at the end are left out: only "cd" counts.
        Assert.Equal(20f, layout.Width(1));
    }

    [Fact]
    public void MeasureBlock_GivesWidestLineAndLineHeights()
    {
        var size = FontSet.MeasureBlock(new FixedFont(), "ab\nabcd\n", 10f);
        Assert.Equal(40f, size.X);
        // The final line break opens a third, empty line. The height is one font size plus two
        // line advances.
        Assert.Equal(10f + 2 * 10f * FontSet.LineAdvance, size.Y, 4);
    }
}
