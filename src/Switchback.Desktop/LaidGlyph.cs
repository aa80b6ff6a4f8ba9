namespace Switchback.Desktop;

/// <summary>One visible glyph of a laid-out text: its top-left pen position from the rect's top-left corner (canvas units, y down) and the run it belongs to.</summary>
public readonly record struct LaidGlyph(int Glyph, float X, float Y, int Run);
