using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// One page of ten levels, as the menu and the level menu inside a level show it: a header in the
/// page's colour, the progress row (children 0–2 the marks, 3 its caption, 4 the bar area), two rows
/// of five level buttons, the play button with its slim bar, and the cover that hides pages 2 to 20
/// until their first level unlocks. Each level button keeps its stars as children
/// 0–2, its lock (a button) as child 3 and its number as child 4.
/// </summary>
public static class LevelPageBuilder
{
    public static readonly Vector2 Size = new(1000, 980);

    public const float ButtonWidth = 170f;
    public const float ButtonHeight = 200f;

    private const float Columns = 5;
    private const float ColumnPitch = 190f;
    private const float RowPitch = 228f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    private static readonly Color Card = Color.Hex("#1b2342");
    private static readonly Color Track = Color.Hex("#3a4674").WithAlpha(0.55f);
    private static readonly Color Shut = Color.Hex("#0d1224").WithAlpha(0.95f);

    /// <summary>The colour of page <paramref name="page"/>: twenty hues round the wheel, starting from blue.</summary>
    public static Color PageColour(int page)
    {
        var hue = ((215f + ((page - 1) * 37f)) % 360f) / 60f;
        return FromHsv(hue, 0.62f, 0.9f);
    }

    /// <summary>Builds page <paramref name="page"/> under <paramref name="parent"/> and hands its parts to the menu manager.</summary>
    /// <param name="ringLevel">The level whose button wears the pulsing ring (the next one to play), or 0.</param>
    public static SceneObject Build(SceneObject parent, string name, int page, Vector2 position, UIManager ui, int ringLevel)
    {
        var colour = PageColour(page);
        var p = ui.Pages[page];
        var root = UiKit.Image(parent, name, Centre, Size, position, SpriteLibrary.Get(SpriteNames.Panel), Card, raycast: true).SceneObject;

        BuildHeader(root, page, colour);
        BuildProgressRow(root, page, p);

        for (var k = 0; k < 10; k++)
        {
            var level = ((page - 1) * 10) + k + 1;
            var x = (k % (int)Columns - 2) * ColumnPitch;
            var y = -395f - (k / (int)Columns * RowPitch);
            ui.levels.Add(BuildLevelButton(root, level, new Vector2(x, y), colour, ui, level == ringLevel));
        }

        BuildPlayButton(root, page, p, ui);
        BuildCover(root, page, p);

        return root;
    }

    private static void BuildHeader(SceneObject root, int page, Color colour)
    {
        var band = UiKit.Image(root, "Header", Top, new Vector2(Size.X - 36, 124), new Vector2(0, -80), SpriteLibrary.Get(SpriteNames.Button), colour).SceneObject;
        var number = UiKit.Label(band, "Page Number", Left, new Vector2(420, 100), new Vector2(240, 4),
            "PAGE " + page.ToString(CultureInfo.InvariantCulture), 70, Color.White, TextAnchor.MiddleLeft);
        number.Bold = true;
        number.Outline = true;
        var first = (page * 10) - 9;
        UiKit.Label(band, "Page Levels", new Vector2(1f, 0.5f), new Vector2(360, 80), new Vector2(-210, 4),
            string.Format(CultureInfo.InvariantCulture, "LEVELS {0}–{1}", first, first + 9), 40, Color.White.WithAlpha(0.92f), TextAnchor.MiddleRight);
    }

    private static void BuildProgressRow(SceneObject root, int page, LevelPage p)
    {
        var row = UiKit.Element(root, "Progress", Top, new Vector2(Size.X - 40, 100), new Vector2(0, -205));
        p.progressPanel = row;

        // The marks a level menu shows for the level just played (won, silver, played).
        p.progressMarks = new SceneObject[3];
        var anims = new ImageAnimLevelProgress[3];
        for (var kind = 0; kind < 3; kind++)
        {
            var mark = UiKit.Image(row, "Mark " + kind.ToString(CultureInfo.InvariantCulture), new Vector2(1f, 0.5f), new Vector2(FlipBookArt.MarkSize, FlipBookArt.MarkSize), new Vector2(-50, 0), null, Color.White);
            mark.SceneObject.SetActive(false);
            var anim = mark.SceneObject.AddComponent<ImageAnimLevelProgress>();
            p.progressMarks[kind] = mark.SceneObject;
            anims[kind] = anim;
            var picture = kind;
            anim.paint = () => FlipBookArt.Progress(picture);
            anim.loop = true;
            anim.SetLoopCount(2);
        }

        var caption = UiKit.Label(row, "Caption", Left, new Vector2(200, 70), new Vector2(110, 0), "PROGRESS", 34, Looks.TextLight.WithAlpha(0.75f), TextAnchor.MiddleLeft);
        caption.Bold = true;

        var area = UiKit.Element(row, "Bar Area", Left, new Vector2(650, 80), new Vector2(545, 0));
        foreach (var anim in anims)
        {
            anim.progressCaption = caption.SceneObject;
            anim.barArea = area;
        }

        var (fill, label) = Bar(area, new Vector2(400, 40), new Vector2(-115, 0), 40);
        p.Experience = fill;
        p.experienceText = label;
        if (page >= 2)
        {
            area.SetActive(false);
            p.levelExperience = area;
        }
    }

    /// <summary>A rounded track with a gold fill and its label ("3/10 won") beside it, never on it.</summary>
    private static (Image Fill, Text Label) Bar(SceneObject parent, Vector2 size, Vector2 position, float fontSize)
    {
        var track = UiKit.Image(parent, "Track", Centre, size, position, SpriteLibrary.Get(SpriteNames.Pill), Track).SceneObject;
        var fill = UiKit.Fill(track, "Fill", SpriteLibrary.Get(SpriteNames.Pill), ResultScreenBuilder.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        const float labelWidth = 220f;
        var label = UiKit.Label(parent, "Label", Centre, new Vector2(labelWidth, size.Y + 30), new Vector2(position.X + (size.X / 2f) + 14 + (labelWidth / 2f), 0), string.Empty, fontSize, Looks.TextLight, TextAnchor.MiddleLeft);
        label.Bold = true;
        return (fill, label);
    }

    private static Button BuildLevelButton(SceneObject parent, int level, Vector2 position, Color colour, UIManager ui, bool ring)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        var button = UiKit.Button(parent, "Level " + number, Top, new Vector2(ButtonWidth, ButtonHeight), position, SpriteLibrary.Get(SpriteNames.Button), colour);
        var o = button.SceneObject;
        var shake = o.AddComponent<LockedShake>();

        // The stars along the bottom, outlines until the menu manager paints the earned ones.
        var marks = o.AddComponent<LevelMarks>();
        marks.stars = new Image[3];
        var outline = SpriteLibrary.Get(SpriteNames.StarOutline);
        for (var s = 0; s < 3; s++)
        {
            var lift = s == 1 ? 8f : 0f;
            marks.stars[s] = UiKit.Image(o, "Star " + (s + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0f), new Vector2(46, 46),
                new Vector2((s - 1) * 47f, 42f + lift), outline, ResultScreenBuilder.Gold);
        }

        // The lock covers the whole button, so a press on a locked level lands on it; its
        // badge sits in the corner, clear of the number and the stars.
        var lockOverlay = UiKit.Button(o, "Lock", Centre, new Vector2(ButtonWidth, ButtonHeight), Vector2.Zero, SpriteLibrary.Get(SpriteNames.Button), Color.Hex("#101528").WithAlpha(0.82f));
        var badge = UiKit.Image(lockOverlay.SceneObject, "Badge", new Vector2(1f, 1f), new Vector2(62, 62), new Vector2(-22, -22), SpriteLibrary.Get(SpriteNames.Circle), Color.Hex("#2b3354"));
        UiKit.Image(badge.SceneObject, "Icon", Centre, new Vector2(34, 34), new Vector2(0, 1), SpriteLibrary.Get(SpriteNames.Lock), Looks.TextLight.WithAlpha(0.9f));
        lockOverlay.OnClick.AddListener(shake.Shake);
        marks.lockOverlay = lockOverlay;

        // The number, over the lock so a locked level still says which it is.
        var label = UiKit.Label(o, "Number", Centre, new Vector2(ButtonWidth - 24, 92), new Vector2(0, 26), number, 68, Color.White);
        label.Bold = true;
        label.Outline = true;

        if (ring)
        {
            var glow = UiKit.Image(o, "Next Ring", Centre, new Vector2(ButtonWidth + 34, ButtonHeight + 34), Vector2.Zero, null, Looks.Accent);
            glow.SceneObject.SetActive(false);
            glow.SceneObject.AddComponent<ImageAnimLevel>().paint = FlipBookArt.Ring;
            glow.SceneObject.SetActive(true);
        }

        button.Interactable = false;
        button.OnClick.AddListener(ui.PlayUISound);
        button.OnClick.AddListener(ui.ChangeThemeToIngame);
        button.OnClick.AddListener(() => ui.LevelButton(level));
        return button;
    }

    private static void BuildPlayButton(SceneObject root, int page, LevelPage p, UIManager ui)
    {
        var play = UiKit.Button(root, "Play Button", new Vector2(0.5f, 0f), new Vector2(560, 150), new Vector2(0, 115), SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonGreen);
        var o = play.SceneObject;
        // The triangle takes the left end; the caption, and the bar with its count under it, stand
        // centred in the room to its right.
        UiKit.Image(o, "Icon", Left, new Vector2(74, 74), new Vector2(72, 4), SpriteLibrary.Get(SpriteNames.Play), Color.White);
        const float room = 54f;
        var caption = UiKit.Label(o, "Caption", Centre, new Vector2(300, 70), new Vector2(room, 26), "PLAY", 60, Color.White);
        caption.Bold = true;
        var track = UiKit.Image(o, "Track", Centre, new Vector2(220, 16), new Vector2(room - 65, -32), SpriteLibrary.Get(SpriteNames.Pill), Color.Black.WithAlpha(0.28f)).SceneObject;
        var fill = UiKit.Fill(track, "Fill", SpriteLibrary.Get(SpriteNames.Pill), Color.White);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        // The count says what it counts ("6/10 won"), so the bar gives it more of the room.
        var label = UiKit.Label(o, "Label", Centre, new Vector2(160, 44), new Vector2(room + 137, -32), string.Empty, 32, Color.White, TextAnchor.MiddleLeft);
        label.MinFontSize = 24f;
        label.Bold = true;
        p.experienceNormal = fill;
        p.experienceNormalText = label;

        var first = (page * 10) - 9;
        play.OnClick.AddListener(ui.PlayUISound);
        play.OnClick.AddListener(ui.ChangeThemeToIngame);

        // The page's next level to play: the highest unlocked one on it, or its last once it is passed.
        play.OnClick.AddListener(() => ui.LevelButton(Math.Clamp(Prefs.GetInt(PreferenceKeys.Level), first, first + 9)));
        if (page >= 2)
        {
            play.Interactable = false;
            p.levelPlayButton = o;
        }
    }

    private static void BuildCover(SceneObject root, int page, LevelPage p)
    {
        var cover = UiKit.Button(root, "Cover", Top, new Vector2(Size.X - 20, Size.Y - 150), new Vector2(0, -560), SpriteLibrary.Get(SpriteNames.Panel), Shut);
        var o = cover.SceneObject;
        var shake = o.AddComponent<LockedShake>();
        cover.OnClick.AddListener(shake.Shake);
        UiKit.Image(o, "Halo", Top, new Vector2(250, 250), new Vector2(0, -210), SpriteLibrary.Get(SpriteNames.Circle), PageColour(page).WithAlpha(0.3f));
        UiKit.Image(o, "Lock", Top, new Vector2(140, 140), new Vector2(0, -205), SpriteLibrary.Get(SpriteNames.Lock), Looks.TextLight);
        var needed = (page - 1) * 10;
        var text = UiKit.Label(o, "Hint", Top, new Vector2(860, 90), new Vector2(0, -400),
            string.Format(CultureInfo.InvariantCulture, "Win level {0} to open", needed), 54, Looks.TextLight);
        text.Bold = true;
        var area = UiKit.Element(o, "Bar", Top, new Vector2(760, 80), new Vector2(0, -510));
        var (fill, label) = Bar(area, new Vector2(440, 36), new Vector2(-110, 0), 38);
        p.ExperienceMain = fill;
        p.mainExperienceText = label;
        UiKit.Label(o, "Note", Top, new Vector2(860, 60), new Vector2(0, -600), "levels won so far", 36, Looks.TextLight.WithAlpha(0.6f));

        // Page 1 is always open: its cover carries its bar but never shows.
        if (page >= 2)
        {
            p.levelButton = o;
        }
        else
        {
            o.SetActive(false);
        }
    }

    private static Color FromHsv(float h, float s, float v)
    {
        var c = v * s;
        var x = c * (1f - MathF.Abs((h % 2f) - 1f));
        var (r, g, b) = h switch
        {
            < 1f => (c, x, 0f),
            < 2f => (x, c, 0f),
            < 3f => (0f, c, x),
            < 4f => (0f, x, c),
            < 5f => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = v - c;
        return new Color(r + m, g + m, b + m);
    }
}
