using Switchback.Engine.Animation;
using Switchback.Engine.Core;

namespace Switchback.Game.Level;

/// <summary>The car that drives the finished road. Waits disabled until the level is won.</summary>
public sealed class CarController : Behaviour
{
    public bool canCarGo;
    public Animator? carAnimator;

    protected override void OnEnabled()
    {
        carAnimator ??= SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
    }
}
