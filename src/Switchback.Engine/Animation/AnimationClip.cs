/*
 * Bundles the tracks and timed events that play together, with a negative length raised to zero
 * and events sorted by time, equal times keeping their given order.
 */
namespace Switchback.Engine.Animation;

public sealed class AnimationClip
{
    public AnimationClip(string name, float length, IEnumerable<AnimationTrack> tracks, IEnumerable<AnimationEvent>? events = null)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Tracks = tracks.ToArray();
        Events = (events ?? Array.Empty<AnimationEvent>()).OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }

    public float Length { get; }

    public AnimationTrack[] Tracks { get; }

    public AnimationEvent[] Events { get; }
}
