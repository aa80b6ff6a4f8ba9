/*
 * Checks the buffers that UploadScratch.For lends for a picture of a given size: each must be long
 * enough, and a later call must hand back the same arrays when they already have the room. Each
 * test makes its own scratch, so no growth carries over.
 */
namespace Switchback.Desktop.Tests;

public sealed class UploadScratchTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(128, 147)]
    [InlineData(360, 720)]
    [InlineData(512, 512)]
    [InlineData(1024, 300)]
    [InlineData(2000, 3)]
    public void Any_picture_gets_room_for_its_whole_mip_chain_and_both_masks(int width, int height)
    {
        var scratch = new UploadScratch();

        var (pixels, known, next) = scratch.For(width, height);

        Assert.True(pixels.Length >= MipChain.Size(width, height, out _));
        Assert.True(known.Length >= width * height);
        Assert.True(next.Length >= width * height);
        // Two masks in one array would overwrite each other.
        Assert.NotSame(known, next);
    }

    [Fact]
    public void The_pictures_the_game_paints_are_made_in_the_memory_set_aside_at_start()
    {
        var scratch = new UploadScratch();
        // A 1×1 picture needs next to nothing, so these are the arrays made at the start.
        var (pixels, known, next) = scratch.For(1, 1);

        // The largest the game paints: the shop's backgrounds (360×720) and the star (256×256).
        foreach (var (w, h) in new[] { (360, 720), (256, 256), (192, 160), (128, 128) })
        {
            var lent = scratch.For(w, h);
            Assert.Same(pixels, lent.Pixels);
            Assert.Same(known, lent.Known);
            Assert.Same(next, lent.Next);
        }
    }

    [Fact]
    public void A_larger_picture_grows_the_scratch_once_and_later_ones_reuse_it()
    {
        var scratch = new UploadScratch();
        var grown = scratch.For(1024, 1024);
        // 700×900 is 630,000 pixels against 1,048,576 for 1024×1024, so the grown arrays have
        // room.
        var again = scratch.For(700, 900);

        Assert.Same(grown.Pixels, again.Pixels);
        Assert.Same(grown.Known, again.Known);
    }
}
