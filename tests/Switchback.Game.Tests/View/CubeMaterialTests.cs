/*
 * Starts level 60 with a given seed and compares the material names on the cube's stickers, to
 * check which materials are used and that the seed decides the colouring.
 */
using Switchback.Engine.Rendering;
using Switchback.Game.Scenes;
using Switchback.Game.View;

namespace Switchback.Game.Tests.View;

public sealed class CubeMaterialTests
{
    private static List<string> Colouring(int seed)
    {
        var game = HeadlessGame.Start(60, seed);
        var faces = game.FindTagged("CubeParent")!.GetComponent<CubeMaterial>()!.cubeFaces;
        return faces.Select(f => f.GetComponent<MeshRenderer>()!.Material!.Name).ToList();
    }

    [Fact]
    public void Free_stickers_draw_from_the_palette_and_road_stickers_keep_their_look()
    {
        var names = Colouring(1);
        // Six faces of nine stickers make 54.
        Assert.Equal(54, names.Count);
        var palette = Looks.FaceMaterials.Select(m => m.Name).ToHashSet();
        // Kept materials are matched with the instance suffix, palette materials by their plain
        // name.
        var kept = CubeMaterial.KeptMaterialA + " (Instance)";
        var keptToo = CubeMaterial.KeptMaterialB + " (Instance)";
        Assert.All(names, n => Assert.True(palette.Contains(n) || n == kept || n == keptToo, n));
        Assert.Contains(names, n => n == kept || n == keptToo);
        // Demands at least four different palette materials, so a cube in one colour fails.
        Assert.True(names.Where(palette.Contains).Distinct().Count() > 3);
    }

    [Fact]
    public void Two_runs_usually_colour_the_cube_differently()
    {
        Assert.NotEqual(Colouring(1), Colouring(2));
        // The same seed must repeat the colouring exactly, sticker by sticker.
        Assert.Equal(Colouring(3), Colouring(3));
    }
}
