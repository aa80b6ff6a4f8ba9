using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Game.Content.Sprites;

namespace Switchback.Game.Tests.Content;

// A canvas paints in the channels the thread's last finished canvas left: whatever that picture
// painted must not show through in the next.
public sealed class SpriteCanvasTests
{
    [Fact]
    public void A_canvas_in_a_finished_ones_channels_paints_what_a_fresh_one_does()
    {
        var fresh = OnThreadOfItsOwn(() => Ring(Color.Hex("#2b2d33")));
        var afterAnother = OnThreadOfItsOwn(() =>
        {
            // Larger and opaque all over, in another colour, so every channel holds something else.
            var before = new SpriteCanvas(64, 48, Color.Black);
            before.Fill(_ => -1f, Color.Hex("#d08f1e"));
            before.ToRgba();
            return Ring(Color.Hex("#2b2d33"));
        });

        Assert.Equal(fresh, afterAnother);
    }

    [Fact]
    public void A_finished_canvas_paints_no_more()
    {
        var canvas = new SpriteCanvas(8, 8);
        canvas.ToRgba();

        Assert.Throws<InvalidOperationException>(() => canvas.Fill(_ => -1f, Color.White));
        Assert.Throws<InvalidOperationException>(() => canvas.ToRgba());
    }

    private static byte[] Ring(Color clearTo)
    {
        var canvas = new SpriteCanvas(32, 24, clearTo);
        canvas.Fill(p => Math.Abs(Vector2.Distance(p, Vector2.Zero) - 0.5f) - 0.1f, Color.White.WithAlpha(0.7f));
        canvas.Glow(p => Vector2.Distance(p, new Vector2(0.3f, 0.1f)) - 0.2f, 0.1f, Color.Hex("#ffcc00"));
        return canvas.ToRgba();
    }

    private static byte[] OnThreadOfItsOwn(Func<byte[]> paint)
    {
        byte[]? result = null;
        var thread = new Thread(() => result = paint());
        thread.Start();
        thread.Join();
        return result!;
    }
}
