/*
 * Times the effects that cover the shuffle. Creation finds the burst and wall by tag and stops the
 * burst's animator; WaitForShuffle then starts a routine that swaps wall for burst, waits in
 * proportion to the move count, plays the burst and hides it.
 */
using System.Collections;
using Switchback.Engine;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;

namespace Switchback.Game.View;

/// <summary>Plays the wall and burst that cover the cube while it is shuffled, and fixes the frame rate.</summary>
public sealed class CubeAnimationController : Behaviour
{
    /// <summary>Seconds of burst delay per shuffle move.</summary>
    public float waitInterval = 0.2f;

    public SceneObject? cubeBomb;
    public SceneObject? cubeWall;

    private readonly WaitSeconds _oneSecond = new(1f);
    private readonly WaitSeconds _burstLength = new(1.5f);

    protected override void OnCreated()
    {
        cubeBomb = World.FindTagged("CubeBomb");
        cubeWall = World.FindTagged("CubeWall");
        var animator = cubeBomb?.GetComponent<Animator>();
        if (animator != null)
        {
            // Held off so that activating the burst object does not start its animation before the
            // shuffle wait is over.
            animator.Enabled = false;
        }
    }

    protected override void OnFirstActive()
    {
        GameTime.VSyncCount = 0;
        GameTime.TargetFrameRate = 60;
    }

    public void WaitForShuffle(int shuffleCount) => StartRoutine(WaitShuffleEnd(shuffleCount));

    private IEnumerator WaitShuffleEnd(int count)
    {
        yield return _oneSecond;
        cubeBomb?.SetActive(true);
        cubeWall?.SetActive(false);
        // With the default interval, 10 moves wait 2 s here, making 4.5 s from call to hidden
        // burst.
        yield return new WaitSeconds(waitInterval * count);
        var animator = cubeBomb?.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = true;
        }

        yield return _burstLength;
        cubeBomb?.SetActive(false);
    }
}
