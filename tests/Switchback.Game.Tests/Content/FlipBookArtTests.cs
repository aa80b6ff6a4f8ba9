using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Flow;

namespace Switchback.Game.Tests.Content;

public sealed class FlipBookArtTests
{
    // The worker and the frame may ask for the same set at the same moment: whichever finishes
    // first is the one everybody shows, and the pictures the star counts share stay shared.
    [Fact]
    public void Sets_painted_ahead_and_asked_for_at_once_come_out_as_one_set()
    {
        var got = new Sprite[4][][];
        for (var s = 0; s < 4; s++)
        {
            got[s] = new Sprite[6][];
        }

        using var start = new Barrier(6);
        var threads = Enumerable.Range(0, 6).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var s = 0; s < 4; s++)
            {
                var stars = (s + t) % 4;
                FlipBookArt.PaintResultAhead(stars);
                got[stars][t] = FlipBookArt.Result(stars);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (var s = 0; s < 4; s++)
        {
            Assert.All(got[s], set => Assert.Same(FlipBookArt.Result(s), set));
            Assert.Equal(FlipBookArt.ResultPictures, got[s][0].Length);
        }

        // Before the first star lands every win shows the same pictures; the no-star panel has its own.
        var beforeLanding = ImageAnimation.StarLandings[0] - 2;
        Assert.Same(FlipBookArt.Result(1)[beforeLanding], FlipBookArt.Result(3)[beforeLanding]);
        var beforeThird = ImageAnimation.StarLandings[2] - 2;
        Assert.Same(FlipBookArt.Result(2)[beforeThird], FlipBookArt.Result(3)[beforeThird]);
        Assert.NotSame(FlipBookArt.Result(0)[0], FlipBookArt.Result(1)[0]);
    }

    [Fact]
    public void Painting_ahead_of_a_set_already_shown_keeps_what_is_shown()
    {
        var ring = FlipBookArt.Ring();
        var coin = FlipBookArt.Coin();
        FlipBookArt.PaintMenuAhead();
        FlipBookArt.PaintResultAhead(3);

        // Out-of-range counts open the nearest panel rather than painting a set nobody shows.
        FlipBookArt.PaintResultAhead(-2);
        FlipBookArt.PaintResultAhead(9);
        Assert.Same(ring, FlipBookArt.Ring());
        Assert.Same(coin, FlipBookArt.Coin());
        Assert.Same(FlipBookArt.Result(3), FlipBookArt.Result(3));
    }

    // A picture painted larger than its image costs memory and painting time and is shrunk anyway.
    [Fact]
    public void No_flip_book_in_the_menu_or_on_a_result_screen_is_painted_larger_than_it_is_drawn()
    {
        var menu = HeadlessGame.Start(0);
        menu.Step();
        var level = FlowGame.Start(37, FlowGame.Saved(37));
        level.Win(2);

        var checkedBooks = 0;
        foreach (var game in new[] { menu, level })
        {
            var books = new List<FlipBook>();
            foreach (var root in game.Run.Roots)
            {
                root.GetComponentsInChildren(books, includeInactive: true);
            }

            foreach (var book in books)
            {
                var pictures = book.sprites.Length > 0 ? book.sprites : book.paint?.Invoke() ?? [];
                var drawn = book.SceneObject.GetComponent<RectTransform>()!.SizeDelta;
                foreach (var picture in pictures)
                {
                    Assert.True(picture.Texture.Width <= drawn.X && picture.Texture.Height <= drawn.Y,
                        $"{book.SceneObject.Name}: {picture.Texture.Width}×{picture.Texture.Height} drawn at {drawn.X}×{drawn.Y}");
                }

                checkedBooks += pictures.Length > 0 ? 1 : 0;
            }
        }

        Assert.True(checkedBooks > 0);
    }
}
