namespace Switchback.Desktop;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. Filtering blends a
/// visible edge with the invisible pixels next to it; when those are black the edge of every
/// rounded panel gets a dark rim. Their alpha stays 0, so nothing else changes.
/// </summary>
public static class AlphaBleed
{
    // Enough for the lower mipmap levels of a panel to keep its colour at the rim.
    public const int Passes = 4;

    /// <summary>A bled copy of RGBA8 pixels (the input is not touched).</summary>
    public static byte[] Apply(byte[] rgba, int width, int height, int passes = Passes)
    {
        var output = (byte[])rgba.Clone();
        var count = width * height;
        ApplyInPlace(output, width, height, new byte[count], new byte[count], passes);
        return output;
    }

    /// <summary>
    /// Bleeds RGBA8 pixels where they stand; <paramref name="known"/> and <paramref name="next"/> are
    /// scratch of at least one byte a pixel, so an upload can lend them instead of allocating.
    /// </summary>
    public static void ApplyInPlace(Span<byte> output, int width, int height, Span<byte> known, Span<byte> next, int passes = Passes)
    {
        var count = width * height;
        known = known[..count];
        next = next[..count];

        // 0: transparent without colour yet, 1: has colour (visible or already bled).
        var anyVisible = false;
        for (var i = 0; i < count; i++)
        {
            known[i] = output[i * 4 + 3] != 0 ? (byte)1 : (byte)0;
            anyVisible |= known[i] != 0;
        }

        if (!anyVisible)
        {
            return;
        }

        for (var pass = 0; pass < passes; pass++)
        {
            known.CopyTo(next);
            var changed = false;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = y * width + x;
                    if (known[i] != 0)
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        var ny = y + dy;
                        if (ny < 0 || ny >= height)
                        {
                            continue;
                        }

                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            if (nx < 0 || nx >= width || (dx == 0 && dy == 0))
                            {
                                continue;
                            }

                            var j = ny * width + nx;
                            if (known[j] != 0)
                            {
                                r += output[j * 4];
                                g += output[j * 4 + 1];
                                b += output[j * 4 + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        output[i * 4] = (byte)(r / n);
                        output[i * 4 + 1] = (byte)(g / n);
                        output[i * 4 + 2] = (byte)(b / n);
                        next[i] = 1;
                        changed = true;
                    }
                }
            }

            var swap = known;
            known = next;
            next = swap;
            if (!changed)
            {
                break;
            }
        }
    }
}
