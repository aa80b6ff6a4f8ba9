/*
 * Pairs a time with four floats, so one key type serves every property; shorter values fill from
 * X, the rest zero.
 */
using System.Numerics;

namespace Switchback.Engine.Animation;

public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public static Keyframe Of(float time, float value) => new(time, new Vector4(value, 0, 0, 0));

    public static Keyframe Of(float time, Vector3 value) => new(time, new Vector4(value, 0));

    public static Keyframe Of(float time, Vector2 value) => new(time, new Vector4(value, 0, 0));
}
