using Switchback.Engine.Core;
using Switchback.Game.Content.Sprites;
using EngineImage = Switchback.Engine.Ui.Image;
using EngineTexture = Switchback.Engine.Rendering.Texture;

namespace Switchback.Desktop.Tests;

/// <summary>The tests that let the library pictures' pixels go or paint them, which must not run beside each other.</summary>
[CollectionDefinition(Name)]
public sealed class LibraryPictures
{
    public const string Name = "library pictures";
}

/// <summary>
/// Every library picture is painted at the start; the ones the first scene does not use let their
/// pixels go, and the next scene built paints them again before its first frame needs them.
/// </summary>
[Collection(LibraryPictures.Name)]
public sealed class LibraryPicturesTests
{
    [Fact]
    public void The_menu_holds_none_of_a_levels_icons_and_a_level_paints_them_again_as_it_is_built()
    {
        var menu = Array.Find(LayoutScreens.All, s => s.Name == "menu")!.Open(540, 1170);
        var library = SpriteLibrary.Names.Select(n => SpriteLibrary.Get(n).Texture).Distinct().ToList();
        foreach (var t in library)
        {
            _ = t.Rgba;
        }

        var used = Used(menu.Run);
        SpriteLibrary.LetGoOfAllBut(used);

        var shown = library.Where(used.Contains).ToList();
        var levelOnly = library.Where(t => !used.Contains(t)).ToList();
        Assert.Contains(SpriteLibrary.Get(SpriteNames.Panel).Texture, shown);
        Assert.Contains(SpriteLibrary.Get(SpriteNames.Restart).Texture, levelOnly);
        Assert.All(shown, t => Assert.True(t.IsPainted, t.Name));
        Assert.All(levelOnly, t => Assert.False(t.IsPainted, t.Name));

        // The level's build starts their painting on workers; it uses some of them.
        var level = Array.Find(LayoutScreens.All, s => s.Name == "2x2 level")!.Open(540, 1170);
        Assert.Contains(SpriteLibrary.Get(SpriteNames.Restart).Texture, Used(level.Run));
        var until = DateTime.UtcNow.AddSeconds(30);
        while (levelOnly.Any(t => !t.IsPainted) && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
        }

        Assert.All(levelOnly, t => Assert.True(t.IsPainted, t.Name));
    }

    private static HashSet<EngineTexture> Used(EngineRun run)
    {
        var used = new HashSet<EngineTexture>(ReferenceEqualityComparer.Instance);
        foreach (var image in run.FindAll<EngineImage>(includeInactive: true))
        {
            if (image.Sprite is { } sprite)
            {
                used.Add(sprite.Texture);
            }
        }

        return used;
    }
}
