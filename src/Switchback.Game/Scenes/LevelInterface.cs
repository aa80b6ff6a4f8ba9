using System.Globalization;
using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// The level's interface on the object named "Canvas", which carries the menu manager, the move
/// counter and the coin manager: the eye and restart buttons, the top bar (hearts, moves, coins),
/// the result screen, the out-of-lives panel and the first page's reward. Each part it builds is
/// handed to the behaviours that use it.
/// </summary>
public static class LevelInterface
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static void Build(EngineRun run, LevelParts parts)
    {
        var canvas = UiKit.Canvas(run, "Canvas");

        // The interface starts before the cube: the cube closes the turn gate when it starts, and
        // handing the hearts over opens it again, so the cube must have the last word.
        canvas.Transform.SetAsFirstSibling();
        LivesAndCoinsBuilder.AddLivesManager(run);

        var ui = canvas.AddComponent<UIManager>();
        var moves = canvas.AddComponent<MoveController>();
        var coins = canvas.AddComponent<CoinManager>();
        coins.uiManager = ui;
        ui.coinManager = coins;
        ui.Star = SpriteLibrary.Get(SpriteNames.Star);

        var (eyeIcon, restart) = BuildInLevelButtons(canvas, ui, parts);
        // A soft shadow behind the top bar: its lower edge fades out instead of cutting the sky.
        var shade = UiKit.Image(canvas, "Top Shade", Top, new Vector2(1500, 560), new Vector2(0, -150), SpriteLibrary.Get(SpriteNames.Shadow), Color.Black.WithAlpha(0.22f)).Rect;

        // Across the whole width, however wide the window, with its soft ends beyond the sides.
        shade.AnchorMin = new Vector2(0f, 1f);
        shade.AnchorMax = new Vector2(1f, 1f);
        shade.SizeDelta = new Vector2(420f, 560f);

        var screens = UiKit.Group(canvas, "Screens");
        var caption = UiKit.Label(screens, "Level Caption", Top, new Vector2(360, 110), ScreenSlots.Caption,
            string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", parts.Level), 62, Looks.TextLight);
        caption.Bold = true;
        caption.Outline = true;

        var topBar = UiKit.Group(screens, "Top Bar");
        var (_, livesLabel, _) = LivesAndCoinsBuilder.BuildHeartsBadge(topBar, TopLeft, ScreenSlots.HeartsBadge);
        ui.healthLabel = livesLabel;
        BuildMoveCounter(topBar, moves);
        var (coinBadge, coinLabel) = LivesAndCoinsBuilder.BuildCoinsBadge(topBar, TopRight, ScreenSlots.CoinsBadge);
        coins.coinText = coinLabel;
        var coinBurst = BuildCoinBurst(coinBadge);
        var levelMenu = LevelMenuBuilder.Build(run, ui, topBar, parts.Level);

        var result = ResultScreenBuilder.Build(screens, ui, parts.Level);

        var (outOfLives, countDown, watchAd, close) = LivesAndCoinsBuilder.BuildOutOfLivesPanel(screens);
        ui.healthZeroPanel = outOfLives;
        ui.countDownLabel = countDown;
        ui.watchAdButton = watchAd.SceneObject;
        watchAd.OnClick.AddListener(ui.PlayUISound);
        watchAd.OnClick.AddListener(ui.AddHealth);
        close.OnClick.AddListener(ui.PlayUISound);
        close.OnClick.AddListener(ui.BackToMain);

        ResultScreenBuilder.BuildRewardPanel(screens, ui);
        ShopBuilder.BuildForLevel(run, parts, topBar, coins);

        var hintImage = HintButtonBuilder.Build(canvas, ui, moves, coins, parts);
        TutorialBuilder.Build(canvas, ui, parts, hintImage);
        var pause = PauseBuilder.Build(canvas, ui, restart, levelMenu, parts.Level);
        pause.settings = SettingsBuilder.AddGear(canvas, ui, topBar);

        if (parts.HintManager is { } hint)
        {
            hint.moveController = moves;
            hint.winScreen = result.Root;
            hint.lostPanel = result.NoStars.Root;
        }

        CarRunBuilder.ConnectInterface(parts, ui, result, coinBurst, eyeIcon);
    }

    /// <summary>The eye and the restart button; the pause panel presses the restart button too.</summary>
    private static (Image EyeIcon, Button Restart) BuildInLevelButtons(SceneObject canvas, UIManager ui, LevelParts parts)
    {
        var buttons = UiKit.Group(canvas, "InLevelButtons");
        var (eye, eyeIcon) = ResultScreenBuilder.IconButtonWithIcon(buttons, "Eye Button", new Vector2(0f, 0f), 190, ScreenSlots.EyeButton, Looks.ButtonBlue, SpriteNames.Eye);
        var restart = ResultScreenBuilder.IconButton(buttons, "Restart Button", new Vector2(1f, 0f), 190, ScreenSlots.RestartButton, Looks.ButtonBlue, SpriteNames.Restart);
        eye.OnClick.AddListener(ui.PlayUISound);
        if (parts.Transparent is { } transparent)
        {
            eye.OnClick.AddListener(transparent.Toggle);
        }

        restart.OnClick.AddListener(ui.PlayUISound);
        restart.OnClick.AddListener(ui.RetryLevel);
        ui.gameInsideButtons.Add(eye);
        ui.gameInsideButtons.Add(restart);
        parts.EyeButton = eye;
        parts.RestartButton = restart;
        return (eyeIcon, restart);
    }

    private static void BuildMoveCounter(SceneObject topBar, MoveController moves)
    {
        var badge = UiKit.Image(topBar, "Moves", TopLeft, new Vector2(330, 130), ScreenSlots.MovesBadge, SpriteLibrary.Get(SpriteNames.Pill), Looks.PanelDark);
        var title = UiKit.Label(badge.SceneObject, "Moves Caption", new Vector2(0f, 0.5f), new Vector2(120, 60), new Vector2(78, 0), "MOVES", 30, Looks.Accent);
        title.Bold = true;
        var label = UiKit.Label(badge.SceneObject, "Moves Label", new Vector2(0.5f, 0.5f), new Vector2(190, 100), new Vector2(52, 0), string.Empty, 56, Looks.TextLight);
        label.Bold = true;
        moves.moveText = label;

        var anim = badge.SceneObject.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Idle", null));
        anim.AddState(new AnimatorState(MoveController.DecreaseState, new AnimationClip(
            MoveController.DecreaseState,
            0.3f,
            new[]
            {
                new AnimationTrack(string.Empty, AnimatedProperty.LocalScale,
                    Keyframe.Of(0f, new Vector3(1f)), Keyframe.Of(0.1f, new Vector3(1.18f)), Keyframe.Of(0.3f, new Vector3(1f))),
                new AnimationTrack("Moves Label", AnimatedProperty.Color,
                    new Keyframe(0f, new Vector4(1f, 0.84f, 0.4f, 1f)), new Keyframe(0.3f, new Vector4(Looks.TextLight.R, Looks.TextLight.G, Looks.TextLight.B, 1f))),
            },
            new[] { new AnimationEvent(0.3f, nameof(MoveAnim.CloseAnimatorForMove)) })));
        anim.Enabled = false;
        var moveAnim = badge.SceneObject.AddComponent<MoveAnim>();
        moveAnim.moveController = moves;
        moves.moveUIAnim = anim;
    }

    /// <summary>Coins that fly from the middle of the screen into the coins badge while the car reaches the flag.</summary>
    private static SceneObject BuildCoinBurst(SceneObject coinBadge)
    {
        var burst = UiKit.Group(coinBadge, "Coin Burst", active: false);
        var coin = SpriteLibrary.Get(SpriteNames.Coin);

        // The badge's own coin sits 95 units left of its centre; the screen's middle is far below-left.
        var target = new Vector2(-95, 0);
        var from = new Vector2(-355, -1050);
        var spread = new[] { new Vector2(-70, 0), new Vector2(50, -50), new Vector2(-20, 60), new Vector2(80, 20), new Vector2(-60, -70), new Vector2(30, 40) };
        var tracks = new List<AnimationTrack>();
        for (var i = 0; i < spread.Length; i++)
        {
            var name = "Coin " + i.ToString(CultureInfo.InvariantCulture);
            var start = from + spread[i];
            UiKit.Image(burst, name, new Vector2(0.5f, 0.5f), new Vector2(84, 84), start, coin, Color.White);
            var t0 = i * 0.12f;
            var t1 = t0 + 0.65f;
            tracks.Add(new AnimationTrack(name, AnimatedProperty.AnchoredPosition, Keyframe.Of(t0, start), Keyframe.Of(t1, target)));
            tracks.Add(new AnimationTrack(name, AnimatedProperty.LocalScale,
                Keyframe.Of(0f, Vector3.Zero), Keyframe.Of(t0, Vector3.Zero), Keyframe.Of(t0 + 0.15f, new Vector3(1.25f)), Keyframe.Of(t1, new Vector3(0.7f))));
            tracks.Add(new AnimationTrack(name, AnimatedProperty.Alpha,
                Keyframe.Of(0f, 1f), Keyframe.Of(t1 - 0.05f, 1f), Keyframe.Of(t1, 0f)));
        }

        var animator = burst.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Burst", new AnimationClip("Burst", 1.4f, tracks), Loop: true));
        return burst;
    }
}
