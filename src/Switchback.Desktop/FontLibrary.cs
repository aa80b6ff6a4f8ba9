using Switchback.Engine.Diagnostics;

namespace Switchback.Desktop;

/// <summary>The game's typefaces (a regular and a bold cut) and the characters their atlases hold.</summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "Comfortaa-Regular.ttf";
    public const string BoldFile = "Comfortaa-Bold.ttf";

    /// <summary>
    /// The characters the game's texts can hold: printable ASCII, the Turkish letters and the
    /// signs the interface writes. Anything else draws as '?' (and is logged once).
    /// </summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    public FontLibrary(string folder, GameLog log)
        : this(FontFace.Load(Path.Combine(folder, RegularFile), Codepoints, log), FontFace.Load(Path.Combine(folder, BoldFile), Codepoints, log), log)
    {
    }

    private FontLibrary(FontFace regular, FontFace bold, GameLog? log)
    {
        Regular = regular;
        Bold = bold;
        regular.MissingLog = log;
        bold.MissingLog = log;
    }

    /// <summary>
    /// Both typefaces read from their files before the window is open, or null when either cannot
    /// be: then the window's own stand-in is needed, and the constructor, called once the window is
    /// open, logs why.
    /// </summary>
    public static FontLibrary? ReadAhead(string folder, GameLog? log = null)
    {
        var regular = FontFace.TryRead(Path.Combine(folder, RegularFile), Codepoints, out _);
        var bold = FontFace.TryRead(Path.Combine(folder, BoldFile), Codepoints, out _);
        if (regular == null || bold == null)
        {
            regular?.Dispose();
            bold?.Dispose();
            return null;
        }

        return new FontLibrary(regular, bold, log);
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
        // Printable ASCII: every text the game writes, and everything a number is written with.
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        // The Turkish letters beyond ASCII (with the circumflexed vowels of loanwords), then the
        // signs the interface writes or may: ° ± × · ÷, dashes, quotes, bullet, ellipsis, euro and
        // lira signs, arrows, minus, ≠ ≤ ≥. Each atlas holds only these: with every Latin-1
        // letter as well the larger ones came out twice the size.
        int[] more =
        [
            0xC7, 0xE7, 0x11E, 0x11F, 0x130, 0x131, 0xD6, 0xF6, 0x15E, 0x15F, 0xDC, 0xFC,
            0xC2, 0xE2, 0xCE, 0xEE, 0xDB, 0xFB,
            0xB0, 0xB1, 0xD7, 0xB7, 0xF7,
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026,
            0x20AC, 0x20BA, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2260, 0x2264, 0x2265,
        ];
        list.AddRange(more);
        return list.ToArray();
    }
}
