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
    public static void Begin()
    {
        Task.Run(static () =>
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
}
