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
/// Puts the lives manager and the coin manager into a scene and lays out the widgets they drive:
/// the hearts badge, the coins badge, the out-of-lives panel and plain balance labels.
/// </summary>
public static class LivesAndCoinsBuilder
{
    public const string LivesManagerName = "HealthController";
    public const string CoinManagerName = "CoinManager";

    /// <summary>
    /// The lives manager, at the world origin so its timer key stays "Health-0-0" on every run. Every
    /// scene may bring one: only the first ever created stays, later copies remove themselves. It goes
    /// first among the roots because ads and labels read it when they are created.
    /// </summary>
    public static HealthController AddLivesManager(EngineRun run)
    {
        var o = new SceneObject(run, LivesManagerName);
        o.Transform.Position = Vector3.Zero;
        o.Transform.SetAsFirstSibling();
        return o.AddComponent<HealthController>();
    }

    /// <summary>
    /// The scene's coin manager on a root of its own, put first among the roots so the balance is
    /// loaded before any label that shows it once at creation.
    /// </summary>
    public static CoinManager AddCoinManager(EngineRun run, Text? coinText = null, Text? coinTextinShop = null, UIManager? uiManager = null)
    {
        var o = new SceneObject(run, CoinManagerName);
        o.Transform.SetAsFirstSibling();
        var manager = o.AddComponent<CoinManager>();
        manager.coinText = coinText;
        manager.coinTextinShop = coinTextinShop;
        manager.uiManager = uiManager;
        return manager;
    }

    /// <summary>Labels that show the balance and the lives once, when the scene starts (the menu's badges).</summary>
    public static SetCoinHealth AddCoinHealthLabels(SceneObject host, Text? coin, Text? health)
    {
        var labels = host.AddComponent<SetCoinHealth>();
        labels.coin = coin;
        labels.health = health;
        return labels;
    }

    /// <summary>
    /// A pill with a heart (child 0) and the lives label "5 / 5" (child 1). The badge bumps when a
    /// life is lost; its animator is off until then and hands itself to the lives manager.
    /// </summary>
    public static (SceneObject Badge, Text Label, Animator Animator) BuildHeartsBadge(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = UiKit.Image(parent, "Hearts", anchor, new Vector2(330, 130), position, SpriteLibrary.Get(SpriteNames.Pill), Looks.PanelDark).SceneObject;
        UiKit.Image(badge, "Heart", new Vector2(0f, 0.5f), new Vector2(104, 104), new Vector2(70, 0), SpriteLibrary.Get(SpriteNames.Heart), Looks.ButtonRed);
        var label = UiKit.Label(badge, "Health Label", new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(45, 0),
            FormatLives(HealthController.MAX_HEALTH), 60, Looks.TextLight);
        label.Bold = true;

        var animator = badge.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle", null));
        animator.AddState(new AnimatorState(HealthController.DecreaseState, new AnimationClip(
            HealthController.DecreaseState,
            0.45f,
            new[]
            {
                new AnimationTrack(string.Empty, AnimatedProperty.LocalScale,
                    Keyframe.Of(0f, new Vector3(1f)), Keyframe.Of(0.12f, new Vector3(1.2f)), Keyframe.Of(0.45f, new Vector3(1f))),
                new AnimationTrack("Heart", AnimatedProperty.LocalScale,
                    Keyframe.Of(0f, new Vector3(1f)), Keyframe.Of(0.1f, new Vector3(0.7f)), Keyframe.Of(0.3f, new Vector3(1.15f)), Keyframe.Of(0.45f, new Vector3(1f))),
                new AnimationTrack("Health Label", AnimatedProperty.Color,
                    new Keyframe(0f, new Vector4(1f, 0.45f, 0.42f, 1f)), new Keyframe(0.45f, new Vector4(Looks.TextLight.R, Looks.TextLight.G, Looks.TextLight.B, 1f))),
            },
            new[] { new AnimationEvent(0.45f, nameof(HealthAnim.CloseAnimator)) })));
        animator.Enabled = false;
        badge.AddComponent<HealthAnim>().animator = animator;
        return (badge, label, animator);
    }

    /// <summary>A pill with a coin (child 0) and the balance label (child 1).</summary>
    public static (SceneObject Badge, Text Label) BuildCoinsBadge(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = UiKit.Image(parent, "Coins", anchor, new Vector2(330, 130), position, SpriteLibrary.Get(SpriteNames.Pill), Looks.PanelDark).SceneObject;
        UiKit.Image(badge, "Coin", new Vector2(0f, 0.5f), new Vector2(104, 104), new Vector2(70, 0), SpriteLibrary.Get(SpriteNames.Coin), Color.White);
        var label = BuildCoinLabel(badge, "Coin Label", new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(45, 0), 60);
        return (badge, label);
    }

    /// <summary>A bare balance label (the coin manager counts it up after a win).</summary>
    public static Text BuildCoinLabel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize)
    {
        var label = UiKit.Label(parent, name, anchor, size, position, "0", fontSize, Looks.Accent);
        label.Bold = true;
        label.Outline = true;
        return label;
    }

    /// <summary>
    /// The out-of-lives panel, hidden until lives run out: a dimmed backdrop that swallows the pointer,
    /// whose child 0 is the card and the card's child 1 the countdown "11h05m09s". The watch-ad
    /// button offers one life; the close button is left for the level to wire.
    /// </summary>
    /// <summary>Where the panel's X (and Esc with it) leads.</summary>
    public const string OutOfLivesCloseNote = "X or Esc: back to the main menu";

    public static (SceneObject Panel, Text CountDown, Button WatchAd, Button Close) BuildOutOfLivesPanel(SceneObject parent)
    {
        var panel = UiKit.Fill(parent, "Out Of Lives", null, Color.Black.WithAlpha(0.6f), raycast: true).SceneObject;
        panel.AddComponent<View.CoveringPanel>();
        var card = UiKit.Image(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(860, 900), Vector2.Zero, SpriteLibrary.Get(SpriteNames.Panel), Looks.CardDark).SceneObject;

        var title = UiKit.Label(card, "Title", new Vector2(0.5f, 1f), new Vector2(760, 110), new Vector2(0, -95), "Out of lives", 78, Looks.TextLight);
        title.Bold = true;
        var countDown = UiKit.Label(card, "CountDown", new Vector2(0.5f, 0.5f), new Vector2(700, 120), new Vector2(0, -20), "12h00m00s", 92, Looks.Accent);
        countDown.Bold = true;
        UiKit.Label(card, "Refill Note", new Vector2(0.5f, 0.5f), new Vector2(760, 70), new Vector2(0, 95), "New lives in", 48, Looks.TextLight.WithAlpha(0.8f));
        UiKit.Image(card, "Heart", new Vector2(0.5f, 1f), new Vector2(140, 140), new Vector2(0, -235), SpriteLibrary.Get(SpriteNames.Heart), Looks.ButtonRed);

        var watchAd = UiKit.Button(card, "Watch Ad Button", new Vector2(0.5f, 0f), new Vector2(560, 170), new Vector2(0, 170), SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonGreen);
        UiKit.Image(watchAd.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(96, 96), new Vector2(90, 0), SpriteLibrary.Get(SpriteNames.Play), Color.White);
        var caption = UiKit.Label(watchAd.SceneObject, "Caption", new Vector2(0.5f, 0.5f), new Vector2(250, 120), new Vector2(-6, 0), "+1", 70, Color.White);
        caption.Bold = true;
        UiKit.Image(watchAd.SceneObject, "Heart", new Vector2(1f, 0.5f), new Vector2(80, 80), new Vector2(-110, 0), SpriteLibrary.Get(SpriteNames.Heart), Color.White);
        // Nothing can be watched until an ad has loaded; the lives manager switches it on.
        watchAd.Interactable = false;

        UiKit.Label(card, "Close Note", new Vector2(0.5f, 0.5f), new Vector2(760, 60), new Vector2(0, -140), OutOfLivesCloseNote, 36, Looks.TextLight.WithAlpha(0.7f));

        var close = UiKit.Button(card, "Close Button", new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(-50, -50), SpriteLibrary.Get(SpriteNames.Circle), Looks.ButtonRed);
        UiKit.Image(close.SceneObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(70, 70), Vector2.Zero, SpriteLibrary.Get(SpriteNames.Close), Color.White);

        panel.SetActive(false);
        return (panel, countDown, watchAd, close);
    }

    private static string FormatLives(int lives) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", lives, HealthController.MAX_HEALTH);
}
