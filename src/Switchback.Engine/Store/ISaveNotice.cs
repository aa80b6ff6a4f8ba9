namespace Switchback.Engine.Store;

/// <summary>A store that can tell the player, in one short line, that their progress is not reaching the disk.</summary>
public interface ISaveNotice
{
    /// <summary>Empty while every write is on disk; otherwise what the player should know, ready to show.</summary>
    string Notice { get; }
}
