namespace Switchback.Game.Cube;

/// <summary>
/// One band of levels: how many quick turns scramble the cube, and the star limits. StarCount1 is
/// the most moves that still earn three stars, StarCount2 two stars, StarCount3 one star; StarCount3
/// is also the move budget.
/// </summary>
public readonly record struct ShuffleRow(int ShuffleMoves, int StarCount1, int StarCount2, int StarCount3);
