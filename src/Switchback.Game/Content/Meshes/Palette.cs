using Switchback.Engine.Maths;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// The fixed colours of the 3D pieces. Stickers, car bodies and effects are white and take their
/// colour from the material; everything here keeps its own colour on every theme.
/// </summary>
internal static class Palette
{
    public static readonly Color Tintable = Color.White;

    public static readonly Color PieceBody = Color.Hex("#2a2c33");

    // The road must read on green, blue, red and pink faces alike: a cool dark asphalt, a warm
    // pale verge between it and the face, and red-white curbs.
    public static readonly Color Asphalt = Color.Hex("#3d414b");
    public static readonly Color Verge = Color.Hex("#f1e8d2");
    public static readonly Color CurbRed = Color.Hex("#e4453a");
    public static readonly Color CurbWhite = Color.Hex("#f7f5f0");
    public static readonly Color LaneWhite = Color.Hex("#f4f2ea");
    public static readonly Color Arrow = Color.Hex("#ffd23f");
    public static readonly Color ChequerDark = Color.Hex("#1f2126");

    public static readonly Color Trunk = Color.Hex("#8a5a3b");
    public static readonly Color[] Leaves = [Color.Hex("#3f9e4a"), Color.Hex("#6bbf45"), Color.Hex("#2e7f52"), Color.Hex("#e0a03a")];
    public static readonly Color[] PineNeedles = [Color.Hex("#23704a"), Color.Hex("#2f8a5b")];
    public static readonly Color Bush = Color.Hex("#58b55c");
    public static readonly Color BushDark = Color.Hex("#3f9a4d");
    public static readonly Color[] Stone = [Color.Hex("#a3a8af"), Color.Hex("#8b9199"), Color.Hex("#c2bdb3")];
    public static readonly Color Metal = Color.Hex("#566270");
    public static readonly Color PostGrey = Color.Hex("#b9c2cb");
    public static readonly Color LampGlow = Color.Hex("#fff0b3");
    public static readonly Color Wall = Color.Hex("#fbf3e4");
    public static readonly Color[] Roof = [Color.Hex("#d9483b"), Color.Hex("#3f6fd1"), Color.Hex("#2f9e77")];
    public static readonly Color Door = Color.Hex("#7a4e35");
    public static readonly Color Glass = Color.Hex("#8fd0f5");
    public static readonly Color FenceWhite = Color.Hex("#fbfaf6");
    public static readonly Color FenceWood = Color.Hex("#b07a4f");
    public static readonly Color Stem = Color.Hex("#3f9a45");
    public static readonly Color[] Petals = [Color.Hex("#ff5c8a"), Color.Hex("#ffd54f"), Color.Hex("#ffffff"), Color.Hex("#b58cff"), Color.Hex("#ff8a3d")];
    public static readonly Color SignYellow = Color.Hex("#ffc21a");
    public static readonly Color SignRed = Color.Hex("#e53935");
    public static readonly Color SignBlue = Color.Hex("#2f6fde");

    public static readonly Color Tyre = Color.Hex("#22242a");
    public static readonly Color Hub = Color.Hex("#c9ced6");
    public static readonly Color CarGlass = Color.Hex("#263446");
    public static readonly Color Headlight = Color.Hex("#fff6cf");
    public static readonly Color TailLight = Color.Hex("#e0323a");
    public static readonly Color Bumper = Color.Hex("#3a3d45");

    public static readonly Color FlagPole = Color.Hex("#d9dde3");
    public static readonly Color Gold = Color.Hex("#ffc83a");
}
