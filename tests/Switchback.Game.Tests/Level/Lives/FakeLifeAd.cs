/*
 * Rewarded-ad double whose loaded state is set by tests and whose shows are counted.
 */
using Switchback.Game.Level;

namespace Switchback.Game.Tests.Level.Lives;

internal sealed class FakeLifeAd : IRewardedLifeAd
{
    public bool IsLoaded { get; set; }

    public int Shows { get; private set; }

    public void RewardedShow() => Shows++;
}
