namespace Switchback.Engine;

/// <summary>The current run's log.</summary>
public static class Log
{
    /// <summary>Whether a debug line would be shown anywhere; see <see cref="Diagnostics.GameLog.IsDebugEnabled"/>.</summary>
    public static bool IsDebugEnabled => Core.EngineRun.Current.Log.IsDebugEnabled;

    public static void Debug(string text) => Core.EngineRun.Current.Log.Debug(text);

    public static void Info(string text) => Core.EngineRun.Current.Log.Info(text);

    public static void Warning(string text) => Core.EngineRun.Current.Log.Warning(text);

    public static void Error(string text) => Core.EngineRun.Current.Log.Error(text);
}
