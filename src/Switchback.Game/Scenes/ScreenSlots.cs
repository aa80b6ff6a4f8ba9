using System.Numerics;

namespace Switchback.Game.Scenes;

/// <summary>
/// Where the fixed controls of the menu and the levels sit, in reference units (1080 × 2340, y up),
/// as anchored positions from the anchor each one names. One table, so that no two features put a
/// button on the same spot and a banner never hides the top bar.
/// </summary>
public static class ScreenSlots
{
    /// <summary>The strip along the top edge kept for the banner; the top bar starts below it.</summary>
    public const float BannerHeight = 100f;

    /// <summary>Distance from the top edge to the centre of the first row of the top bar.</summary>
    public const float TopRowY = -(BannerHeight + 90f);

    /// <summary>The second row of the top bar: the moves on the left, the round icon buttons on the right.</summary>
    public const float SecondRowY = TopRowY - 150f;

    /// <summary>Side of the round icon buttons of the second row.</summary>
    public const float IconButtonSize = 120f;

    /// <summary>Top left: the hearts (first row) and the moves (second row).</summary>
    public static readonly Vector2 HeartsBadge = new(185f, TopRowY);
    public static readonly Vector2 MovesBadge = new(185f, SecondRowY);

    /// <summary>
    /// The main menu's DAILY button (300 across), under the hearts and right of the quit button's
    /// corner; and its statistics button, where a level has its level menu button.
    /// </summary>
    public static readonly Vector2 DailyButton = new(300f, SecondRowY);
    public static readonly Vector2 StatsButton = new(-350f, SecondRowY);

    /// <summary>Top centre: the level's caption.</summary>
    public static readonly Vector2 Caption = new(0f, TopRowY);

    /// <summary>Top right: the coins (first row), then settings, shop and level menu from the right edge in.</summary>
    public static readonly Vector2 CoinsBadge = new(-185f, TopRowY);
    public static readonly Vector2 SettingsButton = new(-80f, SecondRowY);
    public static readonly Vector2 ShopButton = new(-215f, SecondRowY);
    public static readonly Vector2 LevelMenuButton = new(-350f, SecondRowY);

    /// <summary>Top left of the main menu, under the hearts: quit.</summary>
    public static readonly Vector2 QuitButton = new(80f, SecondRowY);

    /// <summary>Top centre, just below the top bar: the one-line cue that says what the road needs.</summary>
    public static readonly Vector2 CueLine = new(0f, SecondRowY - 150f);

    /// <summary>
    /// Above the bottom row, beside the cube: where the swipes of a whole-cube turn are drawn, from
    /// the bottom centre (the sideways swipe in the middle, the up and down ones over their halves).
    /// Clear of the keys' answer line below it.
    /// </summary>
    public static readonly Vector2 TurnArrows = new(0f, 560f);

    /// <summary>How far from the middle the up and down swipes are drawn, inside their half of the screen.</summary>
    public const float TurnArrowsHalfX = 330f;

    /// <summary>How far a second swipe of the same kind sits from the first: below it, or further in.</summary>
    public const float TurnArrowsStep = 140f;

    /// <summary>Top edge of the bottom row's buttons (190 across), from the bottom edge.</summary>
    public const float BottomRowTop = 200f + 95f;

    /// <summary>Bottom row of a level: eye (left), hint (centre), restart (right), from the bottom corners.</summary>
    public static readonly Vector2 EyeButton = new(165f, 200f);
    public static readonly Vector2 HintButton = new(0f, 200f);
    public static readonly Vector2 RestartButton = new(-165f, 200f);

    /// <summary>Level 1's NEXT, bottom centre of the lesson's column, above the bottom row.</summary>
    public static readonly Vector2 LessonNextButton = new(0f, 470f);

    /// <summary>Bottom centre, below the bottom row: the one-line notice that progress is not being saved.</summary>
    public static readonly Vector2 SaveNotice = new(0f, 50f);
}
