namespace Switchback.Desktop;

/// <summary>What an option of the command line takes.</summary>
public enum OptionKind
{
    /// <summary>On by being there; it takes no value.</summary>
    Switch,

    /// <summary>A whole number within the row's bounds.</summary>
    Number,

    /// <summary>A folder or a file name: any text that is not blank.</summary>
    Text,
}
