namespace Switchback.Engine.Diagnostics;

/// <summary>How much a log line matters; each sink keeps the lines at or above its own level.</summary>
public enum LogLevel
{
    /// <summary>Chatter for whoever is working on the game.</summary>
    Debug,

    /// <summary>What the run did: start-up, the data folder, a saved screenshot.</summary>
    Info,

    /// <summary>Something was wrong and the game mended it (a damaged stored value, no sound device).</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,
}
