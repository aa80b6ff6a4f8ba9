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

    public static void SetPaused(bool paused)
    {
        GameRunState.Current.paused = paused;
        Apply();
    }

    public static void SetFast(bool fast)
    {
        GameRunState.Current.fast = fast;
        Apply();
    }

    private static void Apply()
    {
        var state = GameRunState.Current;
        GameTime.TimeScale = state.paused ? 0f : state.fast ? FastCarRun : 1f;
    }
}
