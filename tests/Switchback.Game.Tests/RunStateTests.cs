using System.Reflection;
using System.Runtime.CompilerServices;
using Switchback.Engine.Core;
using Switchback.Game.Audio;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Tests;

/// <summary>The game's state belongs to its run: fresh with each run, never shared between two.</summary>
public sealed class RunStateTests
{
    private static readonly Assembly[] Checked = [typeof(HeadlessGame).Assembly, typeof(EngineRun).Assembly, typeof(Switchback.Levels.LevelLayout).Assembly];

    /// <summary>
    /// A static that changes is state every run on every thread would share. Allowed are only the
    /// per-thread door to the current run and caches of built content marked as such (built once,
    /// guarded, never changed after); a collection held in a read-only static counts too, since its
    /// contents change all the same.
    /// </summary>
    [Fact]
    public void No_static_holds_state_but_the_current_run_and_marked_shared_caches()
    {
        var offenders = Checked.SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsChangingCollection(f.FieldType)))
                .Where(f => f.GetCustomAttribute<ThreadStaticAttribute>() == null)
                .Where(f => f.GetCustomAttribute<KeptAcrossRunsAttribute>() == null)
                .Select(f => $"{t.FullName}.{f.Name}"))
            .ToList();
        Assert.True(offenders.Count == 0, "state outside the run:\n" + string.Join('\n', offenders));
    }

    // Lists, sets, maps and queues that code fills; the game's fixed tables are arrays or read-only
    // views, and concurrent collections are safe to share as they are.
    private static readonly Type[] ChangingCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>), typeof(LinkedList<>)];

    private static bool IsChangingCollection(Type type) =>
        type.IsGenericType && ChangingCollections.Contains(type.GetGenericTypeDefinition());

    [Fact]
    public void A_fresh_run_starts_from_fresh_state_and_the_old_run_keeps_its_own()
    {
        var first = HeadlessGame.Start();
        CubeRotateController.canMove = false;
        CubeRotateController.canShuffle = true;
        CubeRotateController.cubeRotate = false;
        TutorialManager.tutorialLevel = 6;
        HealthController.currentHealth = 1;
        AudioManager.bgVol = -80;
        CoinManager.coin = 1234;
        ShopController.carInUseID = 3;
        var firstManager = HealthController.Instance;

        var second = HeadlessGame.Start();

        Assert.True(CubeRotateController.canMove);
        Assert.False(CubeRotateController.canShuffle);
        Assert.True(CubeRotateController.cubeRotate);
        Assert.Equal(1, TutorialManager.tutorialLevel);
        Assert.Equal(HealthController.MAX_HEALTH, HealthController.currentHealth);
        Assert.Equal(0, AudioManager.bgVol);
        Assert.Equal(0, CoinManager.coin);
        Assert.Equal(-1, ShopController.carInUseID);
        Assert.NotSame(firstManager, HealthController.Instance);

        var kept = GameRunState.Of(first.Run);
        Assert.False(kept.canMove);
        Assert.Equal(1234, kept.coin);
        Assert.Equal(6, kept.tutorialLevel);
        Assert.NotSame(kept, GameRunState.Of(second.Run));
    }

    /// <summary>Two games played side by side, each on its own thread, never see each other's balance, gates or settings.</summary>
    [Fact]
    public void Two_runs_on_two_threads_share_no_state()
    {
        using var bothStarted = new Barrier(2);
        using var bothWrote = new Barrier(2);
        var seen = new string?[2];
        var failures = new Exception?[2];

        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            try
            {
                var game = HeadlessGame.Start(scene: 2);
                game.Step(5);
                bothStarted.SignalAndWait();
                CoinManager.coin = 100 + i;
                CubeRotateController.canMove = i == 0;
                if (i == 1)
                {
                    ComfortSettings.NextTextSize();
                }

                bothWrote.SignalAndWait();
                seen[i] = $"{CoinManager.coin} {CubeRotateController.canMove} {ComfortSettings.TextStep}";
            }
            catch (Exception e)
            {
                failures[i] = e;
                bothStarted.RemoveParticipant();
                bothWrote.RemoveParticipant();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([null, null], failures);
        Assert.Equal(new[] { "100 True 0", "101 False 1" }, seen);
    }
}
