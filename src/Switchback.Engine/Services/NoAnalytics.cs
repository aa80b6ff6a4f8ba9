namespace Switchback.Engine.Services;

public sealed class NoAnalytics : IAnalytics
{
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
    }

    public void LevelStart(string levelName)
    {
    }

    public void LevelEnd(string levelName, bool success)
    {
    }

    public void SelectContent(string contentType, string itemId)
    {
    }
}
