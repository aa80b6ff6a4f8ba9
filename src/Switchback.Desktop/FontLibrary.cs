using Switchback.Engine.Diagnostics;

namespace Switchback.Desktop;

/// <summary>The game's typefaces (a regular and a bold cut) and the characters their atlases hold.</summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "Comfortaa-Regular.ttf";
    public const string BoldFile = "Comfortaa-Bold.ttf";

    /// <summary>Printable ASCII, Latin-1 (Turkish ç, ö, ü, â, î, û among them), the rest of Turkish and the punctuation our texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    public FontLibrary(string folder, GameLog log)
        : this(FontFace.Load(Path.Combine(folder, RegularFile), Codepoints, log), FontFace.Load(Path.Combine(folder, BoldFile), Codepoints, log))
    {
    }

    private FontLibrary(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>
    /// Both typefaces read from their files before the window is open, or null when either cannot
    /// be: then the window's own stand-in is needed, and the constructor, called once the window is
    /// open, logs why.
    /// </summary>
    public static FontLibrary? ReadAhead(string folder)
    {
        var regular = FontFace.TryRead(Path.Combine(folder, RegularFile), Codepoints, out _);
        var bold = FontFace.TryRead(Path.Combine(folder, BoldFile), Codepoints, out _);
        if (regular == null || bold == null)
        {
            regular?.Dispose();
            bold?.Dispose();
            return null;
        }

        return new FontLibrary(regular, bold);
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>Frees the atlases rasterised ahead for a first frame that did not draw from them.</summary>
    public void DropAhead()
    {
        Regular.DropAhead();
        Bold.DropAhead();
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        // ğ Ğ ı İ ş Ş, then dashes, quotes, bullet, ellipsis, lira and euro signs, arrows, minus, ≠ ≤ ≥.
        int[] more =
        [
            0x11E, 0x11F, 0x130, 0x131, 0x15E, 0x15F,
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026,
            0x20AC, 0x20BA, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2260, 0x2264, 0x2265,
        ];
        list.AddRange(more);
        return list.ToArray();
    }
}
