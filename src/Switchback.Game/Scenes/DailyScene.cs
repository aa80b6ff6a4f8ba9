using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Daily;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// The daily road: today's level, built as any level scene is, at a build index after the levels so
/// that nothing of the level order counts it. Its result panels show the streak and the line to copy
/// in the place of the doubling button (the daily pays a fixed amount), and no page bar.
/// </summary>
public static class DailyScene
{
    public const int BuildIndex = SceneCatalog.LevelCount + 1;
    public const string Name = "Daily";
    public const string Caption = "DAILY ROAD";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopMiddle = new(0.5f, 1f);

    public static bool IsActive => World.ActiveSceneIndex == BuildIndex;

    public static void Build(EngineRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var daily = DailyLevelCache.Get(DailyDate.Today);
        LevelScene.Build(run, BuildIndex, daily.Layout);
        var round = new SceneObject(run, "Daily Round").AddComponent<DailyRound>();
        round.Level = daily;

        if (run.Find("Level Caption")?.GetComponent<Text>() is { } caption)
        {
            caption.Value = "DAILY";
        }

        if (run.FindFirst<UIManager>()?.resultScreen is { } result)
        {
            DressResultScreen(result);
        }
    }

    private static void DressResultScreen(ResultScreen result)
    {
        foreach (var card in result.Wins)
        {
            if (card.Doubling is { } doubling)
            {
                HideDoubling(doubling);
            }

            BuildStrip(card.Root);
        }

        result.NoStars.Caption.Value = Caption;

        // The page bar counts a page of levels; the daily road belongs to none.
        result.PageBar.SetActive(false);
    }

    // The panel's flip-book shows and hides the doubling button with the others, so it stays in its
    // place, only empty and deaf.
    private static void HideDoubling(Button doubling)
    {
        doubling.Interactable = false;
        if (doubling.GetComponent<Image>() is { } image)
        {
            image.Color = image.Color.WithAlpha(0f);
            image.RaycastTarget = false;
        }

        // Its icon and caption.
        for (var c = 0; c < doubling.Transform.ChildCount; c++)
        {
            doubling.Transform.GetChild(c).SceneObject.SetActive(false);
        }
    }

    private static void BuildStrip(SceneObject panel)
    {
        var group = UiKit.Element(panel, "Daily Strip", TopMiddle, new Vector2(820, 200), new Vector2(0, -930));
        var strip = group.AddComponent<DailyResultStrip>();
        strip.lit = SpriteLibrary.Get(SpriteNames.Star);
        strip.unlit = SpriteLibrary.Get(SpriteNames.StarOutline);

        strip.streak = UiKit.Label(group, "Streak", TopMiddle, new Vector2(820, 60), new Vector2(0, -32), string.Empty, 42, ResultScreenBuilder.InkSoft);
        strip.streak.Bold = true;

        var line = UiKit.Image(group, "Share Line", TopMiddle, new Vector2(820, 110), new Vector2(0, -130), SpriteLibrary.Get(SpriteNames.Pill), ResultScreenBuilder.Ink).SceneObject;
        strip.date = UiKit.Label(line, "Date", Centre, new Vector2(200, 64), new Vector2(-290, 0), string.Empty, 38, Color.White);
        strip.date.Bold = true;
        var stars = new Image[3];
        for (var s = 0; s < 3; s++)
        {
            stars[s] = UiKit.Image(line, "Star " + (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Centre, new Vector2(46), new Vector2(-150 + (s * 50), 2),
                strip.unlit, ResultScreenBuilder.StarUnlit);
        }

        strip.stars = stars;
        strip.moves = UiKit.Label(line, "Moves", Centre, new Vector2(190, 64), new Vector2(80, 0), string.Empty, 38, ResultScreenBuilder.Gold);
        strip.moves.Bold = true;

        var copy = UiKit.Button(line, "Copy Button", Centre, new Vector2(170, 84), new Vector2(300, 0), SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonGreen);
        strip.copyCaption = UiKit.FillLabel(copy.SceneObject, "Caption", DailyResultStrip.Copy, 38, Color.White);
        strip.copyCaption.Bold = true;
        copy.OnClick.AddListener(strip.CopyLine);
    }
}
