namespace Switchback.Levels;

/// <summary>The shipped level data could not be read; the message says where and why.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string message)
        : base(message)
    {
    }

    public LevelDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
