namespace Switchback.Engine.Core;

/// <summary>
/// What a routine yields to pause. <c>yield return null</c> waits one frame; the typed values
/// below wait for game time or for the end of the current frame. Create waits once and reuse them.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    public static readonly WaitEndOfFrame EndOfFrame = new();

    public static readonly WaitForRestart ForRestart = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);
}
