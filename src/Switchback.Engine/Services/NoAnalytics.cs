/*
 * Drops each logged event but still answers with the names from AnalyticsNames, so callers can
 * build their events from these properties without checking whether analytics is on.
 */
namespace Switchback.Engine.Services;

public sealed class NoAnalytics : IAnalytics
{
    public string EventLevelStart => AnalyticsNames.LevelStart;

    public string EventLevelEnd => AnalyticsNames.LevelEnd;

    public string EventSelectContent => AnalyticsNames.SelectContent;

    public string ParameterLevelName => AnalyticsNames.LevelName;

    public string ParameterValue => AnalyticsNames.Value;

    public void LogEvent(string name)
    {
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
    }
}
