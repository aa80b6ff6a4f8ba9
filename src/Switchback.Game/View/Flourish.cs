using Switchback.Engine;
using Switchback.Engine.Input;

namespace Switchback.Game.View;

/// <summary>What the short show-offs (fades, flying coins, pops) share: a click or Esc ends them at once.</summary>
internal static class Flourish
{
    /// <summary>The longest step a flourish takes in one frame: a hitch does not swallow it, a slow machine still sees it in real time.</summary>
    public const float MaxStep = 0.1f;

    public static bool SkipPressed => GameInput.PointerDown || GameInput.GetKeyDown(Key.Escape);

    public static float Step => Math.Min(GameTime.DeltaTime, MaxStep);

    /// <summary>0 to 1, slow at both ends.</summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
