/*
 * Builds the hint button with its bulb and price tag, then adds a HintButton behaviour and hands
 * it the cube, moves, coins and hint manager. LevelInterface.Build calls it once the group of
 * in-level buttons exists and passes the returned image on to the tutorial. A press plays the
 * interface sound and runs ShowOrPlayHint.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Cube;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>The hint button at the bottom centre of a level, with its price in coins on a tag below the bulb.</summary>
public static class HintButtonBuilder
{
    /// <summary>Builds the button among the in-level buttons (after the eye and the restart button) and gives back its image.</summary>
    public static Image Build(SceneObject canvas, UIManager ui, MoveController moves, CoinManager coins, LevelParts parts)
    {
        // Without that group the button goes straight on the canvas.
        var buttons = canvas.Transform.Find("InLevelButtons")?.SceneObject ?? canvas;
        var b = UiKit.Button(buttons, "Hint Button", new Vector2(0.5f, 0f), new Vector2(190), ScreenSlots.HintButton, SpriteLibrary.Get(SpriteNames.Circle), Looks.Accent);
        UiKit.Image(b.SceneObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(110), new Vector2(0, 14), SettingsIcons.Bulb, Color.White);
        var tag = UiKit.Image(b.SceneObject, "Price", new Vector2(0.5f, 0f), new Vector2(150, 58), new Vector2(0, 4), SpriteLibrary.Get(SpriteNames.Pill), Looks.PanelDark).SceneObject;
        UiKit.Image(tag, "Coin", new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(32, 0), SpriteLibrary.Get(SpriteNames.Coin), Color.White);
        // Shifted 18 right of the tag's middle to leave room for the coin near its left edge.
        var price = UiKit.Label(tag, "Price Label", new Vector2(0.5f, 0.5f), new Vector2(90, 50), new Vector2(18, 0), HintButton.Price.ToString(CultureInfo.InvariantCulture), 36, Looks.TextLight);
        price.Bold = true;

        var hint = b.SceneObject.AddComponent<HintButton>();
        hint.cube = (CubeManagerBase?)parts.CubeManager3 ?? parts.CubeManager2;
        // Looked up once, at build time, so one added to the run later is not picked up.
        hint.flashyCube = canvas.Run.FindFirst<FlashyCube>();
        hint.moveController = moves;
        hint.hintManager = parts.HintManager;
        hint.coinManager = coins;
        hint.buttonImage = b.SceneObject.GetComponent<Image>();
        // The same colour the button was built with above; change both together.
        hint.normalColor = Looks.Accent;
        hint.refusedColor = Looks.ButtonRed;
        hint.pointer = canvas.Run.FindFirst<HintPointer>();
        b.OnClick.AddListener(ui.PlayUISound);
        b.OnClick.AddListener(hint.ShowOrPlayHint);
        // Membership shuts the button while the cube shuffles and while the car drives.
        ui.gameInsideButtons.Add(b);
        return hint.buttonImage!;
    }
}
