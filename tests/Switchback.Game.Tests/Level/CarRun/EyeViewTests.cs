/*
 * Runs the game headless and checks what the eye view, toggled through Transparent, does to tiles
 * and ghost marks. The window test works out by geometry where lifted tiles would be, while the
 * lift test and the placed-mark test toggle the eye and advance game time before reading the
 * scene. The colour test moves nothing: it blends mark and sticker colours with Over and rates the
 * results with Contrast, which rests on Luminance and Linear. Tests share no state, as each starts
 * its own game.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Level;
using Switchback.Game.Scenes;
using Switchback.Levels;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>The eye view on the windows the game is played in: lifted tiles stay by their faces and on screen.</summary>
public sealed class EyeViewTests
{
    /// <summary>How far a lifted tile may float off its face, in pieces.</summary>
    private const float NearItsFace = 0.25f;

    /// <summary>
    /// Level, width, height: both levels are tried in a tall and a wide window, so corners are
    /// tested against a tight width and a tight height.
    /// </summary>
    public static TheoryData<int, int, int> Views => new()
    {
        { 2, 540, 1170 },
        { 2, 1280, 720 },
        { 55, 540, 1170 },
        { 55, 1280, 720 },
    };

    /// <summary>
    /// The eye is not toggled here. The corners of a lifted tile are computed in the cube's frame
    /// for stickers whether or not the level has a road there, then projected to pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void A_tile_lifted_off_any_sticker_of_any_face_stays_in_the_window(int level, int width, int height)
    {
        var game = HeadlessGame.Start(level, width: width, height: height);
        game.Step(3);
        var cube = game.FindTagged("CubeParent")!.Transform;
        var size = LevelLayout.CubeSizeOf(level);
        var lift = 3f / Transparent.PieceDivisor;
        // Guards the test itself: with a lift near zero the window check would pass while only
        // showing that resting tiles fit.
        Assert.InRange(lift, 0.1f, NearItsFace);

        var outside = new List<string>();
        foreach (var normal in CubeGrid.FaceNormals)
        {
            for (var x = -1; x <= 1; x++)
            {
                for (var y = -1; y <= 1; y++)
                {
                    for (var z = -1; z <= 1; z++)
                    {
                        var sticker = new StickerRef(new GridVector(x, y, z), normal);
                        // The loops try 27 positions for each normal, whatever the cube size, so
                        // this filter alone decides which of them count as stickers.
                        if (!CubeGrid.IsSticker(size, sticker))
                        {
                            continue;
                        }

                        var n = normal.ToVector3();
                        var centre = sticker.Piece.ToVector3() + (n * (TilePose.TileOffset + lift));
                        // The helper axis must not be parallel to the normal, or the cross product
                        // is zero and the corners collapse onto a line. For n = (0, 1, 0), across
                        // is X and along is (0, 0, -1); halved below, they span a one by one
                        // square.
                        var across = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                        var along = Vector3.Cross(n, across);
                        foreach (var corner in new[] { across + along, across - along, -across + along, -across - along })
                        {
                            var p = game.ToScreen(cube.TransformPoint(centre + (corner * 0.5f)));
                            if (p.X < 0 || p.X > width || p.Y < 0 || p.Y > height)
                            {
                                outside.Add($"{sticker.Piece} facing {normal}: corner at ({p.X:0}, {p.Y:0})");
                            }
                        }
                    }
                }
            }
        }

        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    /// <summary>
    /// Compares positions before and after the toggle in the cube's frame, so a turn of the cube
    /// itself does not count as a rise.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(55)]
    [InlineData(175)]
    public void The_eye_lifts_every_tile_of_a_shuffled_level_just_off_its_own_face(int level)
    {
        var game = HeadlessGame.Start(level, width: 540, height: 1170);
        game.Advance(4.5);
        var eye = game.Find<Transparent>()!;
        var roads = game.FindTagged("CubeParent")!.GetComponent<Switchback.Game.Cube.CubeManagerBase>()!.allRoads;
        var cube = game.FindTagged("CubeParent")!.Transform;
        // ToList reads the positions now; a lazy query would be evaluated after the lift and show
        // no rise. Entry i belongs to roads[i].
        var resting = roads.Select(r => cube.InverseTransformPoint(r.Transform.Position)).ToList();

        eye.Toggle();
        // The wait grows with the number of tiles: 20 tiles get 2 seconds.
        game.Advance(0.1 * roads.Count);

        for (var i = 0; i < roads.Count; i++)
        {
            var t = roads[i].Transform;
            var onCube = cube.InverseTransformPoint(t.Position);
            var up = cube.InverseTransformDirection(t.Up);
            var rise = onCube - resting[i];
            // Comparing vectors checks direction as well as height, so a tile that slides sideways
            // or leaves along another face's normal fails too.
            Assert.True(Vector3.Distance(rise, up * (3f / Transparent.PieceDivisor)) < 1e-3f, $"tile {i} moved {rise} for an up of {up}");
            Assert.True(rise.Length() <= NearItsFace, $"tile {i} floats {rise.Length():0.00} off its face");
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(45)]
    [InlineData(75)]
    [InlineData(150)]
    public void Every_ghost_mark_reads_over_every_sticker_colour_in_every_theme_and_no_tile_covers_it(int level)
    {
        var game = HeadlessGame.Start(level);
        game.Advance(4.5);
        var themes = game.Find<Switchback.Game.Economy.ColorManager>()!;
        var markers = game.Find<Transparent>()!.transparentObjects;
        Assert.NotEmpty(markers);
        foreach (var m in markers)
        {
            // Drawn over everything: a tile lifted in front of its own mark never hides it.
            var material = m.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial!;
            Assert.True(material.Overlay, $"{m.Name} is drawn under the tiles");
        }

        // White on a dark rim: on a light sticker the rim carries it, on a dark one the white.
        Color[] tints = [Looks.Ghost.Color, themes.transparent1, themes.transparent2, themes.transparent3, themes.transparent4];
        Color[] stickers = [.. Looks.FacePalette, Looks.RoadSticker.Color, Looks.StickerDefault.Color];
        foreach (var tint in tints)
        {
            foreach (var sticker in stickers)
            {
                var core = Over(Color.White, tint, sticker);
                var rim = Over(Color.Hex("#141a33"), tint, sticker);
                // One of the two parts is enough to stand out from the sticker, so the better
                // contrast counts.
                var best = Math.Max(Contrast(core, sticker), Contrast(rim, sticker));
                Assert.True(best >= 4.5, $"a mark tinted {tint} fades into {sticker} ({best:0.00}:1)");
                Assert.True(Contrast(core, rim) >= 4.5, $"a mark tinted {tint} loses its rim over {sticker}");

                // Nothing like a tile: its white lane is far from the asphalt.
                Assert.True(Contrast(core, Palette.Asphalt) >= 4.5, $"a mark tinted {tint} looks like asphalt");
            }
        }
    }

    [Fact]
    public void With_the_ghosts_shown_a_mark_whose_tile_stands_on_it_keeps_only_its_frame()
    {
        var game = HeadlessGame.Start(150);
        game.Advance(4.5);
        var eye = game.Find<Transparent>()!;
        eye.Toggle();
        game.Advance(0.05 * eye.transparentObjects.Count);
        var roads = game.Find<Switchback.Game.Cube.CubeManager2>()!.allRoads;
        var placed = 0;
        foreach (var road in roads)
        {
            var marker = road.GetComponent<RoadStart>()!.transparentRoad!;
            var t = road.Transform;
            // The expected state comes from the poses of tile and mark, and the mesh must agree
            // both ways: Placed when they match, another mesh when they don't.
            var onIt = HintManager.IsPlaced(t.Position, t.Rotation, marker.Transform.Position, marker.Transform.Rotation);
            placed += onIt ? 1 : 0;
            Assert.Equal(onIt, marker.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh == GhostMarkMeshes.Placed);
        }

        // Needs at least one tile on its mark and one off it, otherwise the loop would have tested
        // only one outcome.
        Assert.InRange(placed, 1, roads.Count - 1);
    }

    // Blending as the screen does it, on the stored colour values.
    private static Color Over(Color part, Color tint, Color under)
    {
        // The tint multiplies the part's colour and its alpha sets the mix: white tinted white at
        // alpha 0.25 over black gives 0.25 in each channel. The part's own alpha is not used.
        var a = tint.A;
        return new Color((part.R * tint.R * a) + (under.R * (1 - a)), (part.G * tint.G * a) + (under.G * (1 - a)), (part.B * tint.B * a) + (under.B * (1 - a)));
    }

    private static double Contrast(Color a, Color b)
    {
        // Ordering the two makes the ratio symmetric and at least 1. White on black gives 1.05 /
        // 0.05 = 21.
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1 and black 0.
    /// </summary>
    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve, since luminance must be summed in linear light: a stored 0.5 becomes
    /// about 0.214.
    /// </summary>
    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
