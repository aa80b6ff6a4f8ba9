namespace Switchback.Engine.Animation;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    LocalEuler,
    AnchoredPosition,
    /// <summary>The colour of the target's graphic or sprite renderer (x, y, z, w = r, g, b, a).</summary>
    Color,
    /// <summary>Only the alpha of that colour.</summary>
    Alpha,
    FillAmount,
    /// <summary>The active switch: on while the value is at least 0.5 (stepped, never blended).</summary>
    Active,
    GroupAlpha,
}
