/*
 * Checks which colours the colour manager gives the sky, the road stickers and the ghost markers.
 * Without a background picture in use the level number picks a theme; with one, the picture's id
 * picks a colour family for the cube and the sky stays as built. Each theme or family has three
 * variants and one is drawn at random, so tests look for the result in a table instead of
 * expecting one value. The tables read the manager's own colour fields.
 */
using Switchback.Engine.Maths;
using Switchback.Engine.Store;
using Switchback.Game.Economy;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;

namespace Switchback.Game.Tests.Economy;

public sealed class ColorThemeTests
{
    /// <summary>
    /// With -1 no background key is written, as in a save where none was chosen. The step comes
    /// first, so that the manager has done its colouring when the test reads it.
    /// </summary>
    private static ColorManager StartLevel(int level, int backgroundInUse = -1, int seed = 1)
    {
        var store = new InMemoryPreferenceStore();
        if (backgroundInUse != -1)
        {
            store.SetInt(PreferenceKeys.BackgroundInUse, backgroundInUse);
        }

        var game = HeadlessGame.Start(level, seed, store);
        game.Step();
        return game.Find<ColorManager>()!;
    }

    private static (Color, Color) Sky(ColorManager c) =>
        (c.backgroundMaterial!.GetColor(ColorManager.Color1), c.backgroundMaterial.GetColor(ColorManager.Color2));

    private static (Color, Color) Cube(ColorManager c) => (c.cubeMat1!.Color, c.cubeMat2!.Color);

    /// <summary>
    /// Each row is one variant: two sky colours, then two cube colours. They are compared as a
    /// whole, so a sky from one variant with a cube from another would fail.
    /// </summary>
    private static (Color, Color, Color, Color)[] LevelTheme(ColorManager c, int theme) => theme switch
    {
        1 => [(c.lightBlue, c.veryLightBlue, c.green, c.lightGreen), (c.darkBlue, c.midBlue, c.darkGreen, c.green), (c.midBlue, c.blue, c.veryDarkGreen, c.darkGreen)],
        2 => [(c.darkRed, c.red, c.lightBlue, c.veryLightBlue), (c.orange, c.yellow, c.darkBlue, c.midBlue), (c.red, c.orange, c.midBlue, c.blue)],
        3 => [(c.pink, c.purple, c.darkRed, c.red), (c.lightPink, c.pink, c.orange, c.yellow), (c.purple, c.darkPurple, c.red, c.orange)],
        _ => [(c.brown, c.darkBrown, c.pink, c.purple), (c.veryLightBrown, c.lightBrown, c.lightPink, c.pink), (c.lightBrown, c.brown, c.purple, c.darkPurple)],
    };

    /// <summary>
    /// The name is the picture's family and the pairs are the cube colours that go with it, so
    /// "brown" leads to pink and purple. Yellow and green share the last arm.
    /// </summary>
    private static (Color, Color)[] Family(ColorManager c, string family) => family switch
    {
        "brown" => [(c.pink, c.purple), (c.lightPink, c.pink), (c.purple, c.darkPurple)],
        "pink" => [(c.brown, c.darkBrown), (c.brown, c.lightBrown), (c.lightBrown, c.brown)],
        "blue" => [(c.green, c.lightGreen), (c.darkGreen, c.green), (c.veryDarkGreen, c.darkGreen)],
        _ => [(c.lightBlue, c.veryLightBlue), (c.darkBlue, c.midBlue), (c.midBlue, c.blue)],
    };

    /// <summary>
    /// The cases fit blocks of 20 levels that cycle through four themes: level 85 is in the fifth
    /// block and is back at theme 1, and level 140, in the seventh, gets theme 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 1)]
    [InlineData(85, 1)]
    [InlineData(161, 1)]
    [InlineData(21, 2)]
    [InlineData(101, 2)]
    [InlineData(185, 2)]
    [InlineData(200, 2)]
    [InlineData(41, 3)]
    [InlineData(140, 3)]
    [InlineData(61, 4)]
    [InlineData(160, 4)]
    public void Without_a_picture_the_level_number_picks_the_sky_and_cube_theme(int level, int theme)
    {
        var c = StartLevel(level);
        var (sky1, sky2) = Sky(c);
        var (cube1, cube2) = Cube(c);
        Assert.Contains((sky1, sky2, cube1, cube2), LevelTheme(c, theme));
        // The ghost tint depends on the theme alone and not on the drawn variant; themes count
        // from 1, the array from 0.
        var tints = new[] { c.transparent1, c.transparent2, c.transparent3, c.transparent4 };
        Assert.Equal(tints[theme - 1], c.transparentMat!.Color);
    }

    /// <summary>
    /// Covers both edges of each range: 1 to 3, 4 to 8, 9 to 12, 13 to 15 and 16 to 21.
    /// </summary>
    [Theory]
    [InlineData(1, "brown")]
    [InlineData(3, "brown")]
    [InlineData(4, "yellow")]
    [InlineData(8, "yellow")]
    [InlineData(9, "pink")]
    [InlineData(12, "pink")]
    [InlineData(13, "green")]
    [InlineData(15, "green")]
    [InlineData(16, "blue")]
    [InlineData(21, "blue")]
    public void With_a_picture_its_colour_family_picks_the_cube_and_the_sky_is_left_alone(int background, string family)
    {
        // Level 30 would get theme 2 by its number, so these results can come from the picture
        // alone.
        var c = StartLevel(30, background);
        Assert.Equal((Looks.SkyBottom, Looks.SkyTop), Sky(c));
        Assert.Contains(Cube(c), Family(c, family));
    }

    [Fact]
    public void A_picture_beyond_the_families_is_shown_but_colours_nothing()
    {
        // One past the last family, which ends at 21, yet still an id with a sprite, at index 21.
        var c = StartLevel(30, 22);
        Assert.Equal((Looks.SkyBottom, Looks.SkyTop), Sky(c));
        Assert.Equal((Looks.RoadSticker.Color, Looks.RoadSticker.Color), Cube(c));
        Assert.Equal(Looks.Ghost.Color, c.transparentMat!.Color);
        var background = c.SceneObject.Run.FindFirst<BackgroundController>()!;
        Assert.True(background.backgroundSprite!.Enabled);
        Assert.Same(background.shopController!.backgroundSpritesToUse[21], background.backgroundSprite.Sprite);
    }

    [Fact]
    public void The_menu_keeps_its_own_colours()
    {
        var game = HeadlessGame.Start(0);
        // The manager is put into the menu scene by hand with a plain material, so that any colour
        // it sets would show.
        var c = game.Run.Roots[0].AddComponent<ColorManager>();
        c.backgroundMaterial = new Engine.Rendering.Material("Sky", Color.White);
        c.SetCubeBackgroundColor();
        Assert.False(c.backgroundMaterial.HasColor(ColorManager.Color1));
        // Still 0, so not even a variant was drawn.
        Assert.Equal(0, c.lastColorIndex);
    }

    [Fact]
    public void Variants_never_repeat_back_to_back_and_all_three_come_up()
    {
        var c = StartLevel(5);
        var draws = Enumerable.Range(0, 60).Select(_ => c.RandomizeInt()).ToList();
        // Pairs each draw with the one after it.
        Assert.All(draws.Zip(draws.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal([1, 2, 3], draws.Distinct().Order());
    }

    [Fact]
    public void The_road_stickers_and_the_ghost_markers_wear_the_theme()
    {
        // Level 45 has theme 3 by its number.
        var c = StartLevel(45);
        var run = c.SceneObject.Run;
        var cube = run.FindTagged("CubeParent")!;
        var stickers = new List<Engine.Rendering.MeshRenderer>();
        cube.GetComponentsInChildren(stickers, includeInactive: true);
        // Compares the start of the name, so a material whose name has something added still
        // counts, and parts of the cube with other materials drop out.
        var themed = stickers.Where(r => r.SharedMaterial!.Name.StartsWith(Switchback.Game.View.CubeMaterial.KeptMaterialA, StringComparison.Ordinal)).ToList();
        // Needed because the check on all of them would pass on an empty list.
        Assert.NotEmpty(themed);
        Assert.All(themed, r => Assert.Contains(r.SharedMaterial!.Color, new[] { c.cubeMat1!.Color, c.cubeMat2!.Color }));
        var ghosts = new List<Engine.Rendering.MeshRenderer>();
        run.Find("TransparentObjects")!.GetComponentsInChildren(ghosts, includeInactive: true);
        // The markers share the very material the manager tints, so one colour change reaches them
        // all.
        Assert.All(ghosts, r => Assert.Same(c.transparentMat, r.SharedMaterial));
    }
}
