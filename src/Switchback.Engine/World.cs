using Switchback.Engine.Core;
using Switchback.Engine.Physics;

namespace Switchback.Engine;

/// <summary>Look-ups, rays and scene loads of the current run.</summary>
public static class World
{
    /// <summary>
    /// Read again on each use; caching it would leave callers talking to a finished run after a new
    /// one starts.
    /// </summary>
    private static EngineRun R => EngineRun.Current;

    public static SceneObject? FindTagged(string tag) => R.FindTagged(tag);

    public static SceneObject? Find(string name) => R.Find(name);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class => R.FindFirst<T>(includeInactive);

    public static Rendering.Camera? MainCamera => R.MainCamera;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        R.Physics.Raycast(ray, out hit, maxDistance);

    public static void LoadScene(int buildIndex) => R.LoadScene(buildIndex);

    public static void LoadScene(string name) => R.LoadScene(name);

    /// <summary>Closes the game once this frame is over, as the window's close button does.</summary>
    public static void Quit(string reason) => R.RequestQuit(reason);

    /// <summary>
    /// With no active scene this is -1, which cannot be mistaken for the first scene at index 0;
    /// ActiveSceneName gives an empty string in that case.
    /// </summary>
    public static int ActiveSceneIndex => R.ActiveScene?.BuildIndex ?? -1;

    public static string ActiveSceneName => R.ActiveScene?.Name ?? string.Empty;

    /// <summary>The scene's file name by build index ("" when there is none).</summary>
    public static string ScenePath(int buildIndex) => R.Scenes.PathOf(buildIndex);

    public static Audio.IAudioBackend Audio => R.Audio;

    public static Services.IAdService Ads => R.Ads;

    public static Services.IAnalytics Analytics => R.Analytics;

    public static Services.IVibration Vibration => R.Vibration;

    public static Services.IMemoryCounter Memory => R.Memory;

    public static Services.IClipboard Clipboard => R.Clipboard;
}
