namespace Switchback.Engine.Animation;

/// <summary>A state of an animator: a clip, whether it loops, and where to go when it ends.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, bool Loop = false, string? Next = null, float Speed = 1f);
