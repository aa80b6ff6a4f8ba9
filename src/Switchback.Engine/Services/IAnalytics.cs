namespace Switchback.Engine.Services;

/// <summary>Analytics: events by name, with text and number parameters, and the service's own names for the common ones.</summary>
public interface IAnalytics
{
    string EventLevelStart { get; }

    string EventLevelEnd { get; }

    string EventSelectContent { get; }

    string ParameterLevelName { get; }

    string ParameterValue { get; }

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
