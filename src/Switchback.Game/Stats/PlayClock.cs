using Switchback.Engine;
using Switchback.Engine.Core;

namespace Switchback.Game.Stats;

/// <summary>
/// Counts the time the game is played, in every scene: frame durations add up in memory and go to
/// the save in whole seconds every half minute and when the scene ends, so a crash loses at most that.
/// </summary>
public sealed class PlayClock : Behaviour
{
    public const float FlushSeconds = 30f;

    private float _unsaved;

    protected override void OnFrame()
    {
        _unsaved += GameTime.DeltaTime;
        if (_unsaved >= FlushSeconds)
        {
            Flush();
        }
    }

    protected override void OnDestroyed() => Flush();

    private void Flush()
    {
        var whole = (int)_unsaved;
        _unsaved -= whole;
        PlayRecord.AddSeconds(whole);
    }
}
