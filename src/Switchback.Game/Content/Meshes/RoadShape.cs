/*
 * Selects the centre line, stripe count and lane marks of a tile.
 */
namespace Switchback.Game.Content.Meshes;

internal enum RoadShape
{
    Start,
    Straight,
    CurveLeft,
    CurveRight,
    End,
}
