namespace Switchback.Desktop;

/// <summary>What a path names, as far as opening it for reading is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, a socket or a device: opening one may block for ever or never reach an end.</summary>
    Special,
}
