using Switchback.Engine.Core;

namespace Switchback.Game.Level;

/// <summary>Puts the move counter back to rest when its bump animation ends.</summary>
public sealed class MoveAnim : Behaviour
{
    public MoveController? moveController;

    public void CloseAnimatorForMove()
    {
        var anim = moveController?.moveUIAnim;
        if (anim == null)
        {
            return;
        }

        anim.StopPlayback();
        anim.Enabled = false;
    }
}
