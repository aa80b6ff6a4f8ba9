using Switchback.Engine;

namespace Switchback.Game.View;

/// <summary>
/// The one writer of the game's time scale: held still while the level is paused, quicker while
/// Space hurries the car, normal otherwise. Two features setting the scale on their own would undo
/// each other (a Space let go during a pause would start the clock again).
/// </summary>
public static class PlaySpeed
{
    /// <summary>How fast the car run goes while Space is held.</summary>
    public const float FastCarRun = 3f;

    private static bool _paused;
    private static bool _fast;

    public static void SetPaused(bool paused)
    {
        _paused = paused;
        Apply();
    }

    public static void SetFast(bool fast)
    {
        _fast = fast;
        Apply();
    }

    internal static void ResetStatics()
    {
        _paused = false;
        _fast = false;
    }

    private static void Apply() => GameTime.TimeScale = _paused ? 0f : _fast ? FastCarRun : 1f;
}
