namespace Switchback.Levels;

/// <summary>
/// One move of the notation: the slice it turns, the axis that slice's pieces share a coordinate on,
/// the side of the cube the slice lies on (−1 the low side, 0 the middle, 1 the high side) and the
/// way it turns, about the positive axis (1) or the negative one (−1).
/// </summary>
public readonly record struct MoveSlice(string Move, CubeSlice Slice, CubeAxis Axis, int Side, int Sign)
{
    /// <summary>Middle slices exist on the big cube only.</summary>
    public bool IsMiddle => Side == 0;

    public bool IsOnCube(int size) => CubeGrid.IsCubeSize(size) && (!IsMiddle || size == 3);

    /// <summary>The rounded coordinate along <see cref="Axis"/> of every piece of the slice on a cube of this size.</summary>
    public int Layer(int size) => Side switch
    {
        < 0 => CubeGrid.Low(size),
        > 0 => CubeGrid.High(size),
        _ => 0,
    };
}
