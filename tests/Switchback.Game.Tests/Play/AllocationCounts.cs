namespace Switchback.Game.Tests.Play;

/// <summary>
/// Tests that count what one thread allocates over frames of play run apart from every other test:
/// the first use of something the whole process shares (a cache of the runtime, content another run
/// is still building) is paid by whichever thread comes to it first, and beside other runs that
/// may be the thread being counted.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "Allocation counts";
}
