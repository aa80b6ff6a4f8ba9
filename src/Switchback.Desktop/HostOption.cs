namespace Switchback.Desktop;

/// <summary>
/// One row of the command line's table: the option's name, what it takes, its help and what it sets.
/// The parser and the help text both read the table, so neither can forget an option.
/// </summary>
public sealed record HostOption(string Name, OptionKind Kind, string ValueName, string Help)
{
    /// <summary>Another spelling that means the same option, or null.</summary>
    public string? Alias { get; init; }

    public int Min { get; init; } = int.MinValue;

    public int Max { get; init; } = int.MaxValue;

    /// <summary>What a missing value is said as: "a number", "a folder", "a file name".</summary>
    public string Needs { get; init; } = "a number";

    public Action<HostOptions>? SetSwitch { get; init; }

    public Action<HostOptions, int>? SetNumber { get; init; }

    public Action<HostOptions, string>? SetText { get; init; }

    /// <summary>Why a text will not do, or null when it will.</summary>
    public Func<string, string?>? Check { get; init; }

    public static HostOption Switch(string name, string help, Action<HostOptions> set) =>
        new(name, OptionKind.Switch, "", help) { SetSwitch = set };

    public static HostOption Number(string name, string valueName, int min, int max, string help, Action<HostOptions, int> set) =>
        new(name, OptionKind.Number, valueName, help) { Min = min, Max = max, SetNumber = set };

    public static HostOption Text(string name, string valueName, string needs, string help, Action<HostOptions, string> set) =>
        new(name, OptionKind.Text, valueName, help) { Needs = needs, SetText = set };

    /// <summary>The row's lines in the help: the name and value, then the help, its further lines under the first.</summary>
    public IEnumerable<string> HelpLines()
    {
        const int Column = 21;
        var head = Kind == OptionKind.Switch ? Name : Name + " " + ValueName;
        var lines = Help.Split('\n');
        yield return "  " + head.PadRight(Column) + lines[0];
        for (var i = 1; i < lines.Length; i++)
        {
            yield return new string(' ', Column + 2) + lines[i];
        }
    }
}
