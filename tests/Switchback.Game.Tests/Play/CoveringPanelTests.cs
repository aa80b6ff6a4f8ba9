/*
 * Opens the panels named in Panels over a shuffled level, swipes at the cube, and checks that
 * nothing turns or is charged until the panel has gone and a short delay has passed. Open and
 * Close translate a panel's name into clicks or direct calls, DimOverWorld measures the shade from
 * the images on screen, and PlayScene supplies the swipes, turn counts and angles. Other tests
 * cover a press held while its panel goes, the gate after a closing click, the menu's showcase
 * cube, and the drawing order of the gear and its panel.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Services;
using Switchback.Game.Tests.Flow;
using Switchback.Game.Tests.Services;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Play;

/// <summary>
/// Every panel that covers a level, opened over the real scene: the world behind it stays drawn
/// under a dim, no gesture on it turns the cube, and the cube comes back a moment after it closes.
/// </summary>
public sealed class CoveringPanelTests
{
    private static readonly Vector2 ToTheLeft = new(-1f, 0f);

    /// <summary>
    /// These names are the case labels in Open and Close. Neither switch has a default, so a name
    /// added here needs a case in both, or nothing is opened or closed for it.
    /// </summary>
    public static TheoryData<string> Panels => new() { "settings", "level menu", "shop", "page reward", "out of lives", "full-screen ad" };

    private static PlayScene Level(int level)
    {
        // The ad service is replaced before the shuffle is played, with the same timings that
        // Close later waits out.
        var game = HeadlessGame.Start(level);
        game.Run.Ads = new LocalAdService(game.Run, AdGame.Quick);
        return PlayScene.Shuffled(game);
    }

    /// <summary>
    /// The frames after the click let the panel open or close before the caller looks at it.
    /// </summary>
    private static void Click(PlayScene scene, SceneObject element)
    {
        scene.Game.Click(element);
        scene.Step(3);
    }

    private static SceneObject Named(PlayScene scene, string name) =>
        scene.Game.FindObject(name) ?? throw new InvalidOperationException($"no '{name}'");

    /// <summary>
    /// Panels with a button are opened by clicking it. The reward and out-of-lives panels are
    /// switched on directly, so no page has to be won and no life lost.
    /// </summary>
    private static void Open(PlayScene scene, string panel)
    {
        switch (panel)
        {
            case "settings":
                Click(scene, Named(scene, "Settings Button"));
                break;
            case "level menu":
                Click(scene, Named(scene, "Level Menu Button"));
                break;
            case "shop":
                Click(scene, Named(scene, ShopBuilder.ShopButtonName));
                break;
            case "page reward":
                scene.Ui.rewardPanel!.SetActive(true);
                scene.Step();
                break;
            case "out of lives":
                scene.Ui.healthZeroPanel!.SetActive(true);
                scene.Step();
                break;
            case "full-screen ad":
                // The counter is static and may hold any value from an earlier run, so it is set
                // here. The assert below confirms that the call really put a card up.
                Interstitial.adCount = 5;
                scene.Ui.interstitialAd!.ShowInterstitialEvery5Level();
                scene.Step(2);
                Assert.NotNull(scene.Game.Card());
                break;
        }
    }

    /// <summary>
    /// Must be given the name that Open was given, since it looks for that panel's own close
    /// control.
    /// </summary>
    private static void Close(PlayScene scene, string panel)
    {
        switch (panel)
        {
            case "settings":
                Click(scene, Named(scene, "Settings Close Button"));
                break;
            case "level menu":
                Click(scene, LevelMenuTests.InLevelMenu(scene.Ui, "Close Button"));
                break;
            case "shop":
                Click(scene, Named(scene, ShopBuilder.CloseButtonName));
                break;
            case "page reward":
                Click(scene, Named(scene, "Claim Button"));
                break;
            case "out of lives":
                // The lives refill while it is up.
                scene.Ui.healthZeroPanel!.SetActive(false);
                scene.Step();
                break;
            case "full-screen ad":
                // The card's full time is played out before its close control is pressed.
                scene.Advance(AdGame.Quick.InterstitialSeconds);
                scene.Game.PressClose(scene.Game.Card()!);
                break;
        }
    }

    private static bool OnAButton(PlayScene scene, Vector2 at)
    {
        // The hit may be a label or icon inside a button, so the parents are searched too. A point
        // that hits no interface gives false.
        for (var t = scene.Game.Run.Ui.HitTest(at)?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Button>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private static Camera Camera(PlayScene scene) => scene.Game.FindTagged("MainCamera")!.GetComponent<Camera>()!;

    /// <summary>The strongest full-screen shade the interface lays over the world now (0 for none).</summary>
    private static float DimOverWorld(HeadlessGame game)
    {
        var w = game.Run.Pointer.ScreenWidth;
        var h = game.Run.Pointer.ScreenHeight;
        var dim = 0f;
        foreach (var image in game.FindAll<Image>())
        {
            var r = image.Rect.ScreenRect;
            // Half a pixel of slack at the edges lets a rounded full-screen rectangle still count.
            if (image.SceneObject.ActiveInHierarchy && r.X <= 0.5f && r.Y <= 0.5f && r.XMax >= w - 0.5f && r.YMax >= h - 0.5f)
            {
                var a = image.Color.A;
                for (var t = image.Transform; t != null; t = t.Parent)
                {
                    // Group opacity multiplies down the tree: an image of alpha 0.8 under a group
                    // of 0.5 shades by 0.4.
                    a *= t.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
                }

                // Keeps the strongest single shade. Overlapping shades are not added up.
                dim = Math.Max(dim, a);
            }
        }

        return dim;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void An_open_panel_dims_the_world_and_takes_every_gesture_and_the_cube_comes_back_after_the_close_delay(string panel)
    {
        // The near clip, view, move count and both swipe paths are taken before the panel opens,
        // as the state to compare with later.
        var scene = Level(3);
        var near = Camera(scene).NearClip;
        var view = scene.Cube.Transform.Rotation;
        var charged = scene.Moves.currentMoveCount;
        scene.CountTurns();

        // Where a slice swipe and a whole-cube swipe go while nothing covers the cube.
        var slice = scene.Plan(scene.PlainMove());
        var beside = scene.Beside(leftHalf: true, ToTheLeft);
        void SwipeBoth()
        {
            scene.Swipe(slice.From, slice.To);
            scene.Swipe(beside, beside + (ToTheLeft * PlayScene.LongSwipe));
        }

        // Without a shade at the start, the one measured below must come from the panel.
        Assert.Equal(0f, DimOverWorld(scene.Game));
        Open(scene, panel);

        // The cube is still drawn (nothing clips it away), under the panel's shade.
        Assert.Equal(near, Camera(scene).NearClip);
        Assert.InRange(DimOverWorld(scene.Game), 0.5f, 1f);
        Assert.True(scene.Game.FindTagged("MainCamera")!.GetComponent<WorldCover>()!.Dimmed);

        // On a panel whose button lies over the cube a swipe there would be a press of that button.
        if (!OnAButton(scene, slice.From) || !OnAButton(scene, slice.To))
        {
            scene.Swipe(slice.From, slice.To);
        }

        scene.Swipe(beside, beside + (ToTheLeft * PlayScene.LongSwipe));
        // Long enough for a wrongly started turn to show in the count and the angle.
        scene.Advance(1.5);
        Assert.Equal(0, scene.SliceTurns);
        Assert.Equal(0f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 2f);

        Close(scene, panel);
        Assert.Equal(near, Camera(scene).NearClip);

        // Right after the close the cube still waits; a moment later it turns again.
        SwipeBoth();
        // Also carries the scene past the close delay, so the next swipe is expected to work.
        scene.Advance(1.0);
        Assert.Equal(0, scene.SliceTurns);
        Assert.Equal(0f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 2f);
        Assert.Equal(charged, scene.Moves.currentMoveCount);

        scene.Swipe(slice.From, slice.To);
        scene.Advance(1.5);
        Assert.Equal(1, scene.SliceTurns);
        // One move less than at the start: of all the swipes made, only the last was charged.
        Assert.Equal(charged - 1, scene.Moves.currentMoveCount);
        scene.AssertOnGrid();
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("out of lives")]
    public void A_press_that_began_on_a_panel_turns_nothing_when_it_is_released_beside_the_cube_after_the_panel_went(string panel)
    {
        var scene = Level(3);
        var view = scene.Cube.Transform.Rotation;
        // Worked out while the cube is uncovered, then pressed with the panel over it.
        var from = scene.Beside(leftHalf: true, ToTheLeft);
        Open(scene, panel);

        // The panel goes away under a held press (the lives refill, or the player's other hand),
        // and the press ends, long after, as a whole-cube swipe beside the cube.
        scene.Press(from);
        // Closed by a call, not a click, because the pointer is already held down.
        if (panel == "settings")
        {
            scene.Game.Find<Game.Audio.SettingsPanel>()!.Close();
        }
        else
        {
            scene.Ui.healthZeroPanel!.SetActive(false);
        }

        // Moves a quarter of the swipe per frame, like a real drag.
        for (var i = 1; i <= 4; i++)
        {
            scene.Game.PointerMoveTo(from + (ToTheLeft * PlayScene.LongSwipe * i / 4f));
            scene.Step();
        }

        // Waits out the close delay before the release, so that the delay alone cannot explain why
        // nothing turns.
        scene.Advance(UiPanelClick.CloseDelay + 0.2);
        scene.Release(from + (ToTheLeft * PlayScene.LongSwipe));
        scene.Advance(1.5);
        Assert.Equal(0f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 2f);

        // The next press is a fresh gesture and turns the cube.
        scene.SwipeBeside(ToTheLeft);
        scene.Advance(1.5);
        Assert.Equal(90f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 2f);
    }

    [Fact]
    public void Once_the_click_that_closed_a_panel_is_over_turns_not_made_by_the_pointer_are_let_through()
    {
        var scene = Level(3);
        Open(scene, "settings");
        Close(scene, "settings");
        // Shut straight after the closing click, which shows that the later opening comes from the
        // time that passed.
        Assert.False(PlayGate.IsOpen(scene.Hint));

        scene.Advance(UiPanelClick.CloseDelay + 0.1);
        Assert.True(PlayGate.IsOpen(scene.Hint));
    }

    [Fact]
    public void In_the_menu_the_settings_panel_dims_the_showcase_cube_until_it_closes()
    {
        var game = HeadlessGame.Start(0);
        game.Step(30);
        var camera = game.FindTagged("MainCamera")!.GetComponent<Camera>()!;
        var near = camera.NearClip;

        Assert.Equal(0f, DimOverWorld(game));
        game.Click(game.FindObject("Settings Button")!);
        game.Step(3);
        Assert.Equal(near, camera.NearClip);
        Assert.InRange(DimOverWorld(game), 0.5f, 1f);

        game.Click(game.FindObject("Settings Close Button")!);
        // More frames than for opening, since the shade must be down to exactly zero.
        game.Step(30);
        Assert.Equal(near, camera.NearClip);
        Assert.Equal(0f, DimOverWorld(game));
    }

    /// <summary>Position in drawing order of the first graphic on or below <paramref name="name"/>.</summary>
    private static int DrawIndex(HeadlessGame game, string name)
    {
        var target = game.FindObject(name)!.Transform;
        var graphics = game.FindObject("Canvas")!.GetComponent<Canvas>()!.Graphics;
        // The canvas list is taken as drawing order, so a lower index lies underneath. Climbing
        // from each graphic finds the first one that belongs to the target, even if the target
        // itself draws nothing.
        for (var i = 0; i < graphics.Count; i++)
        {
            for (var t = graphics[i].Transform; t != null; t = t.Parent)
            {
                if (t == target)
                {
                    return i;
                }
            }
        }

        throw new InvalidOperationException($"'{name}' draws nothing");
    }

    [Theory]
    [InlineData(1, "Tutorial Panel")]
    [InlineData(1, "WinScreen")]
    [InlineData(7, "WinScreen")]
    [InlineData(7, "Out Of Lives")]
    public void The_gear_lies_under_what_dims_the_top_bar_and_its_panel_over_everything(int level, string cover)
    {
        var game = HeadlessGame.Start(level);
        game.Step(2);

        // The button and the panel it opens are separate objects: the cover must be drawn after
        // the first and before the second.
        Assert.True(DrawIndex(game, "Settings Button") < DrawIndex(game, cover));
        Assert.True(DrawIndex(game, "Settings") > DrawIndex(game, cover));
    }
}
