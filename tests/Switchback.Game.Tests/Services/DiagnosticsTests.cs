/*
 * Drives the F3 diagnostics overlay through key presses and clicks: showing and hiding it, loading
 * a typed level, its readouts and its frame cap. Tests that use its controls press F3 and step a
 * frame first, then find the controls by type or object name. Clicks are followed by a few frames
 * so their effect can be checked.
 */
using Switchback.Engine.Input;
using Switchback.Engine.Services;
using Switchback.Engine.Ui;
using Switchback.Game.Scenes;
using Switchback.Game.Services;

namespace Switchback.Game.Tests.Services;

public sealed class DiagnosticsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void F3_shows_and_hides_the_overlay_in_every_scene(int scene)
    {
        var game = HeadlessGame.Start(scene);
        game.Step();
        var panel = game.FindObject("Diagnostics Panel")!;
        Assert.False(panel.ActiveSelf);

        game.PressKey(Key.F3);
        game.Step();
        Assert.True(panel.ActiveSelf);
        game.Step();

        // Held down over several frames it is still one press.
        game.Run.Keyboard.ReportKey(Key.F3, true);
        game.Step(5);
        game.Run.Keyboard.ReportKey(Key.F3, false);
        game.Step();
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// 1 to 91 is the accepted range: 91 is its upper end, 92 and 0 lie just outside, and text that
    /// is no number is refused too. A refused entry leaves the starting scene, 2, active.
    /// </summary>
    [Theory]
    [InlineData("91", 91)]
    [InlineData("7", 7)]
    [InlineData("92", 2)]
    [InlineData("0", 2)]
    [InlineData("-3", 2)]
    [InlineData("abc", 2)]
    [InlineData("", 2)]
    public void The_loader_loads_a_typed_level_from_1_to_91_and_nothing_else(string typed, int sceneAfter)
    {
        var game = HeadlessGame.Start(2);
        game.PressKey(Key.F3);
        game.Step();
        var loader = game.Find<InputTest>()!;
        game.Click(loader.inputField!.SceneObject);
        game.Step(2);
        foreach (var c in typed)
        {
            // Characters go to the UI and not to a named field, so the click above must have given
            // the field the focus first.
            game.Run.Ui.Type(c);
        }

        // Even "abc" and "-3" arrive in the field unchanged, so the refusal happens when Load is
        // clicked and not while typing.
        Assert.Equal(typed, loader.inputField.Value);
        game.Click(game.FindObject("Load")!);
        game.Step(3);

        Assert.Equal(sceneAfter, game.ActiveScene.Index);
    }

    [Fact]
    public void The_overlay_shows_the_settled_frame_rate_and_the_memory_in_binary_mebibytes_with_its_unit()
    {
        var game = HeadlessGame.Start(2);
        // 252.99 MiB, 265 decimal megabytes: the figure must be the former, cut down, and say so.
        game.Run.Memory = new FixedMemory((253L * 1024 * 1024) - 1);
        game.PressKey(Key.F3);
        game.Step();
        var cap = game.FindObject("Frame Cap Button")!;
        Assert.Equal(60, game.Run.Time.TargetFrameRate);

        game.Click(cap);
        // The shown rate needs time to settle on the new cap before it can be compared exactly.
        game.Step(150);

        var show = game.Find<ShowFps>()!;
        Assert.Equal(30, game.Run.Time.TargetFrameRate);
        Assert.Equal("FPS: 30", show.fpsText!.Value);
        Assert.Equal("Memory: 252 MiB", show.memoryText!.Value);
        Assert.Equal(ServicesBuilder.CapOnCaption, cap.GetComponentInChildren<Text>()!.Value);

        game.Click(cap);
        game.Step(150);
        Assert.Equal(60, game.Run.Time.TargetFrameRate);
        Assert.Equal("FPS: 60", show.fpsText.Value);
    }

    [Fact]
    public void Leaving_a_scene_with_the_cap_on_gives_the_frame_rate_back()
    {
        var game = HeadlessGame.Start(2);
        game.PressKey(Key.F3);
        game.Step();
        game.Click(game.FindObject("Frame Cap Button")!);
        game.Step(3);
        Assert.Equal(30, game.Run.Time.TargetFrameRate);

        // The cap is not clicked off here. The target rate belongs to the run, which outlives the
        // scene, so it would stay at 30 unless leaving the scene put it back.
        game.Run.LoadScene(0);
        game.Step(3);

        Assert.Equal(60, game.Run.Time.TargetFrameRate);
    }

    /// <summary>
    /// Reports a fixed byte count, so the memory text does not depend on the machine running the
    /// test.
    /// </summary>
    private sealed class FixedMemory(long bytes) : IMemoryCounter
    {
        public long TotalUsedBytes => bytes;
    }
}
