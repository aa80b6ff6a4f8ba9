using Switchback.Engine.Audio;

namespace Switchback.Game.Content.Sounds;

/// <summary>
/// The two background loops, as clips that are made while they play. Building them only writes the
/// scores down, a matter of milliseconds; no sample exists until a loop is played.
/// </summary>
public sealed class MusicLoops
{
    private MusicLoops(MusicLoop menu, MusicLoop inGame)
    {
        Menu = menu;
        InGame = inGame;
        menuClip = menu.ToClip();
        inGameClip = inGame.ToClip();
    }

    public AudioClip menuClip { get; }
    public AudioClip inGameClip { get; }

    internal MusicLoop Menu { get; }
    internal MusicLoop InGame { get; }

    internal IReadOnlyList<MusicLoop> Loops => [Menu, InGame];

    /// <summary>Has the menu loop's opening made ahead, for a host that will play it (the first scene calls this).</summary>
    public void PrepareMenu() => (menuClip.Stream as MusicStream)?.Prepare();

    public static MusicLoops Build() => new(MenuTheme.Build(), InGameTheme.Build());
}
