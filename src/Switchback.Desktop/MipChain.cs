namespace Switchback.Desktop;

/// <summary>
/// Every mipmap level of an RGBA8 picture, made on the CPU and laid end to end the way raylib
/// uploads them: each level halves the one above by averaging 2×2 pixels. Generating them on the
/// GPU instead costs the software rasteriser a shader build on the first texture of the run.
/// </summary>
public static class MipChain
{
    /// <summary>The levels from full size down to 1×1, and how many there are.</summary>
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        var data = new byte[Size(width, height, out levels)];
        rgba.AsSpan(0, width * height * 4).CopyTo(data);
        Fill(data, width, height, levels);
        return data;
    }

    /// <summary>Bytes of the whole chain, and how many levels it has.</summary>
    public static int Size(int width, int height, out int levels)
    {
        levels = 1;
        var total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }

        return total;
    }

    /// <summary>Makes levels 1 and below behind level 0, which <paramref name="data"/> already holds.</summary>
    public static void Fill(Span<byte> data, int width, int height, int levels)
    {
        var from = 0;
        var to = width * height * 4;
        int sw = width, sh = height;
        for (var level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(y * 2, sh - 1);
                var y1 = Math.Min(y * 2 + 1, sh - 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(x * 2, sw - 1);
                    var x1 = Math.Min(x * 2 + 1, sw - 1);
                    var a = from + (y0 * sw + x0) * 4;
                    var b = from + (y0 * sw + x1) * 4;
                    var c = from + (y1 * sw + x0) * 4;
                    var d = from + (y1 * sw + x1) * 4;
                    var o = to + (y * dw + x) * 4;
                    for (var k = 0; k < 4; k++)
                    {
                        data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                    }
                }
            }

            from = to;
            to += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
    }
}
