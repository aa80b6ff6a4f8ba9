namespace Switchback.Game.View;

/// <summary>The six quarter turns of the whole cube a swipe beside it can make, named by the swipe.</summary>
public enum WholeCubeTurn
{
    Left,
    Right,
    UpLeft,
    DownLeft,
    UpRight,
    DownRight,
}
