using Switchback.Engine.Core;
using Switchback.Game.Audio;

namespace Switchback.Game.View;

/// <summary>The two sounds the wall and burst animations call at their moments.</summary>
public sealed class CubeSoundController : Behaviour
{
    public void CubeTransitionSound() => AudioManager.Instance?.PlayRandom("CubeGecis");

    public void CubeBombSound() => AudioManager.Instance?.PlayRandom("CubeBomb");
}
