namespace Switchback.Desktop;

/// <summary>A start-up failure the player can act on; its message is printed as it stands.</summary>
public sealed class HostException : Exception
{
    public HostException(string message, int exitCode = 1)
        : base(message)
    {
        ExitCode = exitCode;
    }

    public int ExitCode { get; }
}
