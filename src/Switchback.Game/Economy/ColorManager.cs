/*
 * Writes one colour theme into the shared materials of the sky, the cube and the ghost marks.
 * OnCreated reads the ids in use, then SetCubeBackgroundColor chooses a theme method by scene
 * index or by background id. That method hands three variants to Theme (sky and cube) or Family
 * (cube only), where RandomizeInt draws one of them. Both finish in Tint, which keeps the ghost
 * tint in a field so that ApplyGhostTint can be called again by itself without a new draw.
 */
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Economy;

/// <summary>
/// Picks the colour theme of a level: the sky and the cube by the level number when no shop
/// background is in use, only the cube by the background's colour family when one is. Each theme
/// has three variants; a load never repeats the variant drawn last.
/// </summary>
public sealed class ColorManager : Behaviour
{
    /// <summary>
    /// Property names under which SetBackgroundColor writes the two sky colours to the background
    /// material.
    /// </summary>
    public const string Color1 = "_Color_1";
    public const string Color2 = "_Color_2";

    /// <summary>
    /// One palette serves all themes, so changing a colour here shifts each theme that names it:
    /// midBlue is a sky colour in SetLevel1Color but a cube colour in SetLevel2Color and in the
    /// yellow and green families.
    /// </summary>
    public Color veryLightBlue = Color.Hex("#9cc4f2");
    public Color lightBlue = Color.Hex("#4f7fd0");
    public Color blue = Color.Hex("#2f5cb0");
    public Color midBlue = Color.Hex("#6a8fd8");
    public Color darkBlue = Color.Hex("#1d2b53");
    public Color lightGreen = Color.Hex("#8fd16a");
    public Color green = Color.Hex("#4fae5a");
    public Color darkGreen = Color.Hex("#2e7f52");
    public Color veryDarkGreen = Color.Hex("#1f5a3c");
    public Color yellow = Color.Hex("#ffc94a");
    public Color orange = Color.Hex("#f08a3c");
    public Color red = Color.Hex("#d9534a");
    public Color darkRed = Color.Hex("#6e2236");
    public Color lightPink = Color.Hex("#f4a6c6");
    public Color pink = Color.Hex("#d9679a");
    public Color purple = Color.Hex("#7c5cd6");
    public Color darkPurple = Color.Hex("#33205f");
    public Color veryLightBrown = Color.Hex("#e3c79e");
    public Color lightBrown = Color.Hex("#b98555");
    public Color brown = Color.Hex("#7a5034");
    public Color darkBrown = Color.Hex("#3e281d");

    // The ghost tints of the themes: nearly opaque, as the marks are drawn over the tiles and must not fade.
    public Color transparent1 = new(0.86f, 0.95f, 1f, 0.92f);
    public Color transparent2 = new(1f, 0.94f, 0.82f, 0.92f);
    public Color transparent3 = new(1f, 0.86f, 0.95f, 0.92f);
    public Color transparent4 = new(1f, 0.96f, 0.86f, 0.92f);

    /// <summary>
    /// Any of these may be null; its colour is then skipped and the others are still set.
    /// </summary>
    public Material? backgroundMaterial;
    public Material? cubeMat1;
    public Material? cubeMat2;
    public Material? transparentMat;

    /// <summary>
    /// Tint of the last applied theme; white until one has been applied.
    /// </summary>
    private Color _ghostTint = Color.White;

    /// <summary>
    /// Variant drawn last, 1 to 3. At 0 it matches no variant, so the next draw is accepted
    /// whatever it is.
    /// </summary>
    public int lastColorIndex;

    // Themed as the scene is created, before the cube's stickers take their copies of these materials.
    protected override void OnCreated()
    {
        // Must come first: the branch below depends on backgroundInUseID, which this sets to -1
        // when nothing valid is stored.
        ShopController.LoadInUseIDs();
        SetCubeBackgroundColor();
    }

    public void SetCubeBackgroundColor()
    {
        if (ShopController.backgroundInUseID == -1)
        {
            var level = World.ActiveSceneIndex;
            // Themes change every 20 levels and start over after 80, so level 85 falls in 81–100
            // and looks like levels 1–20. An index outside 1–200 matches no case and leaves the
            // materials as they are.
            switch (level)
            {
                case (>= 1 and <= 20) or (>= 81 and <= 100) or (>= 161 and <= 180):
                    SetLevel1Color();
                    break;
                case (>= 21 and <= 40) or (>= 101 and <= 120) or (>= 181 and <= 200):
                    SetLevel2Color();
                    break;
                case (>= 41 and <= 60) or (>= 121 and <= 140):
                    SetLevel3Color();
                    break;
                case (>= 61 and <= 80) or (>= 141 and <= 160):
                    SetLevel4Color();
                    break;
            }

            return;
        }

        // The ranges follow the family order of ShopCatalog.BackgroundPrices and must move with
        // it. Ids from 22 up, the specials, match no case, so cube and ghost tint stay unchanged.
        switch (ShopController.backgroundInUseID)
        {
            case >= 1 and <= 3:
                SetBackgroundColorBrown();
                break;
            case >= 4 and <= 8:
                SetBackgroundColorYellow();
                break;
            case >= 9 and <= 12:
                SetBackgroundColorPink();
                break;
            case >= 13 and <= 15:
                SetBackgroundColorGreen();
                break;
            case >= 16 and <= 21:
                SetBackgroundColorBlue();
                break;
        }
    }

    public int RandomizeInt()
    {
        int v;
        do
        {
            // The upper bound is exclusive, so this gives 1, 2 or 3. With 2 drawn last, another 2
            // is thrown away and a 3 ends the loop; a range of one value could loop forever.
            v = Rng.Range(1, 4);
        }
        while (v == lastColorIndex);

        lastColorIndex = v;
        return v;
    }

    public void SetBackgroundColor(Color color1, Color color2)
    {
        backgroundMaterial?.SetColor(Color1, color1);
        backgroundMaterial?.SetColor(Color2, color2);
    }

    public void SetCubeColor(Color color1, Color color2)
    {
        if (cubeMat1 != null)
        {
            cubeMat1.Color = color1;
        }

        if (cubeMat2 != null)
        {
            cubeMat2.Color = color2;
        }
    }

    public void SetLevel1Color()
    {
        // Each row is one variant: two sky colours, then two cube colours. A draw of 2 gives a
        // darkBlue and midBlue sky with a darkGreen and green cube.
        Theme(
            (lightBlue, veryLightBlue, green, lightGreen),
            (darkBlue, midBlue, darkGreen, green),
            (midBlue, blue, veryDarkGreen, darkGreen),
            transparent1);
    }

    public void SetLevel2Color()
    {
        Theme(
            (darkRed, red, lightBlue, veryLightBlue),
            (orange, yellow, darkBlue, midBlue),
            (red, orange, midBlue, blue),
            transparent2);
    }

    public void SetLevel3Color()
    {
        Theme(
            (pink, purple, darkRed, red),
            (lightPink, pink, orange, yellow),
            (purple, darkPurple, red, orange),
            transparent3);
    }

    public void SetLevel4Color()
    {
        Theme(
            (brown, darkBrown, pink, purple),
            (veryLightBrown, lightBrown, lightPink, pink),
            (lightBrown, brown, purple, darkPurple),
            transparent4);
    }

    /// <summary>
    /// These five are named after the family of the background picture, not the cube's colours: a
    /// brown picture gets a pink and purple cube.
    /// </summary>
    public void SetBackgroundColorBrown() => Family((pink, purple), (lightPink, pink), (purple, darkPurple), transparent4);

    public void SetBackgroundColorYellow() => Family((lightBlue, veryLightBlue), (darkBlue, midBlue), (midBlue, blue), transparent1);

    public void SetBackgroundColorPink() => Family((brown, darkBrown), (brown, lightBrown), (lightBrown, brown), transparent4);

    public void SetBackgroundColorGreen() => Family((lightBlue, veryLightBlue), (darkBlue, midBlue), (midBlue, blue), transparent1);

    public void SetBackgroundColorBlue() => Family((green, lightGreen), (darkGreen, green), (veryDarkGreen, darkGreen), transparent1);

    private void Theme((Color Sky1, Color Sky2, Color Cube1, Color Cube2) v1, (Color Sky1, Color Sky2, Color Cube1, Color Cube2) v2, (Color Sky1, Color Sky2, Color Cube1, Color Cube2) v3, Color tint)
    {
        var v = RandomizeInt();
        // Anything but 1 or 2 takes the third variant, so a wider draw in RandomizeInt would need
        // more cases here and in Family.
        var pick = v == 1 ? v1 : v == 2 ? v2 : v3;
        SetBackgroundColor(pick.Sky1, pick.Sky2);
        SetCubeColor(pick.Cube1, pick.Cube2);
        Tint(tint);
    }

    /// <summary>
    /// Leaves backgroundMaterial alone, unlike Theme, so the sky keeps the colours it had.
    /// </summary>
    private void Family((Color Cube1, Color Cube2) v1, (Color Cube1, Color Cube2) v2, (Color Cube1, Color Cube2) v3, Color tint)
    {
        var v = RandomizeInt();
        var pick = v == 1 ? v1 : v == 2 ? v2 : v3;
        SetCubeColor(pick.Cube1, pick.Cube2);
        Tint(tint);
    }

    private void Tint(Color tint)
    {
        // Stored before it is applied, because ApplyGhostTint reads the field; the theme's tint is
        // thus kept even while high contrast shows white.
        _ghostTint = tint;
        ApplyGhostTint();
    }

    /// <summary>The ghost marks' tint: the theme's, or plain opaque white for the high-contrast marks so their black and yellow stay pure.</summary>
    public void ApplyGhostTint()
    {
        if (transparentMat != null)
        {
            transparentMat.Color = Menu.ComfortSettings.HighContrastGhosts ? Color.White : _ghostTint;
        }
    }
}
