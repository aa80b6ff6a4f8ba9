using Switchback.Engine.Animation;
using Switchback.Engine.Core;

namespace Switchback.Game.Level;

/// <summary>Sits on the hearts badge: lends its animator to the lives manager and rests it after each bump.</summary>
public sealed class HealthAnim : Behaviour
{
    public Animator? animator;

    protected override void OnFirstActive()
    {
        if (HealthController.Instance != null)
        {
            HealthController.Instance.healthUIAnimator = animator;
        }
    }

    /// <summary>Called by the bump animation's last frame.</summary>
    public void CloseAnimator()
    {
        if (animator != null)
        {
            animator.Enabled = false;
        }
    }
}
