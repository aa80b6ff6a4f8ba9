/*
 * Supplies the vibration and hint symbols as shared sprites. The first read of a property runs its
 * Lazy, which paints through RepaintableSprite, and later reads return the same sprite. The
 * painting delegate may run again when the texture is repainted, so the shape helpers must depend
 * on nothing but fixed inputs.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// The symbols of the settings and hint buttons that the shared icon set lacks, drawn the same way:
/// flat white shapes on 128 px, painted once on first use.
/// </summary>
public static class SettingsIcons
{
    private const int Size = 128;

    /// <summary>
    /// Lazy runs this once even if several threads ask together, and it would keep and rethrow an
    /// exception from the painting.
    /// </summary>
    private static readonly Lazy<Sprite> VibrateOnSprite = new(() => RepaintableSprite.Paint(() => Paint("vibrate-on", Phone(withWaves: true))));
    private static readonly Lazy<Sprite> VibrateOffSprite = new(() => RepaintableSprite.Paint(() => Paint("vibrate-off", Crossed(Phone(withWaves: false)))));
    private static readonly Lazy<Sprite> BulbSprite = new(() => RepaintableSprite.Paint(() => Paint("bulb", BulbShape())));

    public static Sprite VibrateOn => VibrateOnSprite.Value;

    public static Sprite VibrateOff => VibrateOffSprite.Value;

    public static Sprite Bulb => BulbSprite.Value;

    private static Func<Vector2, float> Phone(bool withWaves)
    {
        var body = Sdf.Cut(
            Sdf.Box(Vector2.Zero, new Vector2(0.3f, 0.56f), 0.1f),
            Sdf.Box(new Vector2(0, 0.04f), new Vector2(0.19f, 0.38f), 0.03f));
        if (!withWaves)
        {
            return body;
        }

        // The left arcs mirror the right ones, written around π so that the start angle stays
        // below the end. The outer pair spans a smaller angle, which keeps its length close to the
        // inner one's.
        return Sdf.Union(
            body,
            Sdf.Arc(new Vector2(0.1f, 0), 0.56f, 0.055f, -0.55f, 0.55f),
            Sdf.Arc(new Vector2(0.1f, 0), 0.76f, 0.055f, -0.45f, 0.45f),
            Sdf.Arc(new Vector2(-0.1f, 0), 0.56f, 0.055f, MathF.PI - 0.55f, MathF.PI + 0.55f),
            Sdf.Arc(new Vector2(-0.1f, 0), 0.76f, 0.055f, MathF.PI - 0.45f, MathF.PI + 0.45f));
    }

    /// <summary>
    /// Only glass and neck are blended. The two bands of the screw base stay separate, with gaps of
    /// 0.07 and 0.05.
    /// </summary>
    private static Func<Vector2, float> BulbShape() => Sdf.Union(
        Sdf.SmoothUnion(0.1f, Sdf.Circle(new Vector2(0, 0.2f), 0.46f), Sdf.Box(new Vector2(0, -0.28f), new Vector2(0.2f, 0.14f), 0.04f)),
        Sdf.Box(new Vector2(0, -0.55f), new Vector2(0.2f, 0.06f), 0.04f),
        Sdf.Box(new Vector2(0, -0.72f), new Vector2(0.13f, 0.06f), 0.04f));

    /// <summary>
    /// Uses the same figures as Crossed in IconArt; change both to keep the slashes alike.
    /// </summary>
    private static Func<Vector2, float> Crossed(Func<Vector2, float> shape)
    {
        var from = new Vector2(-0.74f, 0.74f);
        var to = new Vector2(0.74f, -0.74f);
        return Sdf.Union(Sdf.Cut(shape, Sdf.Capsule(from, to, 0.2f)), Sdf.Capsule(from, to, 0.095f));
    }

    private static Sprite Paint(string name, Func<Vector2, float> shape)
    {
        var c = new SpriteCanvas(Size, Size);
        c.Fill(shape, Color.White);
        return new Sprite(name, c.ToTexture(name));
    }
}
