namespace Switchback.Engine.Services;

/// <summary>Analytics events with text and number parameters, and the predefined ones.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void LevelStart(string levelName);

    void LevelEnd(string levelName, bool success);

    void SelectContent(string contentType, string itemId);
}
