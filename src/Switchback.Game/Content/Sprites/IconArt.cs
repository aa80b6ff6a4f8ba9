/*
 * Paints the interface's button symbols from code. A factory method combines Sdf primitives into
 * one distance function, over a square running from about -1 to 1 with y pointing up, and Paint
 * fills it in white on a fresh canvas. Flag needs two colours, so it drives a canvas itself. The
 * eye, speaker and note outlines come from private helpers so that their variants match, and
 * Crossed strikes a shape out. Nothing is cached here: a second call paints again.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// Button symbols: flat white shapes on 128 px with strokes at least a tenth of the width, so they
/// stay legible drawn at 32 px.
/// </summary>
internal static class IconArt
{
    private const int Size = 128;
    /// <summary>
    /// Shared by Restart, Back and Power, so a change here reweights those three together.
    /// </summary>
    private const float Stroke = 0.13f;

    /// <summary>
    /// The shackle's half ring ends at (±0.38, 0.24), exactly where the two legs start, and the
    /// legs run down to -0.1, well inside the body whose top is at 0.2. The keyhole is cut from the
    /// finished union, so it goes through whatever lies there.
    /// </summary>
    public static Sprite Lock() => Paint(SpriteNames.Lock, Sdf.Cut(
        Sdf.Union(
            Sdf.Box(new Vector2(0, -0.3f), new Vector2(0.64f, 0.5f), 0.16f),
            Sdf.Arc(new Vector2(0, 0.24f), 0.38f, 0.12f, 0f, MathF.PI),
            Sdf.Capsule(new Vector2(-0.38f, 0.24f), new Vector2(-0.38f, -0.1f), 0.12f),
            Sdf.Capsule(new Vector2(0.38f, 0.24f), new Vector2(0.38f, -0.1f), 0.12f)),
        Sdf.Circle(new Vector2(0, -0.22f), 0.13f),
        Sdf.Box(new Vector2(0, -0.42f), new Vector2(0.055f, 0.16f), 0.03f)));

    public static Sprite Eye() => Paint(SpriteNames.Eye, EyeShape());

    public static Sprite EyeCrossed() => Paint(SpriteNames.EyeCrossed, Crossed(EyeShape()));

    /// <summary>Round-the-circle arrow, anticlockwise, its head pointing into the gap.</summary>
    public static Sprite Restart()
    {
        const float r = 0.6f;
        var head = Sdf.Round(Sdf.Polygon(new(r - 0.28f, -0.02f), new(r + 0.28f, -0.02f), new(r, 0.34f)), 0.04f);
        // The arc stops 0.05 short of a full turn, at about (0.6, -0.03), where the base of the
        // head sits. It starts at 0.95, which leaves a gap of one radian for the head.
        return Paint(SpriteNames.Restart, Sdf.Union(Sdf.Arc(Vector2.Zero, r, Stroke, 0.95f, MathF.Tau - 0.05f), head));
    }

    /// <summary>
    /// The door reaches down to -0.88 and the walls only to -0.86, so the cut opens through the
    /// bottom edge instead of leaving a thin sill.
    /// </summary>
    public static Sprite Home() => Paint(SpriteNames.Home, Sdf.Cut(
        Sdf.Union(
            Sdf.Round(Sdf.Polygon(new(-0.88f, 0.02f), new(0.88f, 0.02f), new(0, 0.82f)), 0.06f),
            Sdf.Box(new Vector2(0, -0.38f), new Vector2(0.6f, 0.48f), 0.1f),
            Sdf.Box(new Vector2(0.5f, 0.5f), new Vector2(0.1f, 0.24f), 0.03f)),
        Sdf.Box(new Vector2(0, -0.56f), new Vector2(0.18f, 0.32f), 0.07f)));

    /// <summary>
    /// Shifted right on purpose: the corners average to x = -0.06, near the middle, although the
    /// extent from -0.46 to 0.74 is centred on 0.14.
    /// </summary>
    public static Sprite Play() => Paint(SpriteNames.Play,
        Sdf.Round(Sdf.Polygon(new(-0.46f, 0.7f), new(-0.46f, -0.7f), new(0.74f, 0f)), 0.12f));

    public static Sprite Back() => Paint(SpriteNames.Back, Sdf.Union(
        Sdf.Capsule(new Vector2(-0.62f, 0), new Vector2(0.68f, 0), Stroke),
        Sdf.Capsule(new Vector2(-0.66f, 0), new Vector2(-0.1f, 0.56f), Stroke),
        Sdf.Capsule(new Vector2(-0.66f, 0), new Vector2(-0.1f, -0.56f), Stroke)));

    public static Sprite Plus() => Paint(SpriteNames.Plus, Sdf.Union(
        Sdf.Capsule(new Vector2(-0.68f, 0), new Vector2(0.68f, 0), 0.15f),
        Sdf.Capsule(new Vector2(0, -0.68f), new Vector2(0, 0.68f), 0.15f)));

    /// <summary>The quit symbol: a ring open at the top with a bar through the gap.</summary>
    public static Sprite Power() => Paint(SpriteNames.Power, Sdf.Union(
        Sdf.Arc(new Vector2(0, -0.08f), 0.6f, Stroke, (MathF.PI / 2f) + 0.62f, (MathF.PI * 2.5f) - 0.62f),
        Sdf.Capsule(new Vector2(0, 0.02f), new Vector2(0, 0.74f), Stroke)));

    public static Sprite Close() => Paint(SpriteNames.Close, Sdf.Union(
        Sdf.Capsule(new Vector2(-0.56f, -0.56f), new Vector2(0.56f, 0.56f), 0.15f),
        Sdf.Capsule(new Vector2(-0.56f, 0.56f), new Vector2(0.56f, -0.56f), 0.15f)));

    public static Sprite Gear()
    {
        const int teeth = 8;
        // One tooth on the +x axis, from 0.61 to 0.95. Its inner end must stay below the disc's
        // radius of 0.66, or the teeth come loose.
        var tooth = Sdf.Box(new Vector2(0.78f, 0), new Vector2(0.17f, 0.16f), 0.05f);
        Func<Vector2, float> teethRing = p =>
        {
            var sector = MathF.Tau / teeth;
            var a = MathF.Atan2(p.Y, p.X);
            // Folds the plane so that one tooth serves for all eight: k is the tooth angle nearest
            // to the point, and turning the point back by k brings it to the +x axis. With sectors
            // of 45°, a point at 50° gets k = 45° and is measured at 5°.
            var k = MathF.Round(a / sector) * sector;
            var (s, c) = MathF.SinCos(-k);
            return tooth(new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c));
        };
        return Paint(SpriteNames.Gear, Sdf.Cut(
            Sdf.SmoothUnion(0.08f, Sdf.Circle(Vector2.Zero, 0.66f), teethRing),
            Sdf.Circle(Vector2.Zero, 0.27f)));
    }

    public static Sprite SpeakerOn() => Paint(SpriteNames.SpeakerOn, Sdf.Union(
        Speaker(),
        Sdf.Arc(new Vector2(-0.12f, 0), 0.36f, 0.09f, -0.85f, 0.85f),
        Sdf.Arc(new Vector2(-0.12f, 0), 0.66f, 0.09f, -0.85f, 0.85f)));

    public static Sprite SpeakerOff() => Paint(SpriteNames.SpeakerOff, Sdf.Union(
        Speaker(),
        Sdf.Capsule(new Vector2(0.3f, -0.24f), new Vector2(0.78f, 0.24f), 0.09f),
        Sdf.Capsule(new Vector2(0.3f, 0.24f), new Vector2(0.78f, -0.24f), 0.09f)));

    public static Sprite Music() => Paint(SpriteNames.Music, Note());

    public static Sprite MusicOff() => Paint(SpriteNames.MusicOff, Crossed(Note()));

    /// <summary>A chequered flag on a pole; the dark squares are a deep grey so a tint still colours them.</summary>
    public static Sprite Flag()
    {
        var c = new SpriteCanvas(Size, Size);
        // The wave is zero at x = -0.58, so the cloth barely moves beside the pole and swings
        // further out.
        static float Wave(float x) => 0.07f * MathF.Sin((x + 0.58f) * 3.4f);
        const float left = -0.56f, right = 0.86f, bottom = -0.02f, top = 0.84f;
        Func<Vector2, float> cloth = p =>
        {
            // Subtracting the wave from the point bends the straight box the opposite way, upward
            // where the wave is positive.
            var q = new Vector2(p.X, p.Y - Wave(p.X));
            return Sdf.Box(new Vector2((left + right) / 2, (bottom + top) / 2), new Vector2((right - left) / 2, (top - bottom) / 2), 0.05f)(q);
        };
        var dark = new Color(0.22f, 0.22f, 0.22f);
        // Goes down before the chequers, so what Round adds outside the cloth stays visible as a
        // dark border.
        c.Fill(Sdf.Round(cloth, 0.035f), dark);
        c.Fill(cloth, p =>
        {
            var col = (int)MathF.Floor((p.X - left) / ((right - left) / 4));
            // Uses the same wave as the outline, so the rows bend with the cloth.
            var row = (int)MathF.Floor((p.Y - Wave(p.X) - bottom) / ((top - bottom) / 3));
            // Squares are 0.355 wide, so x = -0.3 falls in column 0 and x = 0 in column 1; in row
            // 0 that gives white, then dark. Testing for 0 also holds for a negative sum, where C#
            // yields -1 for odd values.
            return (col + row) % 2 == 0 ? Color.White : dark;
        });
        c.Fill(Sdf.Capsule(new Vector2(-0.66f, -0.9f), new Vector2(-0.66f, 0.86f), 0.08f), Color.White);
        return new Sprite(SpriteNames.Flag, c.ToTexture(SpriteNames.Flag));
    }

    private static Func<Vector2, float> EyeShape()
    {
        // Two circles of radius 1.04, offset by 0.58, overlap in a lens 0.46 high either side of
        // the centre and about 0.86 wide either side.
        var almond = Sdf.Intersect(Sdf.Circle(new Vector2(0, -0.58f), 1.04f), Sdf.Circle(new Vector2(0, 0.58f), 1.04f));
        var iris = Sdf.Cut(Sdf.Circle(Vector2.Zero, 0.32f), Sdf.Circle(new Vector2(0.12f, 0.12f), 0.095f));
        return Sdf.Union(Sdf.Outline(almond, 0.09f), iris);
    }

    // The shape with a slash through it, cleared on both sides so it reads as struck out.
    private static Func<Vector2, float> Crossed(Func<Vector2, float> shape)
    {
        var from = new Vector2(-0.74f, 0.74f);
        var to = new Vector2(0.74f, -0.74f);
        // The cut has to come before the union, or the wide capsule would erase the slash as well.
        return Sdf.Union(Sdf.Cut(shape, Sdf.Capsule(from, to, 0.2f)), Sdf.Capsule(from, to, 0.095f));
    }

    private static Func<Vector2, float> Speaker() => Sdf.Union(
        Sdf.Box(new Vector2(-0.66f, 0), new Vector2(0.18f, 0.24f), 0.06f),
        Sdf.Round(Sdf.Polygon(new(-0.56f, 0.22f), new(-0.14f, 0.6f), new(-0.14f, -0.6f), new(-0.56f, -0.22f)), 0.05f));

    /// <summary>
    /// The beam climbs 0.18 from left to right and the right-hand head and stem sit 0.16 higher, so
    /// move them together.
    /// </summary>
    private static Func<Vector2, float> Note() => Sdf.Union(
        Sdf.Ellipse(new Vector2(-0.4f, -0.56f), new Vector2(0.25f, 0.18f), 0.4f),
        Sdf.Ellipse(new Vector2(0.46f, -0.4f), new Vector2(0.25f, 0.18f), 0.4f),
        Sdf.Box(new Vector2(-0.2f, 0.06f), new Vector2(0.06f, 0.6f), 0.02f),
        Sdf.Box(new Vector2(0.66f, 0.22f), new Vector2(0.06f, 0.6f), 0.02f),
        Sdf.Polygon(new(-0.26f, 0.66f), new(0.72f, 0.84f), new(0.72f, 0.58f), new(-0.26f, 0.4f)));

    private static Sprite Paint(string name, Func<Vector2, float> shape)
    {
        var c = new SpriteCanvas(Size, Size);
        c.Fill(shape, Color.White);
        return new Sprite(name, c.ToTexture(name));
    }
}
