using Switchback.Engine.Core;
using Switchback.Engine.Services;

namespace Switchback.Desktop;

/// <summary>The desktop's own services for a run: analytics into a file of the data folder, the process's memory figure.</summary>
public static class DesktopServices
{
    public static void Attach(EngineRun run, string dataFolder)
    {
        var analytics = new JsonLinesAnalytics(Path.Combine(dataFolder, JsonLinesAnalytics.FileName), static () => DateTime.UtcNow.Ticks, run.Log);
        analytics.Prepare();
        run.Analytics = analytics;
        run.Memory = new ProcessMemoryCounter();
    }
}
