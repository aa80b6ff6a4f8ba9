namespace Switchback.Levels;

/// <summary>One sticker of the solved cube: the piece it belongs to and the face it looks out of.</summary>
public readonly record struct StickerRef(GridVector Piece, GridVector Normal)
{
    public override string ToString() => $"sticker {Piece} facing {CubeGrid.FaceName(Normal)}";
}
