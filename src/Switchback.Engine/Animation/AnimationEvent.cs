namespace Switchback.Engine.Animation;

/// <summary>At <see cref="Time"/>, the clip calls the operation named <see cref="Operation"/> on its object's behaviours.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);
