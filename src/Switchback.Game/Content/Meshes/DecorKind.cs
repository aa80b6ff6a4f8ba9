/*
 * Names the decorations that a DecorPlan can ask for on a tile.
 */
namespace Switchback.Game.Content.Meshes;

internal enum DecorKind
{
    Tree,
    Pine,
    Bush,
    Rocks,
    Sign,
    Lamp,
    House,
    Fence,
    Flowers,
}
