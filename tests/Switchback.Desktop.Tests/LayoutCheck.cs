using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Ui;
using Transform = Switchback.Engine.Core.Transform;

namespace Switchback.Desktop.Tests;

/// <summary>
/// Looks at the interface as the window would draw it and lists what a player would call broken:
/// a control or a text that leaves the window, two controls (or a control and a text of another
/// panel) on top of each other, a control cut off at the edge of a row that does not scroll, a text
/// that does not fit its box or wraps although one line fits, and a label that is not centred on
/// its button. What a nearly opaque panel covers is not seen, so it does not count. Texts are laid out by the renderer's own layout with the game's
/// own font metrics, so what fits here fits on screen.
/// </summary>
public static class LayoutCheck
{
    // Pixels two boxes may share (anti-aliased edges, a rounded corner's touch).
    private const float Touch = 1.5f;

    // A control taller than this share of the window is a card, not a labelled button.
    private const float CardShare = 0.2f;

    // How far a label's centre may stray from its button's, as a share of the button's size.
    private const float CentreSlack = 0.06f;

    private static readonly Lazy<FontLibrary> Fonts = new(() =>
        new FontLibrary(Path.Combine(AppContext.BaseDirectory, "Fonts"), new GameLog()));

    private enum Kind
    {
        Control,
        Badge,
        Text,
    }

    private sealed record Box(Kind Kind, SceneObject Owner, UiRect Rect, int Order, string Path)
    {
        public bool Hidden { get; set; }

        /// <summary>Part of it scrolled out of its list's view, so the part shown has no centre to judge.</summary>
        public bool Cut { get; init; }
    }

    /// <summary>Every fault on the screen the run shows now, one line each; empty when it is sound.</summary>
    public static List<string> Faults(EngineRun run)
    {
        var faults = new List<string>();
        var screen = new UiRect(0, 0, run.Pointer.ScreenWidth, run.Pointer.ScreenHeight);
        var drawn = Drawn(run);

        var boxes = new List<Box>();
        for (var i = 0; i < drawn.Count; i++)
        {
            var (g, r, k) = drawn[i];
            var o = g.SceneObject;
            if (g is Text text)
            {
                var layout = Lay(text, ref r);
                if (layout.Count == 0)
                {
                    continue;
                }

                var ink = new UiRect(r.X + layout.BlockLeft, r.YMax - layout.BlockTop - layout.BlockHeight, layout.BlockWidth, layout.BlockHeight);
                boxes.Add(new Box(Kind.Text, o, Clip(Px(ink, k), g, k), i, PathOf(o)));
                TextFaults(text, layout, r, PathOf(o), faults);
            }
            else if (o.GetComponent<Selectable>() is { } s && s.TargetGraphic == g)
            {
                var whole = Px(r, k);
                var seen = Clip(whole, g, k);
                var cut = seen.Width * seen.Height < 0.95f * whole.Width * whole.Height;
                var scrolled = cut && InScrollList(o);
                boxes.Add(new Box(Kind.Control, o, seen, i, PathOf(o)) { Cut = scrolled });
                if (cut && !scrolled)
                {
                    faults.Add($"{PathOf(o)} is cut off: {Show(seen)} of {Show(whole)} shows");
                }
            }
            else if (g is Image && HasOwnLabel(o) && o.GetComponentInChildren<Selectable>() == null && !Backdrop(Px(r, k), screen))
            {
                boxes.Add(new Box(Kind.Badge, o, Clip(Px(r, k), g, k), i, PathOf(o)));
            }
        }

        MarkHidden(boxes, drawn, screen);
        foreach (var b in boxes)
        {
            if (!b.Hidden && b.Rect.Width > 0 && !Inside(b.Rect, screen))
            {
                faults.Add($"{b.Path} leaves the window: {Show(b.Rect)} in {Show(screen)}");
            }
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                if (a.Hidden || b.Hidden || Related(a.Owner, b.Owner) || LaidOnItsControl(a, b))
                {
                    continue;
                }

                var cut = a.Rect.Intersect(b.Rect);
                if (cut.Width > Touch && cut.Height > Touch)
                {
                    faults.Add($"{a.Path} and {b.Path} overlap by {cut.Width:F0} × {cut.Height:F0} px");
                }
            }
        }

        foreach (var b in boxes)
        {
            // A card pressed as a whole (a claim card) carries a title, not a button's label.
            if (b.Kind == Kind.Control && !b.Hidden && !b.Cut && b.Rect.Height <= screen.Height * CardShare)
            {
                CentreFault(b, boxes, drawn, faults);
            }
        }

        return faults;
    }

    // Depth first in the renderer's order; a switched-off object hides its subtree, a nested canvas draws in its own turn.
    private static void Collect(Transform node, float k, List<(Graphic, UiRect, float)> drawn)
    {
        foreach (var c in node.SceneObject.Components)
        {
            if (c is Graphic { Enabled: true } g && g.DrawColor.A > 0.02f)
            {
                var rect = g.Rect;
                var r = rect.ToCanvas.Apply(rect.LocalRect);
                var clip = rect.ClipRect;
                var seen = clip is { } cr ? r.Intersect(cr) : r;
                if (seen.Width > 0.5f && seen.Height > 0.5f)
                {
                    drawn.Add((g, r, k));
                }
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var o = node.GetChild(i).SceneObject;
            if (o.ActiveSelf && !o.IsRemoved && o.GetComponent<Canvas>() == null)
            {
                Collect(o.Transform, k, drawn);
            }
        }
    }

    /// <summary>Every text the screen draws, with the size its letters are laid out at in window pixels.</summary>
    public static List<(Text Text, float Size)> TextSizes(EngineRun run)
    {
        var sizes = new List<(Text Text, float Size)>();
        foreach (var (g, r, k) in Drawn(run))
        {
            var box = r;
            if (g is Text text && Lay(text, ref box) is { Count: > 0 } layout)
            {
                sizes.Add((text, layout.Size * k));
            }
        }

        return sizes;
    }

    private static List<(Graphic Graphic, UiRect Rect, float K)> Drawn(EngineRun run)
    {
        var drawn = new List<(Graphic Graphic, UiRect Rect, float K)>();
        foreach (var canvas in run.Ui.SortedCanvases)
        {
            if (canvas.IsActiveAndEnabled && !canvas.SceneObject.IsRemoved)
            {
                Collect(canvas.Transform, canvas.ScaleFactor, drawn);
            }
        }

        return drawn;
    }

    // As the renderer lays it out, at the player's text size; r becomes the rect the glyphs stand in.
    private static TextLayout Lay(Text text, ref UiRect r)
    {
        var face = text.Bold ? Fonts.Value.Bold : Fonts.Value.Regular;
        var scale = MathF.Abs(text.Rect.ToCanvas.Scale.Y);
        return TextScale.Lay(text, face, r, scale, new TextLayout(), static _ => new TextLayout(), out r);
    }

    private static void TextFaults(Text text, TextLayout layout, UiRect r, string path, List<string> faults)
    {
        if (layout.Count == 0)
        {
            return;
        }

        if (layout.Overflows)
        {
            faults.Add($"{path} \"{Short(text.Value)}\" does not fit its box: {layout.BlockWidth:F0} × {layout.BlockHeight:F0} in {r.Width:F0} × {r.Height:F0}");
            return;
        }

        var ownLines = 1;
        foreach (var c in text.Value)
        {
            ownLines += c == '\n' ? 1 : 0;
        }

        if (layout.LineCount <= ownLines)
        {
            return;
        }

        // The size at which the text would stand on its own lines: the widest one at unit size scaled to the width, and the block to the height.
        var face = text.Bold ? Fonts.Value.Bold : Fonts.Value.Regular;
        var unit = new TextLayout();
        unit.Build(text.Value, text.Runs, face, float.MaxValue / 4, float.MaxValue / 4, 1f, 1f, bestFit: false, text.Alignment);
        var scale = MathF.Abs(text.Rect.ToCanvas.Scale.Y);
        var oneLine = MathF.Floor(MathF.Min(
            MathF.Min(layout.Requested, r.Width / MathF.Max(unit.BlockWidth, 1e-3f)),
            r.Height / (((ownLines - 1) * TextLayout.LineSpacing) + 1f)));
        if (oneLine >= text.MinFontSize * scale && oneLine >= layout.Size * TextLayout.OwnLinesShare)
        {
            faults.Add($"{path} \"{Short(text.Value)}\" wraps to {layout.LineCount} lines at {layout.Size:F0} though one line fits at {oneLine:F0}");
        }
    }

    // A label belongs to its button: the labels and the icons beside them, taken together, sit on its centre.
    private static void CentreFault(Box owner, List<Box> boxes, List<(Graphic Graphic, UiRect Rect, float K)> drawn, List<string> faults)
    {
        var labels = new List<UiRect>();
        foreach (var b in boxes)
        {
            if (b.Kind == Kind.Text && !b.Hidden && LabelledOwner(b.Owner, boxes) == owner.Owner)
            {
                labels.Add(b.Rect);
            }
        }

        if (labels.Count == 0)
        {
            return;
        }

        var r = owner.Rect;
        var icons = new List<UiRect>();
        foreach (var (g, gr, k) in drawn)
        {
            var o = g.SceneObject;
            if (g is Image && o != owner.Owner && LabelledOwner(o, boxes) == owner.Owner)
            {
                var ir = Clip(Px(gr, k), g, k);
                if (ir.Width < r.Width * 0.85f || ir.Height < r.Height * 0.85f)
                {
                    icons.Add(ir);
                }
            }
        }

        // An icon at an end of the labels' rows (a play triangle, a coin) takes its side of the
        // button; the labels and what stands in their rows are centred on the rest. Down, the labels
        // and what stands in their columns are centred on the whole button.
        var labelSpan = Span(labels, [], (_, _) => false);
        var x0 = r.X;
        var x1 = r.XMax;
        var between = new List<UiRect>();
        foreach (var i in icons)
        {
            if (!labels.Exists(l => Share(l.Y, l.YMax, i.Y, i.YMax)))
            {
                between.Add(i);
            }
            else if (i.XMax <= labelSpan.X + Touch)
            {
                x0 = MathF.Max(x0, i.XMax);
            }
            else if (i.X >= labelSpan.XMax - Touch)
            {
                x1 = MathF.Min(x1, i.X);
            }
            else
            {
                between.Add(i);
            }
        }

        var across = Span(labels, between, (a, b) => Share(a.Y, a.YMax, b.Y, b.YMax));
        var down = Span(labels, icons, (a, b) => Share(a.X, a.XMax, b.X, b.XMax));
        var dx = MathF.Abs(across.Center.X - ((x0 + x1) / 2f));
        var dy = MathF.Abs(down.Center.Y - r.Center.Y);
        if (dx > MathF.Max(3f, r.Width * CentreSlack) || dy > MathF.Max(3f, r.Height * CentreSlack))
        {
            faults.Add($"the label of {owner.Path} is off its centre by {dx:F0}, {dy:F0} px");
        }
    }

    private static UiRect Span(List<UiRect> labels, List<UiRect> icons, Func<UiRect, UiRect, bool> beside)
    {
        var span = labels[0];
        foreach (var l in labels)
        {
            span = Union(span, l);
        }

        foreach (var i in icons)
        {
            foreach (var l in labels)
            {
                if (beside(l, i))
                {
                    span = Union(span, i);
                    break;
                }
            }
        }

        return span;
    }

    // Two spans share a line when they overlap by half the shorter one.
    private static bool Share(float a0, float a1, float b0, float b1) =>
        MathF.Min(a1, b1) - MathF.Max(a0, b0) >= 0.5f * MathF.Min(a1 - a0, b1 - b0);

    // The nearest control or badge at or above the object: the one its text labels or its icon decorates.
    private static SceneObject? LabelledOwner(SceneObject o, List<Box> boxes)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (so != o || o.GetComponent<Text>() == null)
            {
                foreach (var b in boxes)
                {
                    if (b.Owner == so && b.Kind != Kind.Text)
                    {
                        return so;
                    }
                }
            }
        }

        return null;
    }

    // A box is hidden when something nearly opaque drawn after it covers it whole (a full-screen
    // panel), or when a dim over the whole window that takes the pointer is drawn after it: a modal
    // question stands on a layer of its own, and what lies dimmed under it is out of play.
    private static void MarkHidden(List<Box> boxes, List<(Graphic Graphic, UiRect Rect, float K)> drawn, UiRect screen)
    {
        foreach (var b in boxes)
        {
            for (var i = b.Order + 1; i < drawn.Count; i++)
            {
                var (g, r, k) = drawn[i];
                var covers = g.DrawColor.A >= 0.9f
                    || (g.DrawColor.A >= 0.5f && g.RaycastTarget && Backdrop(Px(r, k), screen));
                if (g is Image && covers && !OwnedBy(g.SceneObject, b.Owner) && Contains(Clip(Px(r, k), g, k), b.Rect))
                {
                    b.Hidden = true;
                    break;
                }
            }
        }
    }

    // A dimmed or painted backdrop over the whole window is the ground panels stand on, not a panel.
    private static bool Backdrop(UiRect r, UiRect screen) => r.Width >= 0.9f * screen.Width && r.Height >= 0.9f * screen.Height;

    // A badge: a pill or a plate that carries a label of its own (the hearts, the coins, a price).
    private static bool HasOwnLabel(SceneObject o)
    {
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<Text>() is { Enabled: true } t && t.Value.Length > 0 && t.DrawColor.A > 0.02f)
            {
                return true;
            }
        }

        return false;
    }

    // True when the object is the owner or lies below it.
    private static bool OwnedBy(SceneObject o, SceneObject owner)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == owner)
            {
                return true;
            }
        }

        return false;
    }

    // A text of a panel laid over that panel's own control (an amount on its claim card) is
    // meant to be there; over a control of another panel it is clutter.
    private static bool LaidOnItsControl(Box a, Box b)
    {
        if ((a.Kind == Kind.Text) == (b.Kind == Kind.Text))
        {
            return false;
        }

        var text = a.Kind == Kind.Text ? a : b;
        var other = a.Kind == Kind.Text ? b : a;
        return other.Kind == Kind.Control && PanelOf(text.Owner) == PanelOf(other.Owner);
    }

    // The panel an element stands on: the nearest backdrop (an image over the whole window) or canvas above it.
    private static SceneObject PanelOf(SceneObject o)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (so.GetComponent<Canvas>() != null)
            {
                return so;
            }

            if (so.GetComponent<Image>() is { } image && image.Rect.AnchorMin == Vector2.Zero && image.Rect.AnchorMax == Vector2.One)
            {
                return so;
            }
        }

        return o;
    }

    // A list the player scrolls by hand shows its rows cut at its edges; a row of chips or a page at rest does not.
    private static bool InScrollList(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask>() != null)
            {
                return t.SceneObject.GetComponent<ScrollRect>() != null;
            }
        }

        return false;
    }

    private static bool Related(SceneObject a, SceneObject b) => OwnedBy(a, b) || OwnedBy(b, a);

    private static UiRect Px(UiRect r, float k) => new(r.X * k, r.Y * k, r.Width * k, r.Height * k);

    private static UiRect Clip(UiRect px, Graphic g, float k) => g.Rect.ClipRect is { } c ? px.Intersect(Px(c, k)) : px;

    private static bool Inside(UiRect r, UiRect screen) =>
        r.X >= screen.X - Touch && r.Y >= screen.Y - Touch && r.XMax <= screen.XMax + Touch && r.YMax <= screen.YMax + Touch;

    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static UiRect Union(UiRect a, UiRect b) =>
        UiRect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    internal static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private static string Short(string s) => s.Length <= 40 ? s.Replace('\n', ' ') : s[..37].Replace('\n', ' ') + "...";

    private static string Show(UiRect r) =>
        string.Create(CultureInfo.InvariantCulture, $"({r.X:F0}, {r.Y:F0}, {r.Width:F0} × {r.Height:F0})");
}
