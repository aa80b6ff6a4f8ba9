using System.Numerics;
using Raylib_cs;
using Switchback.Engine.Diagnostics;

namespace Switchback.Desktop;

/// <summary>
/// One typeface at several atlas sizes. Text draws from the smallest atlas at least about as large
/// as it appears on screen, so glyphs are never shrunk more than twofold (which bilinear filtering
/// handles cleanly) and never blown up much. Atlases other than the largest are built on first use.
/// </summary>
public sealed unsafe class FontFace : IGlyphMetrics, IDisposable
{
    /// <summary>Atlas sizes in pixels, smallest first; the largest is built at once and gives the metrics.</summary>
    public static readonly int[] TierSizes = [16, 32, 64, 128];

    // A glyph may be drawn up to this much larger than its atlas before the next atlas is used.
    private const float Stretch = 1.1f;

    private readonly byte[]? _ttf;
    private readonly int[] _codepoints;
    private readonly Font[] _tiers;
    private readonly bool[] _loaded;
    private readonly bool _ownsFonts;
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly float[] _advance;
    private readonly int _fallbackGlyph;

    private FontFace(byte[]? ttf, int[] codepoints, Font largest, bool ownsFonts)
    {
        _ttf = ttf;
        _codepoints = codepoints;
        _ownsFonts = ownsFonts;
        _tiers = new Font[TierSizes.Length];
        _loaded = new bool[TierSizes.Length];
        if (ttf == null)
        {
            // raylib's built-in font stands in at every size.
            Array.Fill(_tiers, largest);
            Array.Fill(_loaded, true);
        }
        else
        {
            _tiers[^1] = largest;
            _loaded[^1] = true;
        }

        _advance = new float[largest.GlyphCount];
        for (var i = 0; i < largest.GlyphCount; i++)
        {
            var g = largest.Glyphs[i];
            _glyphOf.TryAdd(g.Value, i);
            // raylib's own font leaves the advance out; it spaces its letters one pixel apart.
            var advance = g.AdvanceX != 0 ? g.AdvanceX : largest.Recs[i].Width + 1f;
            _advance[i] = advance / (float)largest.BaseSize;
        }

        _fallbackGlyph = _glyphOf.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Loads a TTF file; when it cannot be read, raylib's own small font stands in and the log says so.</summary>
    public static FontFace Load(string path, int[] codepoints, GameLog log)
    {
        byte[] ttf;
        try
        {
            ttf = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The font {path} cannot be read ({e.Message}); texts use a plain stand-in font without Turkish letters.");
            return new FontFace(null, codepoints, Raylib.GetFontDefault(), ownsFonts: false);
        }

        var largest = Build(ttf, TierSizes[^1], codepoints);
        if (largest.GlyphCount == 0 || largest.Texture.Id == 0)
        {
            log.Error($"The font {path} could not be loaded; texts use a plain stand-in font without Turkish letters.");
            return new FontFace(null, codepoints, Raylib.GetFontDefault(), ownsFonts: false);
        }

        return new FontFace(ttf, codepoints, largest, ownsFonts: true);
    }

    public int GlyphOf(int codepoint) => _glyphOf.TryGetValue(codepoint, out var g) ? g : _fallbackGlyph;

    public float Advance(int glyph) => (uint)glyph < (uint)_advance.Length ? _advance[glyph] : 0f;

    /// <summary>The atlas to draw text of this pixel size from.</summary>
    public ref readonly Font For(float pixelSize)
    {
        var tier = TierSizes.Length - 1;
        for (var i = 0; i < TierSizes.Length; i++)
        {
            if (TierSizes[i] * Stretch >= pixelSize)
            {
                tier = i;
                break;
            }
        }

        if (!_loaded[tier])
        {
            _tiers[tier] = Build(_ttf!, TierSizes[tier], _codepoints);
            _loaded[tier] = true;
            if (_tiers[tier].GlyphCount != _advance.Length)
            {
                // Glyph numbers must agree across atlases; fall back on the largest.
                _tiers[tier] = _tiers[^1];
            }
        }

        return ref _tiers[tier];
    }

    /// <summary>Draws one glyph with its pen position (top-left of the line box) at <paramref name="pen"/>.</summary>
    public void DrawGlyph(int glyph, Vector2 pen, float pixelSize, Color color)
    {
        ref readonly var font = ref For(pixelSize);
        if ((uint)glyph >= (uint)font.GlyphCount)
        {
            return;
        }

        var scale = pixelSize / font.BaseSize;
        var info = font.Glyphs[glyph];
        var rec = font.Recs[glyph];
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dst = new Rectangle(
            pen.X + (info.OffsetX - pad) * scale,
            pen.Y + (info.OffsetY - pad) * scale,
            src.Width * scale,
            src.Height * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    public void Dispose()
    {
        if (!_ownsFonts)
        {
            return;
        }

        var largest = _tiers[^1];
        for (var i = 0; i < _tiers.Length; i++)
        {
            if (_loaded[i] && (i == _tiers.Length - 1 || _tiers[i].Texture.Id != largest.Texture.Id))
            {
                Raylib.UnloadFont(_tiers[i]);
            }

            _loaded[i] = false;
        }
    }

    private static Font Build(byte[] ttf, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
        if (font.Texture.Id != 0)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        return font;
    }
}
