using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Services;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Scenes;

namespace Switchback.Game.Services;

/// <summary>Lays out the house ads from the game's own widgets: the banner strip and the full-screen card.</summary>
public static class HouseAdBuilder
{
    /// <summary>Above every scene's interface; the full-screen card above the banner.</summary>
    public const int BannerSortOrder = 800;

    public const int FullScreenSortOrder = 900;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A strip across the full width in the banner slot; it takes taps so they never reach the game below.</summary>
    public static SceneObject BuildBanner(EngineRun run, HouseAd ad, AdPosition position)
    {
        var canvas = UiKit.Canvas(run, "House Banner", BannerSortOrder);
        var top = position == AdPosition.Top;
        var strip = UiKit.Image(canvas, "Strip", Vector2.Zero, Vector2.Zero, Vector2.Zero, null, Looks.CardDark.WithAlpha(0.96f), raycast: true);
        var rect = strip.Rect;
        rect.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        rect.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        rect.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rect.SizeDelta = new Vector2(0f, ScreenSlots.BannerHeight);
        rect.AnchoredPosition = Vector2.Zero;

        var o = strip.SceneObject;
        var tag = UiKit.Image(o, "Tag", new Vector2(0f, 0.5f), new Vector2(86, 54), new Vector2(70, 0), SpriteLibrary.Get(SpriteNames.Pill), Looks.Accent);
        UiKit.FillLabel(tag.SceneObject, "Label", "AD", 32, Looks.CardDark).Bold = true;
        UiKit.Image(o, "Icon", new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(160, 0), SpriteLibrary.Get(ad.Icon), Looks.TextLight);
        var text = UiKit.Label(o, "Text", new Vector2(0f, 0.5f), new Vector2(820, 80), new Vector2(620, 0), ad.Banner, 38, Looks.TextLight, TextAnchor.MiddleLeft);
        text.MinFontSize = 20f;

        // The rest of the strip, however wide the window: a wide screen gives the line room instead of a second row.
        text.Rect.Stretch(left: 210f, bottom: 10f, right: 40f, top: 10f);
        return canvas;
    }

    /// <summary>The full-screen card; it survives a scene load until the player closes it.</summary>
    public static SceneObject BuildFullScreen(EngineRun run, LocalAd ad, HouseAd content, float seconds)
    {
        var canvas = UiKit.Canvas(run, ad.Kind == AdKind.Rewarded ? "House Ad (Rewarded)" : "House Ad", FullScreenSortOrder);
        canvas.KeepAcrossSceneLoads();
        canvas.AddComponent<View.CoveringPanel>();

        // The backdrop takes every tap: nothing below the card reacts while it is up.
        UiKit.Fill(canvas, "Backdrop", null, Color.Black.WithAlpha(0.8f), raycast: true);
        var card = UiKit.Image(canvas, "Card", Centre, new Vector2(880, 1240), new Vector2(0, 40), SpriteLibrary.Get(SpriteNames.Panel), Looks.CardDark).SceneObject;

        var tag = UiKit.Image(card, "Tag", new Vector2(0f, 1f), new Vector2(120, 64), new Vector2(110, -80), SpriteLibrary.Get(SpriteNames.Pill), Looks.Accent);
        UiKit.FillLabel(tag.SceneObject, "Label", "AD", 38, Looks.CardDark).Bold = true;

        var disc = UiKit.Image(card, "Icon Disc", Centre, new Vector2(300, 300), new Vector2(0, 320), SpriteLibrary.Get(SpriteNames.Circle), Looks.ButtonBlue).SceneObject;
        UiKit.Image(disc, "Icon", Centre, new Vector2(190, 190), Vector2.Zero, SpriteLibrary.Get(content.Icon), Looks.TextLight);

        var title = UiKit.Label(card, "Title", Centre, new Vector2(800, 120), new Vector2(0, 90), content.Title, 70, Looks.TextLight);
        title.Bold = true;
        UiKit.Label(card, "Body", Centre, new Vector2(760, 220), new Vector2(0, -90), content.Body, 46, Looks.TextLight.WithAlpha(0.85f));

        var status = UiKit.Label(card, "Status", Centre, new Vector2(760, 80), new Vector2(0, -270), string.Empty, 44, Looks.Accent);
        var button = UiKit.Button(card, "Close", Centre, new Vector2(600, 140), new Vector2(0, -430), SpriteLibrary.Get(SpriteNames.Button), Looks.ButtonGreen);
        var caption = UiKit.FillLabel(button.SceneObject, "Caption", string.Empty, 50, Color.White);
        caption.Bold = true;
        UiKit.Label(card, "Footer", new Vector2(0.5f, 0f), new Vector2(830, 60), new Vector2(0, 50), "A house ad from Switchback. Nothing leaves your computer.", 30, Looks.TextLight.WithAlpha(0.5f));

        var overlay = canvas.AddComponent<HouseAdOverlay>();
        overlay.ad = ad;
        overlay.rewarded = ad.Kind == AdKind.Rewarded;
        overlay.paidAhead = overlay.rewarded && ad.RewardPaidAhead;
        overlay.seconds = seconds;
        overlay.status = status;
        overlay.closeButton = button;
        canvas.AddComponent<Input.ClosablePanel>().closeButton = button;
        overlay.closeCaption = caption;
        button.OnClick.AddListener(overlay.Close);
        return canvas;
    }
}
