namespace Switchback.Levels;

/// <summary>
/// The slices a move can turn. Front is the low-x side and Back the high-x side; Left is the high-z
/// side and Right the low-z side. The three middle slices exist on the big cube only.
/// </summary>
public enum CubeSlice
{
    Up,
    Down,
    UDM,
    Front,
    Back,
    FBM,
    Left,
    Right,
    RLM,
}
