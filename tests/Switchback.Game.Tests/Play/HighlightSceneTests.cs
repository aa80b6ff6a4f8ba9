/*
 * Presses and releases on real level scenes and checks which sticker lights up, what the cube
 * manager picks and which shared flags change. Open gives a solved cube with ten moves and a turn
 * count starting from there. Positions are given as piece coordinates plus a face direction, which
 * PlayScene turns into screen points. Two flags tell the outcome of a press: cubeRotate for one
 * beside the cube, and the manager's rotate for a picked sticker.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Scenes;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Play;

/// <summary>The piece highlighter and the touch detector on the level scenes the game builds.</summary>
public sealed class HighlightSceneTests
{
    /// <summary>
    /// The shared material is returned so that tests can compare by reference with Looks.Highlight
    /// or with the material seen earlier.
    /// </summary>
    private static Material? MaterialOf(SceneObject sticker) => sticker.GetComponent<Renderer>()!.SharedMaterial;

    private static PlayScene Open(int level = 55)
    {
        var scene = PlayScene.Solved(level);
        // A known budget of 10 makes the cost of a turn readable: one turn leaves 9.
        scene.Moves.SetTotalMoveCount(10);
        scene.CountTurns();
        return scene;
    }

    /// <summary>A point over an interface element, from the top of the screen down (a release alone clicks nothing).</summary>
    private static Vector2 OnTheInterface(PlayScene scene)
    {
        // Tries points 20 pixels apart, row by row from the top, and returns the first that hits
        // an element. Anything slipping between the points is missed.
        var ui = scene.Game.Run.Ui;
        for (var y = scene.Game.Run.Pointer.ScreenHeight - 20f; y > 0; y -= 20f)
        {
            for (var x = 20f; x < scene.Game.Run.Pointer.ScreenWidth; x += 20f)
            {
                var at = new Vector2(x, y);
                if (ui.HitTest(at) != null)
                {
                    return at;
                }
            }
        }

        throw new InvalidOperationException("no interface element on screen");
    }

    [Fact]
    public void A_press_on_a_sticker_picks_and_lights_it_and_a_press_beside_the_cube_does_neither()
    {
        var scene = Open();
        var sticker = scene.StickerAt(new Vector3(-1, 1, 0), -Vector3.UnitX);
        // Taken before the press, because the highlight replaces this material and the release
        // must bring the same one back.
        var face = MaterialOf(sticker);
        var beside = scene.Beside(leftHalf: true, new Vector2(-1f, 0f));

        scene.Press(beside);
        Assert.True(CubeRotateController.cubeRotate);
        Assert.False(scene.Manager.rotate);
        scene.Release(beside);

        scene.Press(scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX));
        Assert.False(CubeRotateController.cubeRotate);
        Assert.True(scene.Manager.rotate);
        Assert.Same(Looks.Highlight, MaterialOf(sticker));
        // The swipe's direction is not known at the press, so the piece is in both candidate
        // lists; for a sticker facing along X the flags for Y and Z are set.
        Assert.Contains(scene.PieceAt(new Vector3(-1, 1, 0)), scene.Manager.listRightLeft);
        Assert.Contains(scene.PieceAt(new Vector3(-1, 1, 0)), scene.Manager.listUpDown);
        Assert.True(scene.Manager.listY && scene.Manager.listZ);

        scene.Release(scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX));
        Assert.Same(face, MaterialOf(sticker));
        Assert.DoesNotContain(scene.Manager.AllCubePieces.SelectMany(Stickers), s => MaterialOf(s) == Looks.Highlight);
    }

    /// <summary>
    /// Looks at direct children alone and yields those tagged CubeCollider; other children of a
    /// piece are passed over.
    /// </summary>
    private static IEnumerable<SceneObject> Stickers(SceneObject piece)
    {
        for (var i = 0; i < piece.Transform.ChildCount; i++)
        {
            var c = piece.Transform.GetChild(i).SceneObject;
            if (c.Tag == "CubeCollider")
            {
                yield return c;
            }
        }
    }

    [Fact]
    public void A_press_between_stickers_is_on_the_cube_but_picks_nothing()
    {
        var scene = Open();

        // Just past the seam's middle as the camera sees it, so the ray grazes no sticker's edge.
        scene.Press(scene.ScreenOf(new Vector3(-1.5f, 1f, 0.52f)));

        // Both flags are false: the press is not beside the cube, so the view does not turn, and
        // no sticker was picked, so no slice does.
        Assert.False(CubeRotateController.cubeRotate);
        Assert.False(scene.Manager.rotate);
        Assert.DoesNotContain(scene.Manager.AllCubePieces.SelectMany(Stickers), s => MaterialOf(s) == Looks.Highlight);
    }

    [Fact]
    public void A_release_over_the_interface_is_still_the_swipe_but_keeps_the_sticker_lit_and_blocks_picks_until_a_release_elsewhere()
    {
        var scene = Open();
        var first = scene.StickerAt(new Vector3(-1, 1, 0), -Vector3.UnitX);
        var second = scene.StickerAt(new Vector3(-1, -1, -1), -Vector3.UnitX);
        var face = MaterialOf(first);

        // Dragged from the sticker up onto the top bar: the cube reads the swipe (up on the front
        // face turns the column through the piece), the highlighter does not see the release.
        scene.Press(scene.ScreenOfSticker(new Vector3(-1, 1, 0), -Vector3.UnitX));
        scene.Release(OnTheInterface(scene));
        Assert.True(scene.Game.Run.Pointer.IsOverInterface);
        Assert.Same(Looks.Highlight, MaterialOf(first));
        Assert.False(scene.Manager.rotate);
        // Sixty frames let the turn finish before it is counted.
        scene.Step(60);
        Assert.Equal(1, scene.SliceTurns);
        Assert.Equal(9, scene.Moves.currentMoveCount);

        // The first sticker is still held by the highlighter, so this press on another one picks
        // nothing.
        scene.Press(scene.ScreenOfSticker(new Vector3(-1, -1, -1), -Vector3.UnitX));
        Assert.False(scene.Manager.rotate);
        Assert.NotSame(Looks.Highlight, MaterialOf(second));

        var beside = scene.Beside(leftHalf: true, new Vector2(-1f, 0f));
        // This release ends the old highlight, and with nothing picked it makes no turn: the count
        // stays at 1.
        scene.Release(beside);
        Assert.Same(face, MaterialOf(first));
        scene.Step(60);
        Assert.Equal(1, scene.SliceTurns);

        // The same press that was refused above now picks, which shows that the release lifted the
        // block.
        scene.Press(scene.ScreenOfSticker(new Vector3(-1, -1, -1), -Vector3.UnitX));
        Assert.True(scene.Manager.rotate);
        Assert.Same(Looks.Highlight, MaterialOf(second));
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(55, false)]
    public void A_touch_on_the_small_cube_ends_transparent_mode_and_still_picks(int level, bool endsIt)
    {
        var scene = Open(level);
        var transparent = scene.Game.Find<Transparent>()!;
        // Forced on, so the check sees whether the touch ends it: level 20 must leave it false,
        // level 55 true.
        transparent.blink = true;
        var top = scene.Size == 3 ? new Vector3(0, 1, -1) : new Vector3(0, 1, 0);

        scene.Press(scene.ScreenOfSticker(top, Vector3.UnitY));

        Assert.Equal(!endsIt, transparent.blink);
        Assert.True(scene.Manager.rotate);
    }

    [Theory]
    [InlineData(1, 7, 8)]
    [InlineData(1, 6, 6)]
    [InlineData(1, 8, 8)]
    [InlineData(2, 7, 7)]
    public void Touching_a_piece_moves_the_tutorial_on_only_at_its_touch_step(int level, int step, int after)
    {
        var scene = Open(level);
        // Shared static state, set after the scene is open and before the press. Of the four cases
        // just level 1 at step 7 moves on, to 8.
        TutorialManager.tutorialLevel = step;

        // Level 1's lesson holds the highlighter back until its touch step; this is about the highlighter's own rule.
        scene.Game.Find<SelectionManager>()!.Enabled = true;
        scene.Press(scene.ScreenOfSticker(new Vector3(0, 1, 0), -Vector3.UnitX));

        Assert.Equal(after, TutorialManager.tutorialLevel);
    }
}
