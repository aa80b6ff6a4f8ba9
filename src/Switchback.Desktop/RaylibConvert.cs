using System.Numerics;
using EngineColor = Switchback.Engine.Maths.Color;
using RlColor = Raylib_cs.Color;

namespace Switchback.Desktop;

/// <summary>Between the engine's left-handed, y-up world and raylib's right-handed space, and between colour types.</summary>
public static class RaylibConvert
{
    /// <summary>Mirrors z; the same call converts back.</summary>
    public static Vector3 Mirror(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static RlColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RlColor ToRaylib(EngineColor c, float alphaScale) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * alphaScale * 255f + 0.5f), 0, 255));
}
