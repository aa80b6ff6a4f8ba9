using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Meshes;

/// <summary>The cube's own pieces: the dark body of every piece and the sticker on each visible face.</summary>
public static class PieceMeshes
{
    public const float BodySide = 0.98f;
    public const float StickerSide = 0.86f;
    public const float StickerThickness = 0.02f;

    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);
    private static readonly Lazy<Mesh> StickerMesh = new(BuildSticker);

    /// <summary>A charcoal rounded cube of side 0.98 centred on the origin.</summary>
    public static Mesh Body() => BodyMesh.Value;

    /// <summary>
    /// A rounded square plate in the x–z plane from y = 0 up to 0.02, white so that the face
    /// material colours it; its top rim is chamfered so light catches the edge.
    /// </summary>
    public static Mesh Sticker() => StickerMesh.Value;

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        // One step a side of each rounded edge, two across it: the rounding is a few pixels wide,
        // and every body is drawn, hidden sides and all, so its triangles are the frame's largest share.
        b.RoundedBox(default, new(BodySide), 0.085f, 1, Palette.PieceBody);
        return b.ToMesh("PieceBody");
    }

    private static Mesh BuildSticker()
    {
        var b = new MeshBuilder();
        // Four steps a corner: the corner is a dozen pixels across, and a finer one only adds triangles.
        var outline = Outline.RoundedRect(StickerSide, StickerSide, 0.12f, 4);
        b.Extrude(outline, 0f, StickerThickness, Palette.Tintable, bevelTop: 0.009f, smoothSides: true, bottomCap: false);
        return b.ToMesh("Sticker");
    }
}
