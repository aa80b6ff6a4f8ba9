namespace Switchback.Engine.Services;

/// <summary>One parameter of an analytics event: a name with either a text or a double-precision value.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, double number)
    {
        Name = name;
        Text = text;
        Number = number;
    }

    public string Name { get; }

    /// <summary>The text value; null for a number.</summary>
    public string? Text { get; }

    public double Number { get; }

    public bool IsNumber => Text == null;

    public static AnalyticsParameter OfText(string name, string value) => new(name, value ?? string.Empty, 0d);

    public static AnalyticsParameter OfNumber(string name, double value) => new(name, null, value);
}
