using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Scenes;

/// <summary>The shared materials and colours of the scenes.</summary>
public static class Looks
{
    public static readonly Color SkyBottom = Color.Hex("#1d2b53");
    public static readonly Color SkyTop = Color.Hex("#6a8fd8");
    public static readonly Color MenuSkyBottom = Color.Hex("#2a1f4f");
    public static readonly Color MenuSkyTop = Color.Hex("#e0809a");

    public static readonly Color PanelDark = Color.Hex("#1b2440").WithAlpha(0.86f);

    /// <summary>Cards that must hide what is behind them (the out-of-lives panel).</summary>
    public static readonly Color CardDark = Color.Hex("#222c4d");
    public static readonly Color TextLight = Color.Hex("#fbf7ee");
    public static readonly Color Accent = Color.Hex("#ffb53d");
    public static readonly Color ButtonBlue = Color.Hex("#3f7de0");
    public static readonly Color ButtonGreen = Color.Hex("#3fbf6a");
    public static readonly Color ButtonRed = Color.Hex("#e5564b");

    /// <summary>The sticker palette the faces draw from: warm and cool colours that sit well together.</summary>
    public static readonly Color[] FacePalette =
    {
        Color.Hex("#ff6b5b"),
        Color.Hex("#ffb23f"),
        Color.Hex("#ffe066"),
        Color.Hex("#5dd39e"),
        Color.Hex("#4fb3ff"),
        Color.Hex("#a78bfa"),
    };

    public static readonly Material[] FaceMaterials = FacePalette
        .Select((c, i) => new Material("Face " + (i + 1), c))
        .ToArray();

    public static readonly Material PieceBody = new("Piece Body", Color.White);

    /// <summary>Stickers start with this; the face materials replace it at load.</summary>
    public static readonly Material StickerDefault = new("Sticker", Color.Hex("#e8e8e8"));

    /// <summary>Stickers under road tiles keep their look (the face materials skip this name).</summary>
    public static readonly Material RoadSticker = new(View.CubeMaterial.KeptMaterialA, Color.Hex("#d8cfb8"));

    public static readonly Material Highlight = new("Highlight", Color.Hex("#ff8c1a")) { Emission = 0.35f };

    public static readonly Material Road = new("Road", Color.White);

    /// <summary>The ghost marks: flat colour, drawn over the lifted tiles so none ever hides its own mark.</summary>
    public static readonly Material Ghost = new("Ghost", Color.White.WithAlpha(0.92f)) { Transparent = true, Overlay = true, Emission = 1f };

    public static readonly Material HintOverlay = new("Hint Overlay", Color.White.WithAlpha(0f)) { Transparent = true, Emission = 0.6f };

    /// <summary>The hint's drag arrow: a warm yellow over everything, tinting its white core.</summary>
    public static readonly Material HintArrow = new("Hint Arrow", Color.Hex("#ffd60a")) { Transparent = true, Overlay = true, Emission = 1f };

    public static readonly Material Wall = new("Wall", Color.Hex("#f5f1ff").WithAlpha(0.9f)) { Transparent = true, Emission = 0.15f };

    public static readonly Material Burst = new("Burst", Color.Hex("#ffd166")) { Emission = 0.5f };

    public static readonly Material Car = new("Car", Color.Hex("#ff4f5e"));

    public static readonly Material CarTrim = new("Car Trim", Color.White);

    public static readonly Material Flag = new("Flag", Color.White);
}
