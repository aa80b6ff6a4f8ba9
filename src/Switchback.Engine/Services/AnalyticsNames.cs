namespace Switchback.Engine.Services;

/// <summary>Our own names for the common analytics events and parameters, the ones the local sinks use.</summary>
public static class AnalyticsNames
{
    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";
    public const string SelectContent = "select_content";
    public const string LevelName = "level_name";
    public const string Value = "value";
}
