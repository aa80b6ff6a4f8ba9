/*
 * Takes a copy of each picture's pixels, releases them and requires the repainted bytes to be
 * identical. The cases are the names in SpriteLibrary plus those in Shared, which covers pictures
 * reached through other classes.
 */
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Sprites;

namespace Switchback.Game.Tests.Content;

// The window lets a shared picture's pixels go once uploaded and paints them again if it ever needs
// them: a second painting that differed would show the player another picture.
public sealed class RepaintTests
{
    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        foreach (var name in SpriteLibrary.Names)
        {
            data.Add(name);
        }

        foreach (var name in Shared.Keys)
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// Holds delegates so that listing the names paints nothing. Pictures that come in sets or by
    /// number are represented by one example each.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> Shared = new()
    {
        ["cart"] = () => CosmeticSprites.Cart,
        ["chest"] = () => CosmeticSprites.Chest,
        ["chest-lid"] = () => CosmeticSprites.ChestLid,
        ["chest-rays"] = () => CosmeticSprites.ChestRays,
        ["frame-in-use"] = () => CosmeticSprites.FrameInUse,
        ["car icon"] = () => CosmeticSprites.CarIcon(2),
        ["background"] = () => CosmeticSprites.Background(3),
        ["background icon"] = () => CosmeticSprites.BackgroundIcon(3),
        ["gradient"] = () => CosmeticSprites.Gradient("repaint-test-sky", Engine.Maths.Color.Hex("#203050"), Engine.Maths.Color.Hex("#a0c0f0")),
        ["vibrate"] = () => SettingsIcons.VibrateOff,
        ["bulb"] = () => SettingsIcons.Bulb,
        ["ring"] = () => FlipBookArt.Ring()[7],
        ["coin spin"] = () => FlipBookArt.Coin()[5],
        ["result"] = () => FlipBookArt.Result(2)[30],
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_shared_picture_let_go_after_its_upload_is_painted_again_the_same(string name)
    {
        // Shared is asked first, so a name present in both places would resolve to its entry here.
        var sprite = Shared.TryGetValue(name, out var get) ? get() : SpriteLibrary.Get(name);
        var texture = sprite.Texture;
        // The copy has to be taken before the release and be independent of the texture, or there
        // would be nothing separate to compare the second painting with.
        var first = (byte[])texture.Rgba.Clone();

        Assert.True(texture.ReleasePixels(), $"{name} cannot be painted again, so a window holds its pixels twice");
        Assert.Equal(first, texture.Rgba);
    }
}
