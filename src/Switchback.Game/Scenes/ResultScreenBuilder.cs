/*
 * Builds a level's result screen and the first page's reward panel from code, and returns them
 * hidden. Build makes a dimmed root holding three win cards, a no-star card, the confetti and the
 * page bar, then hands the root and a ResultScreen of its parts to the UIManager, whose methods
 * most of the buttons call. Each card carries an ImageAnimation that is given the objects that
 * wait for its pictures, so a card is complete only once those references are set. The cards and
 * the confetti are switched off separately from the root: showing a result takes the root and one
 * card. IconButton and CaptionButton also serve other scene builders, so a change to their
 * proportions shows there too.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// The level's result screen and the first page's reward panel. What it builds is handed over as a
/// <see cref="ResultScreen"/>: the one-, two-, three- and no-star panels, the confetti and the page bar.
/// </summary>
public static class ResultScreenBuilder
{
    public static readonly Color Card = Color.Hex("#fff8ec");
    public static readonly Color Ink = Color.Hex("#1b2440");
    public static readonly Color InkSoft = Color.Hex("#5b6480");
    public static readonly Color Gold = Color.Hex("#ffc23d");
    public static readonly Color StarUnlit = Color.Hex("#c9c2b4");
    public static readonly Color Cheer = Color.Hex("#e8892b");
    public static readonly Color Purple = Color.Hex("#8b5cf6");

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from TopMiddle are
    /// negative to go down into the card and offsets from BottomMiddle are positive to go up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopMiddle = new(0.5f, 1f);
    private static readonly Vector2 BottomMiddle = new(0.5f, 0f);

    /// <summary>
    /// The width is shared by all four cards; the height is for the win cards alone, as the no-star
    /// card has less to hold and is 1000 high.
    /// </summary>
    private const float CardWidth = 900f;
    private const float WinCardHeight = 1300f;

    /// <summary>The result screen, hidden; its panels wired to <paramref name="ui"/>, which is handed its parts.</summary>
    public static ResultScreen Build(SceneObject parent, UIManager ui, int level)
    {
        // A dimmed backdrop that also keeps the pointer away from the cube and the top bar.
        var win = UiKit.Fill(parent, "WinScreen", null, Color.Black.WithAlpha(0.6f), raycast: true).SceneObject;
        // The order is by star count, so the card for n stars is at index n - 1: two stars are at
        // index 1. Reordering the list would show the wrong card.
        ResultCard[] wins =
        [
            BuildWinPanel(win, "One Star", 1, level, ui),
            BuildWinPanel(win, "Two Stars", 2, level, ui),
            BuildWinPanel(win, "Three Stars", 3, level, ui),
        ];
        var noStars = BuildNoStarPanel(win, level, ui);
        // Confetti and page bar are added after the cards because later children lie over earlier
        // ones.
        var confetti = BuildConfetti(win);
        var pageBar = BuildPageBar(win, level, ui);
        // Only the root is hidden here, as the cards and the confetti have already switched
        // themselves off. The page bar has not, so it appears together with the root.
        win.SetActive(false);
        var screen = new ResultScreen { Root = win, Wins = wins, NoStars = noStars, Confetti = confetti, PageBar = pageBar };
        ui.WinScreen = win;
        ui.resultScreen = screen;
        return screen;
    }

    /// <summary>
    /// The first page's reward: a dimmed screen with the claim button (the whole card) and the amount
    /// label. Claiming closes it; each opening adds its own payment to the button.
    /// </summary>
    public static SceneObject BuildRewardPanel(SceneObject parent, UIManager ui)
    {
        // Nearly opaque: the result panel it opens over must not show through around its card.
        var panel = UiKit.Fill(parent, "Reward Panel", null, Color.Black.WithAlpha(0.92f), raycast: true).SceneObject;
        panel.AddComponent<View.CoveringPanel>();
        var card = UiKit.Button(panel, "Claim Button", Centre, new Vector2(820, 900), new Vector2(0, 40), SpriteLibrary.Get(SpriteNames.Panel), Card);
        // The amount is a child of the panel, not of the card, and is added after the card so that
        // it lies over it. Its y of 40 matches the card's own offset, which puts it level with the
        // coin at the card's centre; moving the card means moving this label too. The text is a
        // starting value, and the label is handed to the UI manager below.
        var amount = UiKit.Label(panel, "Amount", Centre, new Vector2(360, 150), new Vector2(70, 40), "100", 120, Cheer);
        amount.Bold = true;

        var title = UiKit.Label(card.SceneObject, "Title", TopMiddle, new Vector2(740, 110), new Vector2(0, -120), "Page 1 complete!", 76, Ink);
        title.Bold = true;
        UiKit.Label(card.SceneObject, "Note", TopMiddle, new Vector2(740, 70), new Vector2(0, -210), "A gift for your first ten levels", 44, InkSoft);
        UiKit.Image(card.SceneObject, "Coin", Centre, new Vector2(190, 190), new Vector2(-150, 0), SpriteLibrary.Get(SpriteNames.Coin), Color.White);
        // The pill only looks like a button: it has no listener of its own, and the click belongs
        // to the card around it.
        var pill = UiKit.Image(card.SceneObject, "Claim", BottomMiddle, new Vector2(440, 160), new Vector2(0, 150), SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonGreen);
        var caption = UiKit.FillLabel(pill.SceneObject, "Caption", "CLAIM", 72, Color.White);
        caption.Bold = true;

        card.OnClick.AddListener(ui.PlayUISound);
        // The panel is hidden, not destroyed, so the same object can be opened again. This
        // listener and the sound stay on the button for every opening.
        card.OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        ui.rewardPanel = panel;
        ui.rewardClaim = card;
        ui.rewardAmount = amount;
        return panel;
    }

    /// <summary>
    /// Builds the card for one to three stars. The count picks the flip-book, the number of lit
    /// stars and the cheer; it must be at least 1, because the first lit star is used below to find
    /// the stars' group.
    /// </summary>
    private static ResultCard BuildWinPanel(SceneObject win, string name, int stars, int level, UIManager ui)
    {
        var card = UiKit.Image(win, name, Centre, new Vector2(CardWidth, WinCardHeight), new Vector2(0, 60), SpriteLibrary.Get(SpriteNames.Panel), Card, raycast: true).SceneObject;
        var burst = Pictures(card, stars);

        // The menu button opens the level menu on this level's page, where the bar moves.
        var home = IconButton(card, "Menu Button", BottomMiddle, 180, new Vector2(-300, 150), Looks.ButtonBlue, SpriteNames.Grid);
        home.OnClick.AddListener(ui.PlayUISound);
        home.OnClick.AddListener(ui.checkInsideLevelsPanel);
        home.OnClick.AddListener(ui.checkBackButtons);

        // Playing a won level again to do better is free, like starting it from the menu.
        var retry = IconButton(card, "Retry Button", BottomMiddle, 180, new Vector2(300, 150), Looks.ButtonBlue, SpriteNames.Restart);
        retry.OnClick.AddListener(ui.PlayUISound);
        retry.OnClick.AddListener(ui.RetryLevelFailScreen);

        var caption = Caption(card, level);

        var next = CaptionButton(card, "Next Button", BottomMiddle, new Vector2(360, 180), new Vector2(0, 150), Looks.ButtonGreen, "NEXT", SpriteNames.Play);
        next.OnClick.AddListener(ui.PlayUISound);
        next.OnClick.AddListener(ui.checkNextLevel);

        var coins = UiKit.Button(card, "Coin Button", TopMiddle, new Vector2(460, 140), new Vector2(0, -750), SpriteLibrary.Get(SpriteNames.Pill), Ink);
        var coinLabel = UiKit.Label(coins.SceneObject, "Coin Label", Centre, new Vector2(300, 110), new Vector2(67, 0), "0", 76, Gold);
        coinLabel.Bold = true;
        var coin = UiKit.Image(coins.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(80, 0), SpriteLibrary.Get(SpriteNames.Coin), Color.White);
        // The coin's frames come from a paint function that is passed on here, not called, so
        // building the card does not itself paint them.
        coin.SceneObject.AddComponent<ImageAnimCoin>().paint = FlipBookArt.Coin;
        coins.OnClick.AddListener(ui.PlayUISound);

        var doubling = CaptionButton(card, "Double Button", TopMiddle, new Vector2(460, 140), new Vector2(0, -915), Purple, "DOUBLE", SpriteNames.Play);
        doubling.OnClick.AddListener(ui.PlayUISound);
        doubling.OnClick.AddListener(ui.ExtraCoinRewardedAdCall);

        // Everything but the stars and the cheer waits for the pictures: the caption comes up at
        // the 20th, the buttons when they have played.
        burst.mainMenuButton = home.SceneObject;
        // These references tell the flip-book what to reveal. Anything added to the hidden list
        // below must be handed over here as well, or nothing in this wiring would bring it back.
        burst.retryButton = retry.SceneObject;
        burst.levelText = caption;
        burst.nextLevelButton = next.SceneObject;
        burst.coinButton = coins.SceneObject;
        burst.coinText = coinLabel;
        burst.rewardedButton = doubling.SceneObject;
        // The cast gives the list its element type: it mixes buttons with a text, and a collection
        // expression has no type of its own. The coin label is missing on purpose, since it is a
        // child of the coin button and hides with it.
        foreach (var late in (ReadOnlySpan<Component>)[home, retry, caption, next, coins, doubling])
        {
            late.SceneObject.SetActive(false);
        }

        // The array holds just the lit stars: for two stars it has two entries and the third, an
        // outline, is left out of the pop. The pop component sits on the group that is the parent
        // of the first lit star, so an empty array would throw here.
        var lit = BuildStars(card, new Vector2(0, -340), lit: stars);
        var pop = lit[0].SceneObject.Parent!.AddComponent<ResultStarPop>();
        pop.panel = burst;
        pop.stars = lit;
        var cheer = UiKit.Label(card, "Title", TopMiddle, new Vector2(800, 100), new Vector2(0, -575), Cheers(stars), 80, Cheer);
        cheer.Bold = true;
        card.SetActive(false);
        return new ResultCard
        {
            Root = card,
            Pictures = burst,
            Home = home,
            Retry = retry,
            Caption = caption,
            Next = next,
            CoinButton = coins,
            CoinLabel = coinLabel,
            Doubling = doubling,
        };
    }

    /// <summary>
    /// Builds the card for running out of moves. It has no next button, coins or doubling, and its
    /// three stars are all outlines with no pop component, as there is no lit star to animate.
    /// </summary>
    private static ResultCard BuildNoStarPanel(SceneObject win, int level, UIManager ui)
    {
        var card = UiKit.Image(win, "No Stars", Centre, new Vector2(CardWidth, 1000), new Vector2(0, 60), SpriteLibrary.Get(SpriteNames.Panel), Card, raycast: true).SceneObject;
        var pictures = Pictures(card, 0);
        pictures.lose = true;
        // Replaces the 0 that Pictures has just stored. The paint function captured its own
        // argument, so the card still draws the pictures for 0 stars.
        pictures.star = -1;

        // Running out of moves already took its life; trying again takes none.
        var retry = CaptionButton(card, "Retry Button", BottomMiddle, new Vector2(420, 180), new Vector2(90, 150), Looks.ButtonGreen, "RETRY", SpriteNames.Restart);
        retry.OnClick.AddListener(ui.PlayUISound);
        retry.OnClick.AddListener(ui.RetryLevelFailScreen);

        var caption = Caption(card, level);
        // The caption is the one part switched off here; the retry and menu buttons are left
        // active.
        caption.SceneObject.SetActive(false);
        pictures.retryButton = retry.SceneObject;
        pictures.levelText = caption;

        var title = UiKit.Label(card, "Title", TopMiddle, new Vector2(800, 100), new Vector2(0, -560), "Out of moves", 80, Looks.ButtonRed);
        title.Bold = true;
        BuildStars(card, new Vector2(0, -340), lit: 0);

        var home = IconButton(card, "Menu Button", BottomMiddle, 180, new Vector2(-250, 150), Looks.ButtonBlue, SpriteNames.Grid);
        home.OnClick.AddListener(ui.PlayUISound);
        home.OnClick.AddListener(ui.checkInsideLevelsPanel);
        home.OnClick.AddListener(ui.checkBackButtons);
        card.SetActive(false);
        // Next, CoinButton, CoinLabel and Doubling are left unset, so code that goes through the
        // result cards must allow for their absence on this one.
        return new ResultCard { Root = card, Pictures = pictures, Home = home, Retry = retry, Caption = caption };
    }

    /// <summary>The panel's flip-book: a second image over the card, under its buttons, that plays once.</summary>
    private static ImageAnimation Pictures(SceneObject card, int stars)
    {
        // The card's own image stays as the background and keeps the pointer from passing through;
        // this one ignores the pointer, so it cannot get in the way of the buttons.
        var image = card.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = Color.White;
        var anim = card.AddComponent<ImageAnimation>();
        // The lambda puts off the painting until the animation asks for its pictures, so building
        // all four cards does not paint four flip-books.
        anim.paint = () => FlipBookArt.Result(stars);
        anim.star = stars;
        anim.loop = false;
        return anim;
    }

    private static Text Caption(SceneObject card, int level)
    {
        var caption = UiKit.Label(card, "Level Caption", TopMiddle, new Vector2(800, 110), new Vector2(0, -110),
            string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", level), 84, Ink);
        caption.Bold = true;
        return caption;
    }

    /// <summary>
    /// One star, and any count other than 2 or 3, gets the last text.
    /// </summary>
    private static string Cheers(int stars) => stars switch
    {
        3 => "Perfect!",
        2 => "Great job!",
        _ => "Well done!",
    };

    /// <summary>Three stars in an arc; returns the first <paramref name="lit"/>, which pop up as the panel's pictures reach them.</summary>
    private static Transform[] BuildStars(SceneObject card, Vector2 position, int lit)
    {
        var group = UiKit.Element(card, "Stars", TopMiddle, new Vector2(800, 320), position);
        // Places are measured from the group's centre. The middle star is 50 units higher than its
        // neighbours and larger, 270 against 210, which makes the arc.
        var places = new[] { new Vector2(-245, -35), new Vector2(0, 15), new Vector2(245, -35) };
        var sizes = new[] { 210f, 270f, 210f };
        // The length is held between 0 and 3 to match the loop: 2 gives two entries, filled at 0
        // and 1, while 5 would give three and a negative count none. No entry is left null.
        var won = new Transform[Math.Max(0, Math.Min(lit, 3))];
        for (var i = 0; i < 3; i++)
        {
            var on = i < lit;
            var name = "Star " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var star = UiKit.Image(group, name, Centre, new Vector2(sizes[i]), places[i],
                SpriteLibrary.Get(on ? SpriteNames.Star : SpriteNames.StarOutline), on ? Gold : StarUnlit);
            if (on)
            {
                won[i] = star.Transform;
            }
        }

        return won;
    }

    /// <summary>Paper pieces falling over the result screen in an endless loop.</summary>
    private static SceneObject BuildConfetti(SceneObject win)
    {
        const int pieces = 30;
        const float loop = 3.2f;
        const float top = 1260f;
        const float bottom = -1260f;
        var confetti = UiKit.Group(win, "Confetti", active: false);
        var sprite = SpriteLibrary.Get(SpriteNames.Confetti);
        var tracks = new List<AnimationTrack>();
        for (var i = 0; i < pieces; i++)
        {
            var name = "Piece " + i.ToString(CultureInfo.InvariantCulture);
            // 17 and 30 share no factor, so the 30 pieces take 30 different columns, 34 units
            // apart from -510 to 476, in a scattered order: pieces 0, 1 and 2 start at -510, 68
            // and -374. A piece count that is a multiple of 17 would stack pieces in the same
            // columns.
            var x = -510f + (((i * 17) % pieces) * (1020f / pieces));
            // Sideways travel over a whole fall, one of -90, -45, 0, 45 or 90 units.
            var drift = ((i % 5) - 2) * 45f;
            // Steps of 0.61 of a cycle spread the starting moments without randomness: piece 0
            // starts at 0 s, piece 1 at 1.952 s and piece 2 at about 0.704 s.
            var phase = ((i * 0.61f) % 1f) * loop;
            var colour = Looks.FacePalette[i % Looks.FacePalette.Length];
            var size = i % 3 == 0 ? new Vector2(30, 52) : new Vector2(24, 40);
            UiKit.Image(confetti, name, Centre, size, new Vector2(x, top), sprite, colour);
            // The track names the piece it moves, so the image and its two tracks must share the
            // same name.
            tracks.Add(Fall(name, x, drift, top, bottom, phase, loop));
            var swing = 40f + ((i % 4) * 25f);
            // The swing ends at the angle it began with, so it repeats without a jump. It runs
            // from 40 to 115 degrees to either side, depending on the piece.
            tracks.Add(new AnimationTrack(name, AnimatedProperty.LocalEuler,
                Keyframe.Of(0f, new Vector3(0, 0, swing)), Keyframe.Of(loop / 2f, new Vector3(0, 0, -swing)), Keyframe.Of(loop, new Vector3(0, 0, swing))));
        }

        var animator = confetti.AddComponent<Animator>();
        // The clip lasts exactly one cycle, and each track ends where it starts; a different clip
        // length would show a jump at every repeat.
        animator.AddState(new AnimatorState("Fall", new AnimationClip("Fall", loop, tracks), Loop: true));
        return confetti;
    }

    // A fall from top to bottom that starts `phase` seconds into its cycle, so the loop has no seam.
    private static AnimationTrack Fall(string name, float x, float drift, float top, float bottom, float phase, float loop)
    {
        // Position at fraction f of the fall: 0 is the top, 1 the bottom with the full drift
        // added.
        Vector2 At(float f) => new(x + (drift * f), top + ((bottom - top) * f));
        var start = phase / loop;
        var wrap = loop - phase;
        // With no phase the wrap would fall at the very end of the clip and its jump key beyond
        // it, so a plain fall from top to bottom is enough.
        if (phase <= 0f)
        {
            return new AnimationTrack(name, AnimatedProperty.AnchoredPosition, Keyframe.Of(0f, At(0f)), Keyframe.Of(loop, At(1f)));
        }

        // Piece 1, with phase 1.952 of 3.2 s, starts 0.61 of the way down at y of about -277,
        // reaches the bottom at 1.248 s, is back at the top 0.0001 s later and comes to -277 again
        // at 3.2 s. The speed is the same on both stretches. The tiny gap makes the return look
        // instant; without a separate key for it the piece would glide back up.
        return new AnimationTrack(name, AnimatedProperty.AnchoredPosition,
            Keyframe.Of(0f, At(start)),
            Keyframe.Of(wrap, At(1f)),
            Keyframe.Of(wrap + 0.0001f, At(0f)),
            Keyframe.Of(loop, At(start)));
    }

    /// <summary>The page's progress toward its total, with the gift that opens the first page's reward.</summary>
    private static SceneObject BuildPageBar(SceneObject win, int level, UIManager ui)
    {
        // The height is taken from the eye button's slot, so the bar moves along when that slot is
        // moved.
        var strip = UiKit.Image(win, "Page Bar", BottomMiddle, new Vector2(900, 150), new Vector2(0, ScreenSlots.EyeButton.Y + 210), SpriteLibrary.Get(SpriteNames.Pill), Looks.PanelDark).SceneObject;
        var page = SceneCatalog.PageOf(level);
        var caption = UiKit.Label(strip, "Page Caption", new Vector2(0f, 0.5f), new Vector2(190, 80), new Vector2(130, 0),
            string.Format(CultureInfo.InvariantCulture, "PAGE {0}", page), 44, Looks.TextLight.WithAlpha(0.85f));
        caption.Bold = true;

        // The count stands beside the bar, as on the menu's pages: over the fill's edge its digits
        // were half white on gold and hard to read.
        var back = UiKit.Image(strip, "Bar", Centre, new Vector2(210, 46), new Vector2(-100, 0), null, Color.Black.WithAlpha(0.45f)).SceneObject;
        var fill = UiKit.Fill(back, "Fill", null, Gold);
        // A filled image shows the share given by FillAmount, so progress is set as a fraction and
        // the size stays untouched. It starts empty, like the label beside it; both are handed to
        // the UI manager below.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var label = UiKit.Label(strip, "Label", Centre, new Vector2(260, 60), new Vector2(155, 0), string.Empty, 44, Color.White, TextAnchor.MiddleLeft);
        label.Bold = true;
        label.Outline = true;

        var gift = IconButton(strip, "Gift Button", new Vector2(1f, 0.5f), 124, new Vector2(-85, 0), Looks.Accent, SpriteNames.Coin, iconColour: Color.White);
        gift.OnClick.AddListener(ui.winReward);
        var wobble = gift.SceneObject.AddComponent<Animator>();
        // The gift swells and shakes during the first 0.6 s, then rests until 1.2 s, which makes
        // separate nudges of the loop. Scale and angle both return to their starting values, so
        // the repeat has no jump.
        wobble.AddState(new AnimatorState("Ready", new AnimationClip("Ready", 1.2f, new[]
        {
            new AnimationTrack(string.Empty, AnimatedProperty.LocalScale,
                Keyframe.Of(0f, Vector3.One), Keyframe.Of(0.3f, new Vector3(1.18f)), Keyframe.Of(0.6f, Vector3.One), Keyframe.Of(1.2f, Vector3.One)),
            new AnimationTrack(string.Empty, AnimatedProperty.LocalEuler,
                Keyframe.Of(0f, Vector3.Zero), Keyframe.Of(0.15f, new Vector3(0, 0, 12)), Keyframe.Of(0.3f, new Vector3(0, 0, -12)), Keyframe.Of(0.45f, Vector3.Zero)),
        }), Loop: true));
        // Off from the start, so the gift stands still until the animator, handed over as
        // rewardAnimation, is enabled.
        wobble.Enabled = false;

        strip.AddComponent<PageRewardBar>().uiManager = ui;
        ui.ExperienceReward = fill;
        ui.ExperienceRewardText = label;
        ui.rewardAnimation = wobble;
        return strip;
    }

    /// <summary>A round button with an icon.</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, float size, Vector2 position, Color colour, string icon, Color? iconColour = null) =>
        IconButtonWithIcon(parent, name, anchor, size, position, colour, icon, iconColour).Button;

    /// <summary>As <see cref="IconButton"/>, with the icon for a caller that changes it later.</summary>
    public static (Button Button, Image Icon) IconButtonWithIcon(SceneObject parent, string name, Vector2 anchor, float size, Vector2 position, Color colour, string icon, Color? iconColour = null)
    {
        // One number gives both sides, which keeps the circle round, and the icon takes 0.58 of
        // it: a 180 button has an icon of 104.4.
        var b = UiKit.Button(parent, name, anchor, new Vector2(size), position, SpriteLibrary.Get(SpriteNames.Circle), colour);
        var image = UiKit.Image(b.SceneObject, "Icon", Centre, new Vector2(size * 0.58f), Vector2.Zero, SpriteLibrary.Get(icon), iconColour ?? Color.White);
        return (b, image);
    }

    /// <summary>A rounded button with an icon at its left and a caption.</summary>
    public static Button CaptionButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color colour, string caption, string icon)
    {
        var b = UiKit.Button(parent, name, anchor, size, position, SpriteLibrary.Get(SpriteNames.Button), colour);
        // Everything inside is measured from the height, so buttons of equal height match whatever
        // their width. For 360 by 180 the icon is 86.4 wide and centred 90 from the left edge,
        // ending at 133.2; the text box is 198 wide and shifted 54 right, so it begins at 135,
        // just clear of the icon. The width must exceed 0.9 of the height, or no room is left for
        // the text.
        var iconSize = size.Y * 0.48f;
        UiKit.Image(b.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(iconSize), new Vector2(size.Y * 0.5f, 4), SpriteLibrary.Get(icon), Color.White);
        // PauseBuilder looks this child up by the name "Caption" to make room for the restart
        // cost; under another name it would find nothing and leave the text unmoved.
        var text = UiKit.Label(b.SceneObject, "Caption", Centre, new Vector2(size.X - (size.Y * 0.9f), size.Y * 0.7f), new Vector2(size.Y * 0.3f, 4), caption, size.Y * 0.4f, Color.White);
        text.Bold = true;
        return b;
    }
}
