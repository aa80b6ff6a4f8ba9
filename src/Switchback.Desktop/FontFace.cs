using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Switchback.Engine.Diagnostics;

namespace Switchback.Desktop;

/// <summary>
/// One typeface at several atlas sizes. Text draws from the smallest atlas at least about as large
/// as it appears on screen, so glyphs are never shrunk more than twofold (which bilinear filtering
/// handles cleanly) and never blown up much. Each atlas is built on first use.
/// </summary>
public sealed unsafe class FontFace : IGlyphMetrics, IDisposable
{
    /// <summary>Atlas sizes in pixels, smallest first; the metrics are read at the largest.</summary>
    public static readonly int[] TierSizes = [16, 32, 64, 128];

    // A glyph may be drawn up to this much larger than its atlas before the next atlas is used.
    private const float Stretch = 1.1f;

    private readonly byte[]? _ttf;
    private readonly int[] _codepoints;
    private readonly Font[] _tiers;
    private readonly bool[] _loaded;
    // Atlases rasterised ahead (on the worker that builds the first scene), not yet on the GPU.
    private readonly Raster[] _ahead;
    private readonly bool _ownsFonts;
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly float[] _advance;
    private readonly int _fallbackGlyph;
    private readonly HashSet<int> _missing = [];

    private FontFace(byte[]? ttf, int[] codepoints, ReadOnlySpan<GlyphInfo> glyphs, ReadOnlySpan<Rectangle> recs, int baseSize, Font? standIn)
    {
        _ttf = ttf;
        _codepoints = codepoints;
        _ownsFonts = standIn == null;
        _tiers = new Font[TierSizes.Length];
        _loaded = new bool[TierSizes.Length];
        _ahead = new Raster[TierSizes.Length];
        if (standIn is { } font)
        {
            // raylib's built-in font stands in at every size.
            Array.Fill(_tiers, font);
            Array.Fill(_loaded, true);
        }

        _advance = new float[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            _glyphOf.TryAdd(g.Value, i);
            // raylib's own font leaves the advance out; it spaces its letters one pixel apart.
            var advance = g.AdvanceX != 0 ? g.AdvanceX : (recs.IsEmpty ? 0f : recs[i].Width) + 1f;
            _advance[i] = advance / (float)baseSize;
        }

        _fallbackGlyph = _glyphOf.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Loads a TTF file; when it cannot be read, raylib's own small font stands in and the log says so.</summary>
    public static FontFace Load(string path, int[] codepoints, GameLog log)
    {
        if (TryRead(path, codepoints, out var problem) is { } face)
        {
            return face;
        }

        log.Error(problem!);
        return StandIn(codepoints);
    }

    /// <summary>
    /// Reads a TTF file's metrics, or gives null and why not. Needs no window, so it can run while
    /// the window opens; the stand-in font of a failed read does need one.
    /// </summary>
    public static FontFace? TryRead(string path, int[] codepoints, out string? problem)
    {
        byte[] ttf;
        try
        {
            ttf = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The font {path} cannot be read ({e.Message}); texts use a plain stand-in font without Turkish letters.";
            return null;
        }

        // Only the metrics now, at the largest size for precise advances; each atlas is built when
        // text of its size is first drawn (a window of ordinary size never needs the largest).
        var size = TierSizes[^1];
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            problem = $"The font {path} could not be loaded; texts use a plain stand-in font without Turkish letters.";
            return null;
        }

        try
        {
            problem = null;
            return new FontFace(ttf, codepoints, new ReadOnlySpan<GlyphInfo>(glyphs, codepoints.Length), ReadOnlySpan<Rectangle>.Empty, size, standIn: null);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private static FontFace StandIn(int[] codepoints)
    {
        var font = Raylib.GetFontDefault();
        return new FontFace(null, codepoints, new ReadOnlySpan<GlyphInfo>(font.Glyphs, font.GlyphCount), new ReadOnlySpan<Rectangle>(font.Recs, font.GlyphCount), font.BaseSize, font);
    }

    /// <summary>Where a character the atlases lack is reported, once each (text typed or pasted by the player, say).</summary>
    public GameLog? MissingLog { get; set; }

    public int GlyphOf(int codepoint) => _glyphOf.TryGetValue(codepoint, out var g) ? g : Missing(codepoint);

    // Labels are laid out on the frame thread and, for a scene built ahead, on a worker.
    private int Missing(int codepoint)
    {
        lock (_missing)
        {
            if (_missing.Add(codepoint))
            {
                MissingLog?.Warning(string.Create(CultureInfo.InvariantCulture, $"The character U+{codepoint:X4} is not in the game's fonts; it is drawn as '?'."));
            }
        }

        return _fallbackGlyph;
    }

    public float Advance(int glyph) => (uint)glyph < (uint)_advance.Length ? _advance[glyph] : 0f;

    /// <summary>
    /// Rasterises the atlas of a tier (<see cref="TierFor"/>), without a window, so that
    /// the frame which first draws such text only uploads it. For the worker that builds the first
    /// scene, before any frame: the face is not drawn from meanwhile.
    /// </summary>
    public void RasterAhead(int tier)
    {
        if (NeedsAtlas(tier))
        {
            _ahead[tier] = Rasterise(_ttf!, TierSizes[tier], _codepoints);
        }
    }

    /// <summary>The atlas of this tier is neither on the GPU nor rasterised ahead.</summary>
    public bool NeedsAtlas(int tier) => !_loaded[tier] && !_ahead[tier].IsMade;

    /// <summary>Frees the atlases rasterised ahead that no text has drawn from; they are made again if one ever does.</summary>
    public void DropAhead()
    {
        for (var i = 0; i < _ahead.Length; i++)
        {
            _ahead[i].Free();
            _ahead[i] = default;
        }
    }

    /// <summary>The atlas that text of this pixel size is drawn from.</summary>
    public static int TierFor(float pixelSize)
    {
        for (var i = 0; i < TierSizes.Length; i++)
        {
            if (TierSizes[i] * Stretch >= pixelSize)
            {
                return i;
            }
        }

        return TierSizes.Length - 1;
    }

    /// <summary>The atlas to draw text of this pixel size from.</summary>
    public ref readonly Font For(float pixelSize)
    {
        var tier = TierFor(pixelSize);
        if (!_loaded[tier])
        {
            var raster = _ahead[tier].IsMade ? _ahead[tier] : Rasterise(_ttf!, TierSizes[tier], _codepoints);
            _ahead[tier] = default;
            _tiers[tier] = raster.Upload();
            _loaded[tier] = true;
            if (_tiers[tier].GlyphCount != _advance.Length || _tiers[tier].Texture.Id == 0)
            {
                // Glyph numbers must agree with the metrics; an atlas that does not is not drawn from.
                Raylib.UnloadFont(_tiers[tier]);
                _tiers[tier] = default;
            }
        }

        return ref _tiers[tier];
    }

    /// <summary>Draws one glyph with its pen position (top-left of the line box) at <paramref name="pen"/>.</summary>
    public void DrawGlyph(int glyph, Vector2 pen, float pixelSize, Color color)
    {
        if (Place(glyph, pen, pixelSize, 0f, 0f, out var texture, out var texels, out var screen))
        {
            Gfx.TexturePro(texture, texels, screen, color);
        }
    }

    /// <summary>
    /// Draws one glyph's halo and drop in one quad with the halo shader bound (see
    /// <see cref="HaloShader"/>): <paramref name="exact"/> is its letters' pen before it is
    /// rounded to a whole pixel.
    /// </summary>
    public void DrawGlyphHalo(int glyph, Vector2 exact, float pixelSize, float radius, byte halo, byte drop)
    {
        var pen = new Vector2(MathF.Round(exact.X), MathF.Round(exact.Y));
        var (side, bottom) = HaloShader.Margins(radius);
        if (Place(glyph, pen, pixelSize, side, bottom, out var texture, out var texels, out var screen))
        {
            Gfx.HaloQuad(texture, screen, texels, radius, new Vector2(HaloShader.PenModTwo(exact.X), HaloShader.PenModTwo(exact.Y)), halo, drop);
        }
    }

    // Where a glyph's padded cell sits in its atlas and on the screen, grown by side on the left,
    // top and right and by bottom below (a halo's reach; 0 for the letters themselves).
    private bool Place(int glyph, Vector2 pen, float pixelSize, float side, float bottom, out Texture2D texture, out Rectangle texels, out Rectangle screen)
    {
        ref readonly var font = ref For(pixelSize);
        texture = font.Texture;
        if ((uint)glyph >= (uint)font.GlyphCount)
        {
            texels = screen = default;
            return false;
        }

        var scale = pixelSize / font.BaseSize;
        var info = font.Glyphs[glyph];
        var rec = font.Recs[glyph];
        float pad = font.GlyphPadding;
        texels = new Rectangle(
            rec.X - pad - side / scale,
            rec.Y - pad - side / scale,
            rec.Width + 2f * pad + 2f * side / scale,
            rec.Height + 2f * pad + (side + bottom) / scale);
        screen = new Rectangle(
            pen.X + (info.OffsetX - pad) * scale - side,
            pen.Y + (info.OffsetY - pad) * scale - side,
            (rec.Width + 2f * pad) * scale + 2f * side,
            (rec.Height + 2f * pad) * scale + side + bottom);
        return true;
    }

    public void Dispose()
    {
        DropAhead();
        if (!_ownsFonts)
        {
            return;
        }

        for (var i = 0; i < _tiers.Length; i++)
        {
            if (_loaded[i] && _tiers[i].Texture.Id != 0)
            {
                Raylib.UnloadFont(_tiers[i]);
            }

            _tiers[i] = default;
            _loaded[i] = false;
        }
    }

    // What raylib's LoadFontFromMemory makes, in its two halves: the glyphs rasterised and packed
    // into an atlas image (no window needed), then the atlas uploaded.
    private static Raster Rasterise(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return new Raster(size, 0, default, null, null);
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);

        // raylib keeps every glyph's bitmap beside the atlas; drawing needs only the atlas.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new Raster(size, codepoints.Length, atlas, recs, glyphs);
    }

    // raylib's padding around each glyph of a TTF atlas.
    private const int GlyphPadding = 4;

    private readonly struct Raster(int size, int count, Image atlas, Rectangle* recs, GlyphInfo* glyphs)
    {
        public bool IsMade => glyphs != null || size != 0;

        // Hands the atlas to the driver and frees its pixels; the font keeps the glyphs and their rects.
        public Font Upload()
        {
            if (glyphs == null)
            {
                return default;
            }

            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }

            return new Font
            {
                BaseSize = size,
                GlyphCount = count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }

        public void Free()
        {
            if (glyphs == null)
            {
                return;
            }

            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
        }
    }
}
