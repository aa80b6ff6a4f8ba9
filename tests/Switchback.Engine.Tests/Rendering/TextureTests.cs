/*
 * Checks when a texture's pixels are painted, shared, let go and painted again. The painters count
 * their calls, so a test can tell a fresh painting from a kept one, and array identity shows
 * whether readers share the same pixels.
 */
using Switchback.Engine.Rendering;

namespace Switchback.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public async Task A_lazily_painted_texture_paints_once_for_every_reader_and_not_before_it_is_read()
    {
        var paints = 0;
        var texture = new Texture("t", 2, 3, () =>
        {
            Interlocked.Increment(ref paints);
            // Holds the painting open long enough for the other readers to arrive while it is
            // still running.
            Thread.Sleep(20);
            return new byte[2 * 3 * 4];
        });
        Assert.False(texture.IsPainted);
        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Equal(0, paints);

        // The frame and a worker may ask for the same picture at once: both get the one painting.
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => texture.Rgba)).ToArray();
        var got = await Task.WhenAll(readers);
        Assert.Equal(1, paints);
        Assert.All(got, r => Assert.Same(got[0], r));
        Assert.True(texture.IsPainted);
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused_whenever_they_come()
    {
        // A 2 × 2 picture needs 16 bytes. Ready pixels are refused by the constructor, but a
        // painter's mistake can show only when the pixels are first read.
        Assert.Throws<ArgumentException>(() => new Texture("t", 2, 2, new byte[3]));
        var late = new Texture("t", 2, 2, () => new byte[3]);
        Assert.Throws<InvalidOperationException>(() => late.Rgba);
    }

    public static TheoryData<string> Painters => new() { "painted now", "painted when read" };

    // A window lets the pixels go once it has its own copy; whatever reads them later must still get the picture.
    [Theory]
    [MemberData(nameof(Painters))]
    public void Pixels_let_go_are_painted_again_when_next_read(string kind)
    {
        var paints = 0;
        byte[] Paint()
        {
            paints++;
            return [1, 2, 3, 4];
        }

        var texture = kind == "painted now" ? new Texture("t", 1, 1, Paint(), Paint) : new Texture("t", 1, 1, Paint);
        var first = texture.Rgba;
        // One in both cases: painted either for the constructor or by the read above. Letting go
        // must not raise it, and only the next read does.
        var before = paints;
        Assert.True(texture.CanRepaint);
        Assert.True(texture.ReleasePixels());
        Assert.False(texture.IsPainted);
        Assert.Equal(before, paints);

        var again = texture.Rgba;
        Assert.NotSame(first, again);
        Assert.Equal(first, again);
        Assert.Equal(before + 1, paints);
        Assert.Same(again, texture.Rgba);
    }

    [Fact]
    public void Pixels_with_no_way_to_paint_them_again_are_kept()
    {
        var rgba = new byte[] { 9, 8, 7, 6 };
        var texture = new Texture("t", 1, 1, rgba);
        Assert.False(texture.CanRepaint);
        Assert.False(texture.ReleasePixels());
        // The refusal has to leave the array in place, since nothing could bring it back.
        Assert.Same(rgba, texture.Rgba);
    }
}
