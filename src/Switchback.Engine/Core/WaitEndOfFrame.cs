namespace Switchback.Engine.Core;

/// <summary>Waits until the end of the current frame, after everything else ran and was drawn.</summary>
public sealed class WaitEndOfFrame : Wait
{
    internal WaitEndOfFrame()
    {
    }
}
