using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Content;
using Switchback.Game.Content.Sprites;
using Switchback.Levels;

namespace Switchback.Desktop;

/// <summary>
/// The game's generated content, made on worker threads while the window opens and the save is
/// read, so the first scene finds it ready instead of painting and synthesising it on the frame
/// thread. Whatever a worker has not finished when the scene needs it is waited for (or made) then.
/// </summary>
public static class StartUpWork
{
    private static Task? _sprites;

    public static void Begin()
    {
        _sprites = Task.Run(static () =>
        {
            foreach (var name in SpriteLibrary.Names)
            {
                SpriteLibrary.Get(name);
            }
        });
        Task.Run(static () => GameContent.Effects);
        Task.Run(static () => LevelLayoutFile.All);
        WindowIcon.PaintAhead();

        // The menu's ring shows within its first frames: too soon for a start when the menu is built.
        FlipBookArt.PaintMenuAhead();
    }

    /// <summary>
    /// Every library picture is painted at the start (its size and borders are what a scene's build
    /// needs); once the first scene is built, the pixels of those it does not use go again, to be
    /// painted by the next scene that is built (a level's icons are not held in the menu).
    /// </summary>
    public static void LetGoOfUnusedSprites(EngineRun run)
    {
        if (_sprites == null)
        {
            return;
        }

        _sprites.Wait();
        var used = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var image in run.FindAll<Image>(includeInactive: true))
        {
            if (image.Sprite is { } sprite)
            {
                used.Add(sprite.Texture);
            }
        }

        foreach (var renderer in run.FindAll<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.Sprite is { } sprite)
            {
                used.Add(sprite.Texture);
            }
        }

        SpriteLibrary.LetGoOfAllBut(used);
    }
}
