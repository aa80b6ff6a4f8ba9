/*
 * Proves LayoutCheck itself, so that an empty fault list elsewhere means something. Check starts a
 * menu, lays an opaque canvas over it, builds the small arrangement its fixture name selects and
 * returns the faults found there. One test expects a given phrase among them, the other expects
 * none.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game;
using Switchback.Game.Scenes;

namespace Switchback.Desktop.Tests;

/// <summary>The layout check finds each kind of fault on a small screen made for it, and nothing on a sound one.</summary>
public sealed class LayoutCheckFaultTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Each name must match a case in Check: an unmatched one leaves the bare ground, which yields
    /// no fault, and the test fails.
    /// </summary>
    public static TheoryData<string, string> Faulty() => new()
    {
        { "overlap", "overlap by" },
        { "outside", "leaves the window" },
        { "too long", "does not fit its box" },
        { "wrapped", "wraps to 2 lines" },
        { "off centre", "off its centre" },
        { "cut", "is cut off" },
        { "text over button", "overlap by" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_broken_screen_is_caught(string fixture, string fault)
    {
        var faults = Check(fixture);

        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_screen_passes_and_what_an_opaque_panel_covers_does_not_count()
    {
        Assert.Empty(Check("sound"));
    }

    // A fresh menu with a painted panel over all of it, and on that panel the fixture's elements.
    private static List<string> Check(string fixture)
    {
        var game = HeadlessGame.Start(0, width: 540, height: 1170);
        game.Step(2);
        // The high sort order draws this canvas after the menu's; MarkHidden lets only later
        // images cover earlier boxes.
        var canvas = UiKit.Canvas(game.Run, "Fixture", sortOrder: 5000);
        UiKit.Fill(canvas, "Ground", null, Color.Black);
        Button At(string name, Vector2 position, Vector2? size = null) =>
            UiKit.Button(canvas, name, Centre, size ?? new Vector2(300, 120), position, null, Color.White);
        Text Caption(Button b, string text, Vector2? offset = null, float size = 50f)
        {
            var t = UiKit.Label(b.SceneObject, "Caption", Centre, new Vector2(260, 100), offset ?? Vector2.Zero, text, size, Color.Black);
            // Without best fit the text keeps its size, so it wraps or overflows where it might
            // otherwise shrink to fit.
            t.BestFit = false;
            return t;
        }

        switch (fixture)
        {
            case "sound":
                Caption(At("A", new Vector2(0, 200)), "PLAY");
                Caption(At("B", new Vector2(0, -200)), "SHOP");

                // A price laid over its own panel's card is meant to be there.
                At("Card", new Vector2(0, -600), new Vector2(400, 300));
                UiKit.Label(canvas, "Price", Centre, new Vector2(200, 80), new Vector2(0, -600), "100", 50, Color.Black);
                break;
            case "overlap":
                At("A", new Vector2(0, 0));
                // A spans -150 to 150 across and B 50 to 350, so they share 100 by 70 units.
                At("B", new Vector2(200, 50));
                break;
            case "outside":
                At("A", new Vector2(500, 0));
                break;
            case "too long":
                Caption(At("A", Vector2.Zero), "A caption far too long for it");
                break;
            case "wrapped":
                var t = Caption(At("A", Vector2.Zero), "WIDE SHOP", size: 52f);
                // The taller box gives two lines room. TextFaults returns as soon as a text
                // overflows, so in too low a box the wrap would not be reported.
                t.Rect.SizeDelta = new Vector2(260, 140);
                break;
            case "off centre":
                // The shift of 70 is well past the slack, 6% of the button's 300, which is 18.
                Caption(At("A", Vector2.Zero), "GO", offset: new Vector2(70, 0));
                break;
            case "cut":
                var view = UiKit.Element(canvas, "View", Centre, new Vector2(300, 200), Vector2.Zero);
                view.AddComponent<RectMask>();
                // The chip reaches from 70 to 170 but the view ends at 150, so 80% of it shows,
                // under the 95% limit. The mask has no ScrollRect, so the cut is not excused as
                // scrolling.
                UiKit.Button(view, "Chip", Centre, new Vector2(100, 100), new Vector2(120, 0), null, Color.White);
                break;
            case "text over button":
                // A dimmed panel over the button, its note over the button: the player sees both.
                At("A", Vector2.Zero);
                // An alpha of 0.6 is below the 0.9 that covers on its own, so the button still
                // counts. The note's panel is the dim and the button's is the canvas, so
                // LaidOnItsControl does not excuse the overlap.
                var dim = UiKit.Fill(canvas, "Dim", null, Color.Black.WithAlpha(0.6f)).SceneObject;
                UiKit.Label(dim, "Note", Centre, new Vector2(400, 80), new Vector2(0, 40), "A note", 50, Color.White);
                break;
        }

        game.Step();
        return LayoutCheck.Faults(game.Run).FindAll(f => f.Contains("Fixture/", StringComparison.Ordinal));
    }
}
