using Switchback.Engine.Audio;

namespace Switchback.Game.Content.Sounds;

/// <summary>The two background loops; each one's last sample runs straight on into its first.</summary>
public sealed record MusicLoops(AudioClip menuClip, AudioClip inGameClip)
{
    /// <summary>Both loops, rendered side by side. Safe to call off the frame thread.</summary>
    public static MusicLoops Build()
    {
        Task<AudioClip> menu = Task.Run(MenuTheme.Build);
        AudioClip inGame = InGameTheme.Build();
        return new MusicLoops(menu.Result, inGame);
    }
}
