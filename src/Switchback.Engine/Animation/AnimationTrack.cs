using System.Numerics;

namespace Switchback.Engine.Animation;

/// <summary>Keyframes of one property of one object, addressed by a child path from the animator ("" is itself).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public Keyframe[] Keys { get; }

    /// <summary>The value at time <paramref name="t"/>: linear between keys, held outside them; stepped for the active switch.</summary>
    public Vector4 Sample(float t)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            return Vector4.Zero;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].Time)
            {
                var a = keys[i - 1];
                if (Property == AnimatedProperty.Active)
                {
                    return a.Value;
                }

                var b = keys[i];
                var f = (t - a.Time) / Math.Max(1e-6f, b.Time - a.Time);
                return Vector4.Lerp(a.Value, b.Value, f);
            }
        }

        return keys[^1].Value;
    }
}
