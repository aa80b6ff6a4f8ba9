using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using EngineColor = Switchback.Engine.Maths.Color;
using EngineImage = Switchback.Engine.Ui.Image;
using EngineText = Switchback.Engine.Ui.Text;
using Transform = Switchback.Engine.Core.Transform;

namespace Switchback.Desktop;

/// <summary>
/// Draws every canvas over the world, lowest sort order first, and in each its images and texts in
/// hierarchy order. Canvas units (y up) become pixels (y down) through the canvas's scale factor;
/// each element is clipped by the masks above it.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private static readonly Color Shadow = new(0, 0, 0, 255);

    private readonly GpuCache _cache;
    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<EngineText, TextLayout> _layouts = new();

    // Each text's layout at a larger text size, kept beside its plain one so neither is rebuilt each frame.
    private readonly ConditionalWeakTable<EngineText, TextLayout> _grownLayouts = new();
    private readonly ConditionalWeakTable<EngineText, TextLayout>.CreateValueCallback _newLayout = static _ => new TextLayout();
    private readonly Func<EngineText, TextLayout> _grownOf;
    private readonly List<EngineText> _texts = new(512);
    private int _preparedVersion = -1;
    private int _preparedUpTo;
    private const long PrepareBytesPerFrame = 48 * 1024;
    private int _screenHeight;
    private UiRect? _scissor;
    private bool _scissorOn;
    private HaloShader? _halo;
    private bool _haloLoaded;
    // Walking the canvases as a frame would, drawing nothing: what the first frame will show is
    // made ready for the driver instead (see PrepareFirstFrame).
    private bool _ahead;
    private readonly List<Engine.Rendering.Texture> _aheadPictures = new();
    private readonly List<(FontFace Face, int Tier)> _aheadAtlases = new();

    public UiRenderer(GpuCache cache, FontLibrary fonts)
    {
        _cache = cache;
        _fonts = fonts;
        _grownOf = text => _grownLayouts.GetValue(text, _newLayout);
    }

    // rlgl's 1×1 white texture: plain fills draw with it. Read when drawn, since the renderer may be
    // made before the window is open.
    private static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    // Built at the first frame, since the renderer may be made before the window is open.
    private HaloShader? Halo
    {
        get
        {
            if (!_haloLoaded)
            {
                _haloLoaded = true;
                _halo = HaloShader.Load();
            }

            return _halo;
        }
    }

    public void Dispose()
    {
        _halo?.Dispose();
        _halo = null;
    }

    /// <summary>
    /// Every label of a scene just built gets its layout and parsed runs at once, with no budget:
    /// for the first scene, while the window opens, so that its first frame only fits them.
    /// </summary>
    public void PrepareAll(EngineRun run)
    {
        Prepare(run, long.MaxValue);
    }

    /// <summary>
    /// Gives every label of the scene, hidden ones included, its layout (with room for its letters) and parsed runs whenever the
    /// tree has changed, so that a page scrolled into view or a panel switched on does not make them
    /// in the frame it first shows.
    /// </summary>
    public void Prepare(EngineRun run) => Prepare(run, PrepareBytesPerFrame);

    private void Prepare(EngineRun run, long budget)
    {
        if (run.HierarchyVersion != _preparedVersion)
        {
            _preparedVersion = run.HierarchyVersion;
            _texts.Clear();
            _preparedUpTo = 0;
            var canvases = run.Ui.SortedCanvases;
            for (var c = 0; c < canvases.Count; c++)
            {
                canvases[c].SceneObject.GetComponentsInChildren(_texts, includeInactive: true);
            }
        }

        if (_preparedUpTo >= _texts.Count)
        {
            return;
        }

        // A new scene's texts are laid out over a few frames, a slice a frame; one shown before its
        // turn is laid out as it is drawn.
        var start = GC.GetAllocatedBytesForCurrentThread();
        while (_preparedUpTo < _texts.Count && GC.GetAllocatedBytesForCurrentThread() - start < budget)
        {
            var text = _texts[_preparedUpTo++];
            _layouts.GetValue(text, _newLayout).Reserve(text.Value);
            if (TextScale.Grows(text))
            {
                _grownOf(text).Reserve(text.Value);
            }

            _ = text.Runs;
        }

        if (_preparedUpTo >= _texts.Count)
        {
            _texts.Clear();
            _preparedUpTo = 0;
        }
    }

    /// <summary>
    /// For a scene built before the window is open: walks the canvases as the first frame will and
    /// makes ready what it shows (its pictures bled with their mipmaps, the atlases of its text
    /// sizes, its labels fitted to their rects), so that the frame only hands them to the driver.
    /// What the first frame shows that this did not foresee is made as it is drawn, as always.
    /// </summary>
    public void PrepareFirstFrame(EngineRun run, int screenHeight)
    {
        _screenHeight = screenHeight;
        _ahead = true;
        try
        {
            DrawCanvases(run);
        }
        finally
        {
            _ahead = false;
        }

        // The atlases and the pictures are made side by side: the window is still opening, and
        // the first frame waits for whichever is last.
        var atlases = new Task[_aheadAtlases.Count];
        for (var i = 0; i < atlases.Length; i++)
        {
            var (face, tier) = _aheadAtlases[i];
            atlases[i] = Task.Run(() => face.RasterAhead(tier));
        }

        try
        {
            _cache.MakeAhead(_aheadPictures);
        }
        finally
        {
            Task.WaitAll(atlases);
            _aheadPictures.Clear();
            _aheadAtlases.Clear();
        }
    }

    public void Draw(EngineRun run, int screenHeight)
    {
        _screenHeight = screenHeight;
        _scissor = null;
        _scissorOn = false;
        Gfx.Flush();
        // Fills and mirrored quads may wind either way on screen.
        Gfx.BackfaceCulling(false);

        try
        {
            DrawCanvases(run);
        }
        finally
        {
            if (_scissorOn)
            {
                Gfx.EndScissor();
                _scissorOn = false;
            }

            Gfx.Flush();
            Gfx.BackfaceCulling(true);
        }
    }

    private void DrawCanvases(EngineRun run)
    {
        var canvases = run.Ui.SortedCanvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.SceneObject.IsRemoved)
            {
                continue;
            }

            DrawTree(canvas.Transform, canvas.ScaleFactor, canvas.Size);
        }
    }

    // Depth first in child order, the order the canvas lists its graphics in. A switched-off object
    // hides its whole subtree, so a hidden page of the menu costs one check instead of one per graphic.
    private void DrawTree(Transform node, float k, Vector2 visible)
    {
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } g)
            {
                DrawGraphic(g, k, visible);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var o = child.SceneObject;
            // A canvas inside another draws its own graphics, in its own turn.
            if (o.ActiveSelf && !o.IsRemoved && o.GetComponent<Canvas>() == null)
            {
                DrawTree(child, k, visible);
            }
        }
    }

    private void DrawGraphic(Graphic g, float k, Vector2 visible)
    {
        var color = g.DrawColor;
        // A picture fading in from nothing shows within the first frames: it is made ready too.
        if (color.A <= 0.002f && g is not EngineText && !_ahead)
        {
            return;
        }

        var rect = g.Rect;
        var toCanvas = rect.ToCanvas;
        var r = toCanvas.Apply(rect.LocalRect);
        if (r.Width <= 0f || r.Height <= 0f || OffCanvas(r, visible, g is EngineText))
        {
            return;
        }

        if (_ahead ? rect.ClipRect is { Width: <= 0f } or { Height: <= 0f } : !Clip(rect.ClipRect, k))
        {
            return;
        }

        if (g is EngineImage image)
        {
            DrawImage(image, r, k, color);
        }
        else if (g is EngineText text)
        {
            DrawText(text, r, k, color, MathF.Abs(toCanvas.Scale.Y));
        }
    }

    // Pages of a scrolled menu lie mostly off screen; they need not be drawn. A text may spill out
    // of its rect, so it gets a margin of its own size.
    private static bool OffCanvas(UiRect r, Vector2 visible, bool isText)
    {
        var mx = isText ? r.Width : 0f;
        var my = isText ? r.Height : 0f;
        return r.XMax < -mx || r.X > visible.X + mx || r.YMax < -my || r.Y > visible.Y + my;
    }

    // Sets the scissor for the element's clip; false when nothing of it can show.
    private bool Clip(UiRect? clip, float k)
    {
        if (clip == _scissor)
        {
            return clip is not { } same || (same.Width > 0f && same.Height > 0f);
        }

        _scissor = clip;
        if (_scissorOn)
        {
            Gfx.EndScissor();
            _scissorOn = false;
        }

        if (clip is not { } c)
        {
            return true;
        }

        if (c.Width <= 0f || c.Height <= 0f)
        {
            return false;
        }

        var x0 = (int)MathF.Floor(c.X * k);
        var x1 = (int)MathF.Ceiling(c.XMax * k);
        var top = (int)MathF.Floor(_screenHeight - c.YMax * k);
        var bottom = (int)MathF.Ceiling(_screenHeight - c.Y * k);
        Gfx.Scissor(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        _scissorOn = true;
        return true;
    }

    // ----- images -----

    private void DrawImage(EngineImage image, UiRect r, float k, EngineColor color)
    {
        var sprite = image.Sprite;
        if (_ahead)
        {
            if (sprite != null)
            {
                _aheadPictures.Add(sprite.Texture);
            }

            return;
        }

        var texture = sprite != null ? _cache.Get(sprite.Texture).Texture : White;
        var tint = RaylibConvert.ToRaylib(color);

        // Pixels, y down.
        var x = r.X * k;
        var y = _screenHeight - r.YMax * k;
        var w = r.Width * k;
        var h = r.Height * k;

        if (image.PreserveAspect && sprite != null && image.Type != ImageType.Sliced && sprite.Height > 0f)
        {
            (x, y, w, h) = ImageGeometry.FitAspect(x, y, w, h, sprite.Width / sprite.Height);
        }

        switch (image.Type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                DrawSliced(texture, sprite, image.PixelsPerUnitMultiplier * k, x, y, w, h, tint);
                break;
            case ImageType.Filled:
                DrawFilled(image, texture, x, y, w, h, tint);
                break;
            default:
                Gfx.TexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, y, w, h), tint);
                break;
        }
    }

    private static void DrawSliced(Texture2D texture, Engine.Rendering.Sprite sprite, float pixelsPerSpritePixel, float x, float y, float w, float h, Color tint)
    {
        var tw = (float)texture.Width;
        var th = (float)texture.Height;
        // Sprite borders are in texture pixels; the texture's row 0 is its top.
        var (l, b, rt, t) = ImageGeometry.FitBorders(
            sprite.BorderLeft * pixelsPerSpritePixel,
            sprite.BorderBottom * pixelsPerSpritePixel,
            sprite.BorderRight * pixelsPerSpritePixel,
            sprite.BorderTop * pixelsPerSpritePixel,
            w,
            h);

        Span<float> dx = [x, x + l, x + w - rt, x + w];
        Span<float> dy = [y, y + t, y + h - b, y + h];
        Span<float> sx = [0f, sprite.BorderLeft, tw - sprite.BorderRight, tw];
        Span<float> sy = [0f, sprite.BorderTop, th - sprite.BorderBottom, th];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row + 1] - dy[row];
                if (dw <= 0f || dh <= 0f)
                {
                    continue;
                }

                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Gfx.TexturePro(texture, src, new Rectangle(dx[col], dy[row], dw, dh), tint);
            }
        }
    }

    private static void DrawFilled(EngineImage image, Texture2D texture, float x, float y, float w, float h, Color tint)
    {
        var f = image.FillAmount;
        if (f <= 0f)
        {
            return;
        }

        var tw = (float)texture.Width;
        var th = (float)texture.Height;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == 1)
                {
                    Gfx.TexturePro(texture, new Rectangle(tw * (1f - f), 0, tw * f, th), new Rectangle(x + w * (1f - f), y, w * f, h), tint);
                }
                else
                {
                    Gfx.TexturePro(texture, new Rectangle(0, 0, tw * f, th), new Rectangle(x, y, w * f, h), tint);
                }

                break;
            case FillMethod.Vertical:
                if (image.FillOrigin == 1)
                {
                    // From the top down.
                    Gfx.TexturePro(texture, new Rectangle(0, 0, tw, th * f), new Rectangle(x, y, w, h * f), tint);
                }
                else
                {
                    Gfx.TexturePro(texture, new Rectangle(0, th * (1f - f), tw, th * f), new Rectangle(x, y + h * (1f - f), w, h * f), tint);
                }

                break;
            default:
                DrawRadial(texture, f, image.FillOrigin, x, y, w, h, tint);
                break;
        }
    }

    private static void DrawRadial(Texture2D texture, float amount, int origin, float x, float y, float w, float h, Color tint)
    {
        Span<Vector2> outline = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        var n = ImageGeometry.RadialOutline(amount, origin, outline);
        if (n < 2)
        {
            return;
        }

        // Quads with a doubled corner, so the whole fill stays one kind of primitive.
        Span<Vector2> points = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (var i = 0; i + 1 < n; i++)
        {
            Corner(new Vector2(0.5f, 0.5f), x, y, w, h, out points[0], out uvs[0]);
            Corner(outline[i], x, y, w, h, out points[1], out uvs[1]);
            Corner(outline[i + 1], x, y, w, h, out points[2], out uvs[2]);
            Corner(outline[i + 1], x, y, w, h, out points[3], out uvs[3]);
            Gfx.Quad2D(texture, tint, points, uvs);
        }
    }

    // A point of the unit square (v up) as a textured vertex of the rect on screen (y down).
    private static void Corner(Vector2 uv, float x, float y, float w, float h, out Vector2 point, out Vector2 texel)
    {
        texel = new Vector2(uv.X, 1f - uv.Y);
        point = new Vector2(x + uv.X * w, y + (1f - uv.Y) * h);
    }

    // ----- texts -----

    private void DrawText(EngineText text, UiRect r, float k, EngineColor color, float scale)
    {
        var value = text.Value;
        if (value.Length == 0)
        {
            return;
        }

        var face = text.Bold ? _fonts.Bold : _fonts.Regular;
        // The rect arrives scaled by the element's and its parents' scale; the letters scale with it.
        var layout = TextScale.Lay(text, face, r, scale, _layouts.GetValue(text, _newLayout), _grownOf, out r);

        var glyphs = layout.Glyphs;
        if (glyphs.Length == 0)
        {
            return;
        }

        if (_ahead)
        {
            // Text fading in from nothing shows within the first frames too.
            var tier = FontFace.TierFor(layout.Size * k);
            if (face.NeedsAtlas(tier) && !_aheadAtlases.Contains((face, tier)))
            {
                _aheadAtlases.Add((face, tier));
            }

            return;
        }

        var runs = layout.Runs;
        var coloured = false;
        for (var i = 0; i < runs.Count; i++)
        {
            if (runs[i].Color != null)
            {
                coloured = true;
                break;
            }
        }

        // Colour tags set their own colour; the fade of the groups above still applies to them.
        var groupAlpha = coloured ? text.GroupAlpha : 1f;
        if (!coloured && color.A <= 0.002f)
        {
            return;
        }

        var px = layout.Size * k;
        var left = MathF.Round(r.X * k);
        var top = MathF.Round(_screenHeight - r.YMax * k);

        if (text.Outline)
        {
            // A soft dark halo: eight faint copies around the letters and one dropped a little lower.
            var radius = Math.Max(1f, px * 0.05f);
            var alpha = Math.Clamp(coloured ? groupAlpha : color.A, 0f, 1f);
            var haloAlpha = (byte)(alpha * 70f);
            var dropAlpha = (byte)(alpha * 90f);
            if (Halo is { IsValid: true } shader)
            {
                // All nine copies of a glyph in one quad; every halo of the label goes before its
                // letters, so a neighbour's halo never lies over a letter.
                Gfx.BeginShader(shader.Shader);
                DrawHalos(face, glyphs, left, top, k, px, radius, haloAlpha, dropAlpha);
                Gfx.EndShader();
            }
            else
            {
                var halo = new Color(Shadow.R, Shadow.G, Shadow.B, haloAlpha);
                for (var d = 0; d < 8; d++)
                {
                    var angle = d * (MathF.PI / 4f);
                    var offset = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
                    DrawGlyphs(face, glyphs, left + offset.X, top + offset.Y, k, px, halo, runs, useRuns: false, groupAlpha);
                }

                var drop = new Color(Shadow.R, Shadow.G, Shadow.B, dropAlpha);
                DrawGlyphs(face, glyphs, left, top + radius * 1.6f, k, px, drop, runs, useRuns: false, groupAlpha);
            }
        }

        DrawGlyphs(face, glyphs, left, top, k, px, RaylibConvert.ToRaylib(color), runs, coloured, groupAlpha);
    }

    private static void DrawHalos(FontFace face, ReadOnlySpan<LaidGlyph> glyphs, float left, float top, float k, float px, float radius, byte halo, byte drop)
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            face.DrawGlyphHalo(g.Glyph, new Vector2(left + g.X * k, top + g.Y * k), px, radius, halo, drop);
        }
    }

    private static void DrawGlyphs(
        FontFace face,
        ReadOnlySpan<LaidGlyph> glyphs,
        float left,
        float top,
        float k,
        float px,
        Color color,
        IReadOnlyList<TextRun> runs,
        bool useRuns,
        float groupAlpha)
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            var c = color;
            if (useRuns && runs[g.Run].Color is { } own)
            {
                c = RaylibConvert.ToRaylib(own, groupAlpha);
            }

            // Whole pixels keep the letters crisp.
            var pen = new Vector2(MathF.Round(left + g.X * k), MathF.Round(top + g.Y * k));
            face.DrawGlyph(g.Glyph, pen, px, c);
        }
    }
}
