namespace SignalGreen.Platform.Raylib;

/// <summary>What text layout needs to know of a font: glyphs and their advances at a size in pixels.</summary>
internal interface IGlyphMetrics
{
    int GlyphOf(int codepoint);
    float Advance(int glyph, float fontSize);
    float Spacing(float fontSize);
    float MeasureLine(ReadOnlySpan<char> text, float fontSize);
}
