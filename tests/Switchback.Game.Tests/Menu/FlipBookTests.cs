/*
 * Runs picture animations in a headless game one frame at a time and checks at which picture the
 * cheers, stars, caption and buttons appear. The result-panel tests start a level scene, bring up
 * a win or out-of-moves panel and sample it after each step. The progress-mark test builds its own
 * small canvas through ProgressFixture instead. Cheers are counted from the game's running list of
 * played sounds, so a test that needs their timing compares the count with the one from the frame
 * before.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Flow;

namespace Switchback.Game.Tests.Menu;

public sealed class FlipBookTests
{
    private static Transform[] Stars(HeadlessGame game, int panel) =>
        game.Panel(panel).GetComponentInChildren<ResultStarPop>()!.stars;

    /// <summary>
    /// The count runs from the start of the game, so a caller that wants only new cheers must take
    /// a baseline first.
    /// </summary>
    private static int Cheers(HeadlessGame game) => game.SoundsPlayed.Count(s => s.Clip == "Congrat");

    // Moves against the limits 2, 4 and 6: three, two and one stars.
    [Theory]
    [InlineData(2, 2, new[] { 28, 37, 47 })]
    [InlineData(4, 1, new[] { 28, 37 })]
    [InlineData(6, 0, new[] { 28 })]
    public void A_result_panel_cheers_as_each_won_star_lands_and_shows_its_buttons_at_the_end(int moves, int panel, int[] cheerAt)
    {
        // The panel index is three minus the stars won, and cheerAt holds one picture per star.
        // With 4 moves the limit 2 is missed but 4 is met: two stars, panel 1, cheers at pictures
        // 28 and 37.
        var game = FlowGame.Start(37, FlowGame.Saved(37));
        game.Win(moves);
        var anim = game.Panel(panel).GetComponent<ImageAnimation>()!;
        // Caption and button are found by child position, 2 and 3, so reordering the panel's
        // children breaks this test.
        var caption = game.Panel(panel).Transform.GetChild(2).SceneObject;
        var next = game.Panel(panel).Transform.GetChild(3).SceneObject;
        Assert.Equal(50, anim.sprites.Length);
        Assert.Equal("LEVEL 37", caption.GetComponent<Text>()!.Value);

        var heard = new List<int>();
        // -1 means not seen yet, since a picture index is never negative.
        var captionAt = -1;
        var buttonsAt = -1;
        var before = Cheers(game);
        // 70 frames outlast the 50 pictures, so the spare ones would reveal a second cheer or a
        // restart.
        for (var frame = 0; frame < 70; frame++)
        {
            game.Step();
            if (Cheers(game) > before)
            {
                // At most one entry is added per frame, even if two cheers sounded in it.
                heard.Add(anim.index);
                before = Cheers(game);
            }

            // Only the first active frame is recorded; after that the value is no longer negative
            // and is kept.
            captionAt = captionAt < 0 && caption.ActiveSelf ? anim.index : captionAt;

            // Each won star pops up with its cheer, not before.
            for (var k = 0; k < cheerAt.Length; k++)
            {
                // Checked in both directions on every frame: for a first star due at 28, a scale
                // above zero at picture 27 fails, and so does a zero scale at 28.
                var up = Stars(game, panel)[k].LocalScale.X > 0f;
                Assert.True(up == (anim.index >= cheerAt[k]), $"star {k + 1} at picture {anim.index}");
            }
            buttonsAt = buttonsAt < 0 && next.ActiveSelf ? anim.index : buttonsAt;
        }

        Assert.Equal(cheerAt, heard);
        Assert.Equal(ImageAnimation.CaptionAt, captionAt);
        // The index counts pictures shown, so it ends at 50 although the last array slot is 49.
        Assert.Equal(50, buttonsAt);
        Assert.Equal(game.Coins().earnedCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), game.CoinLabel(panel));

        // Played once: the last picture stays and nothing cheers again.
        Assert.Equal(50, anim.index);
        Assert.Same(anim.sprites[^1], anim.image!.Sprite);
    }

    [Fact]
    public void The_out_of_moves_panel_never_cheers_and_offers_its_retry_once_the_pictures_played()
    {
        var game = FlowGame.Start(5, FlowGame.Saved(5));
        game.Advance(0.5);
        var ui = game.Ui();
        // The screen and panel 3 are switched on by hand, so no moves have to be played out first.
        ui.WinScreen!.SetActive(true);
        game.Panel(3).SetActive(true);
        var retry = game.Panel(3).Transform.GetChild(0).SceneObject;
        game.Step();
        Assert.False(retry.ActiveSelf);

        game.Step(60);

        Assert.True(retry.ActiveSelf);
        // No baseline is needed here, because not one cheer is expected since the game started.
        Assert.Equal(0, Cheers(game));
    }

    // A looping mark plays max(2, count) times; a mark that does not loop plays once.
    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(true, 1, 2)]
    [InlineData(false, 5, 1)]
    public void A_progress_mark_repeats_its_pictures_and_cheers_once_a_cycle(bool loop, int loopCount, int cycles)
    {
        var game = HeadlessGame.Start(0);
        game.Step();
        var (mark, caption, area) = ProgressFixture(game, loop, loopCount, pictures: 30);
        // The fixture left both objects inactive and no frame has run since, so activating the
        // mark must have switched them on.
        Assert.True(caption.ActiveSelf && area.ActiveSelf);

        // A cycle begins each time the first picture goes up.
        var shows = 0;
        // The longest case needs 3 × 30 = 90 frames at one picture a frame; the remaining frames
        // would expose an extra cycle.
        for (var i = 0; i < 200; i++)
        {
            var before = mark.index;
            game.Step();
            // Counts the change to 1, not the value itself, so a first picture that stayed up for
            // several frames would count once.
            if (mark.index == 1 && before != 1)
            {
                shows++;
            }
        }

        // The rate estimate starts at 0 and rises slowly: a picture every displayed frame.
        Assert.Equal(0.3f, mark.spritePerFrame);
        Assert.Equal(cycles, shows);
        Assert.Equal(cycles, game.SoundsPlayed.Count(s => s.Clip == "Congrat"));
        Assert.Equal(30, mark.index);
    }

    private static (ImageAnimLevelProgress Mark, SceneObject Caption, SceneObject Area) ProgressFixture(HeadlessGame game, bool loop, int loopCount, int pictures)
    {
        var canvas = new SceneObject(game.Run, "Fixture Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject(game.Run, "Progress", canvas);
        panel.AddComponent<RectTransform>();
        var markObject = new SceneObject(game.Run, "Mark", panel);
        // The mark stays inactive until its pictures, loop settings and both objects are assigned,
        // because activation already uses them.
        markObject.SetActive(false);
        markObject.AddComponent<Image>();
        var mark = markObject.AddComponent<ImageAnimLevelProgress>();
        var sprites = new Sprite[pictures];
        for (var i = 0; i < pictures; i++)
        {
            sprites[i] = new Sprite("p" + i, new Texture("p" + i, 1, 1, new byte[4]));
        }

        mark.sprites = sprites;
        mark.loop = loop;
        mark.SetLoopCount(loopCount);
        var caption = new SceneObject(game.Run, "Caption", panel);
        var area = new SceneObject(game.Run, "Bar Area", panel);
        caption.SetActive(false);
        area.SetActive(false);
        mark.progressCaption = caption;
        mark.barArea = area;
        markObject.SetActive(true);
        return (mark, caption, area);
    }
}
