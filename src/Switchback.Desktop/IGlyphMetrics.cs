namespace Switchback.Desktop;

/// <summary>What text layout needs to know about a font: its glyphs and how far each one moves the pen.</summary>
public interface IGlyphMetrics
{
    /// <summary>The glyph drawn for a character; a stand-in glyph when the font lacks it.</summary>
    int GlyphOf(int codepoint);

    /// <summary>How far the glyph moves the pen, per unit of font size.</summary>
    float Advance(int glyph);
}
