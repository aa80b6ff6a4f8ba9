namespace Switchback.Game.View;

/// <summary>The six whole-cube quarter turns; up and down come in two kinds, by the half of the screen a swipe starts in.</summary>
public enum CubeTurn
{
    Left,
    Right,
    UpLeft,
    DownLeft,
    UpRight,
    DownRight,
}
