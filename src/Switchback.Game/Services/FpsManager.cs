using Switchback.Engine;
using Switchback.Engine.Core;

namespace Switchback.Game.Services;

/// <summary>
/// Caps the frame rate at 30 while it is on, to see how the game plays on a slow machine. It sits
/// switched off in the diagnostics overlay: the game runs at the 60 frames its level scenes ask for,
/// and switching the cap off, or leaving the scene, gives that rate back.
/// </summary>
public sealed class FpsManager : Behaviour
{
    public const int CappedFrameRate = 30;

    private int _replaced;

    // Each time it is switched on, not only the first: the overlay's button switches it on and off.
    protected override void OnEnabled()
    {
        _replaced = GameTime.TargetFrameRate;
        GameTime.TargetFrameRate = CappedFrameRate;
    }

    protected override void OnDisabled()
    {
        if (GameTime.TargetFrameRate == CappedFrameRate)
        {
            GameTime.TargetFrameRate = _replaced;
        }
    }
}
