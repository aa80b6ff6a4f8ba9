/*
 * Fills an EngineRun with the scene objects that sit beside the play itself. A scene builder calls
 * one of two entry points, one for a level and one for the menu, and both finish by adding the
 * same diagnostics canvas and play clock. The class keeps no state: what it makes belongs to the
 * run, and the pieces are tied together by field assignments and click listeners.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;
using Switchback.Game.Services;

namespace Switchback.Game.Scenes;

/// <summary>
/// Adds the ad placements, the level analytics and the diagnostics overlay (F3) to a scene.
/// Called last by the scene builders: the rewarded placement needs the lives manager created before it.
/// </summary>
public static class ServicesBuilder
{
    /// <summary>
    /// Well above SaveNoticeBuilder.SortOrder (90), so the diagnostics lie over the save notice
    /// too.
    /// </summary>
    public const int DiagnosticsSortOrder = 1000;
    public const string CapOffCaption = "Cap at 30 fps: off";
    public const string CapOnCaption = "Cap at 30 fps: on";

    public static void BuildLevel(EngineRun run)
    {
        var ads = new SceneObject(run, "Ads");
        ads.AddComponent<Banner>();
        var interstitial = ads.AddComponent<Interstitial>();
        ads.AddComponent<Rewarded>();
        // On the full-screen ad's object: the menu manager finds the coin offer there.
        ads.AddComponent<RewardedCoin>();
        // The link is made by lookup, so the UIManager must already be in the run. If none is
        // found, the scene is still built, but no menu manager holds the interstitial.
        if (run.FindFirst<UIManager>() is { } ui)
        {
            ui.interstitialAd = interstitial;
        }

        var analytics = new SceneObject(run, "Analytics");
        analytics.AddComponent<LevelLoggingBehaviour>();
        analytics.AddComponent<NewBehaviourScript>();

        BuildDiagnostics(run);
        BuildPlayClock(run);
    }

    /// <summary>
    /// Adds no rewarded placement, so unlike BuildLevel it does not depend on a lives manager.
    /// </summary>
    public static void BuildMenu(EngineRun run)
    {
        new SceneObject(run, "Ads").AddComponent<Banner>();
        BuildDiagnostics(run);
        BuildPlayClock(run);
    }

    // Time played, for the statistics panel.
    private static void BuildPlayClock(EngineRun run) => new SceneObject(run, "Play Clock").AddComponent<Stats.PlayClock>();

    private static void BuildDiagnostics(EngineRun run)
    {
        var canvas = UiKit.Canvas(run, "Diagnostics", DiagnosticsSortOrder);
        // The toggle sits on the canvas rather than on the panel it controls, so its own object
        // stays active while the panel is hidden.
        var toggle = canvas.AddComponent<DiagnosticsToggle>();
        // SecondRowY is -340, which puts the panel's centre 1000 below the top edge. At 470 high
        // it spans 765 to 1235, clear of the top bar.
        var panel = UiKit.Image(canvas, "Diagnostics Panel", new Vector2(0f, 1f), new Vector2(560, 470), new Vector2(320, ScreenSlots.SecondRowY - 660),
            SpriteLibrary.Get(SpriteNames.Panel), Color.Hex("#0d1222").WithAlpha(0.92f), raycast: true).SceneObject;
        toggle.panel = panel;

        var fps = panel.AddComponent<ShowFps>();
        fps.fpsText = UiKit.Label(panel, "FPS", new Vector2(0.5f, 1f), new Vector2(500, 70), new Vector2(0, -60), ShowFps.FpsPrefix, 46, Looks.TextLight, TextAnchor.MiddleLeft);
        fps.memoryText = UiKit.Label(panel, "Memory", new Vector2(0.5f, 1f), new Vector2(500, 70), new Vector2(0, -130), ShowFps.MemoryPrefix, 46, Looks.TextLight, TextAnchor.MiddleLeft);

        var loader = panel.AddComponent<InputTest>();
        // Field and Load button share a row: the field covers x -240 to 50 and the button 70 to
        // 250, leaving a gap of 20. Widening either means moving the other.
        var fieldImage = UiKit.Image(panel, "Level Field", new Vector2(0.5f, 1f), new Vector2(290, 100), new Vector2(-95, -240), SpriteLibrary.Get(SpriteNames.Pill), Color.White, raycast: true);
        var field = fieldImage.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = fieldImage;
        field.CharacterLimit = 6;
        field.TextComponent = UiKit.FillLabel(fieldImage.SceneObject, "Text", string.Empty, 46, Looks.CardDark);
        field.Placeholder = UiKit.FillLabel(fieldImage.SceneObject, "Placeholder", "Level 1–91", 38, Looks.CardDark.WithAlpha(0.45f));
        loader.inputField = field;
        var load = UiKit.Button(panel, "Load", new Vector2(0.5f, 1f), new Vector2(180, 100), new Vector2(160, -240), SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonBlue);
        UiKit.FillLabel(load.SceneObject, "Caption", "Load", 44, Color.White).Bold = true;
        load.OnClick.AddListener(loader.LoadLevel);

        // The cap is off unless asked for here, so the game keeps the 60 frames its levels set.
        var cap = new SceneObject(run, "Frame Cap", panel);
        cap.AddComponent<FpsManager>();
        cap.SetActive(false);
        var capButton = UiKit.Button(panel, "Frame Cap Button", new Vector2(0.5f, 1f), new Vector2(470, 90), new Vector2(0, -370), SpriteLibrary.Get(SpriteNames.Button), Looks.CardDark);
        var capCaption = UiKit.FillLabel(capButton.SceneObject, "Caption", CapOffCaption, 38, Looks.TextLight);
        capButton.OnClick.AddListener(() =>
        {
            // ActiveSelf is the only record of the cap's state. It starts false, matching the
            // initial caption, so the first click gives true and CapOnCaption, and the second
            // reverts both.
            var on = !cap.ActiveSelf;
            cap.SetActive(on);
            capCaption.Value = on ? CapOnCaption : CapOffCaption;
        });

        // Hidden only after its contents are built and wired, so each scene starts with the
        // overlay closed.
        panel.SetActive(false);
    }
}
