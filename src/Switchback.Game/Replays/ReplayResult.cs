namespace Switchback.Game.Replays;

/// <summary>How a replay went: the frames it ran and, when it parted from the recording, the first frame whose state differed.</summary>
public sealed record ReplayResult(long Frames, long? DivergedAt, string Message)
{
    public bool Identical => DivergedAt == null;
}
