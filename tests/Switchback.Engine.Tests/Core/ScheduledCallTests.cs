/*
 * Checks calls scheduled by name on a behaviour: when they fire, in what order, and what ends
 * them. A test schedules calls on an Alarm, steps the run by fixed frame lengths, then compares
 * the Rings list, whose entries carry the frame number they fired in. Setup spends one frame
 * first, so a delay of n frames shows up as frame n + 1. The last two tests go further, placing
 * scheduled calls among the other moments of a frame and measuring what a firing allocates.
 */
using System.Collections;
using Switchback.Engine.Core;
using Switchback.Engine.Physics;

namespace Switchback.Engine.Tests.Core;

public sealed class ScheduledCallTests
{
    /// <summary>
    /// The one step taken here is frame 1, so the expected numbers below all count from it: a delay
    /// of 0.1 s is 6 frames and fires at 1 + 6 = 7.
    /// </summary>
    private static (EngineRun Run, Alarm Alarm) Setup()
    {
        var run = TestRun.Empty();
        var alarm = new SceneObject(run, "Alarm").AddComponent<Alarm>();
        run.Step(TestRun.Frame60);
        return (run, alarm);
    }

    [Fact]
    public void Call_fires_once_on_the_frame_its_delay_is_over()
    {
        var (run, alarm) = Setup();

        // 0.8 s is 48 frames. After 47 steps nothing may have fired, the 48th step is frame 49,
        // and the steps after it would reveal a second firing.
        alarm.Invoke("Ring", 0.8f);
        Assert.True(alarm.IsInvoking("Ring"));
        run.Steps(47);
        Assert.Empty(alarm.Rings);

        run.Steps(60);
        Assert.Equal(["ring@49"], alarm.Rings);
        Assert.False(alarm.IsInvoking("Ring"));
    }

    [Fact]
    public void A_call_that_throws_is_logged_as_itself_and_the_next_ones_still_fire()
    {
        var (run, alarm) = Setup();

        alarm.Invoke("Fail", 0.1f);
        // Due at frame 13, well after the failure at frame 7, so it fires only if the exception
        // did not stop the scheduler.
        alarm.Invoke("Ring", 0.2f);
        run.Steps(20);

        var error = Assert.Single(run.Log.Lines, l => l.Text.Contains("scheduled Fail", StringComparison.Ordinal));
        Assert.StartsWith("scheduled Fail of Alarm failed: System.InvalidOperationException: the alarm is broken", error.Text, StringComparison.Ordinal);
        Assert.Equal(["ring@13"], alarm.Rings);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_order()
    {
        var (run, alarm) = Setup();

        alarm.Invoke("Late", 0.3f);
        alarm.Invoke("Ring", 0.2f);
        alarm.Invoke("Early", 0.1f);
        alarm.Invoke("Tick", 0.2f);
        // One frame of a third of a second passes all four due times at once. Late was scheduled
        // first but is due last, while Ring and Tick tie at 0.2 s and keep the order they were
        // scheduled in.
        run.Step(1f / 3f);

        Assert.Equal(["early@2", "ring@2", "tick@2", "late@2"], alarm.Rings);
    }

    [Fact]
    public void Repeating_call_fires_every_period_until_cancelled()
    {
        var (run, alarm) = Setup();

        // Fires at 1 + 6 = 7, then every 15 frames. The first 40 steps end at frame 41, so the
        // firing at 52 falls in the second 40 and would show if the cancel had failed.
        alarm.InvokeRepeating("Tick", 0.1f, 0.25f);
        run.Steps(40);
        alarm.CancelInvoke("Tick");
        run.Steps(40);

        Assert.Equal(["tick@7", "tick@22", "tick@37"], alarm.Rings);
    }

    [Fact]
    public void Cancel_invoke_without_a_name_cancels_every_call_of_that_behaviour_only()
    {
        var (run, alarm) = Setup();
        // A second Alarm on the same object, so the cancel has to tell behaviours apart and not
        // merely objects.
        var other = alarm.SceneObject.AddComponent<Alarm>();

        alarm.Invoke("Ring", 0.1f);
        alarm.InvokeRepeating("Tick", 0.1f, 0.1f);
        other.Invoke("Ring", 0.1f);
        alarm.CancelInvoke();
        run.Steps(10);

        Assert.Empty(alarm.Rings);
        Assert.Equal(["ring@7"], other.Rings);
    }

    [Fact]
    public void Calls_of_a_removed_object_stop_with_the_removal()
    {
        var (run, alarm) = Setup();
        var child = new SceneObject(run, "Child", alarm.SceneObject).AddComponent<Alarm>();

        // Both are due in the same frame: the removal waits for the end of it, so the later call still runs.
        alarm.Invoke("RemoveSelf", 0.1f);
        alarm.Invoke("Ring", 0.1f);
        // Due every 3 frames, at 4, 7, 10 and on. The child goes with its parent at the end of
        // frame 7, so its tick in that frame is the last.
        child.InvokeRepeating("Tick", 0.05f, 0.05f);
        alarm.Invoke("Late", 0.5f);
        run.Steps(60);

        Assert.Equal(["remove@7", "ring@7"], alarm.Rings);
        Assert.Equal(["tick@4", "tick@7"], child.Rings);
        Assert.Equal(0, run.Scheduler.PendingCount);
    }

    [Fact]
    public void Scheduled_calls_end_with_their_scene()
    {
        Alarm alarm = null!;
        // Scene 0 is built inside With, so the lambda has assigned alarm by the time With returns.
        var run = TestRun.With(r => alarm = new SceneObject(r, "Alarm").AddComponent<Alarm>(), _ => { });
        alarm.Invoke("Ring", 0.1f);
        run.LoadScene(1);
        run.Steps(20);

        Assert.Empty(alarm.Rings);
    }

    [Theory]
    [InlineData("NoSuchOperation")]
    [InlineData("Takes")]
    public void Name_without_a_parameterless_operation_is_logged_and_dropped(string name)
    {
        var (run, alarm) = Setup();

        alarm.Invoke(name, 0.1f);
        run.Steps(10);

        Assert.Empty(alarm.Rings);
        Assert.False(alarm.IsInvoking(name));
        Assert.True(run.Log.Contains(name));
    }

    [Fact]
    public void Frame_runs_its_moments_in_order()
    {
        var run = TestRun.Empty();
        var log = new List<string>();
        var body = new SceneObject(run, "Body");
        body.AddComponent<RigidBody>();
        body.AddComponent<BoxCollider>();
        var probe = body.AddComponent(new Probe { Journal = log, Label = "probe" });
        var alarm = body.AddComponent(new Alarm { Rings = log });
        var trigger = new SceneObject(run, "Trigger");
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        // Stays inactive until the routine wakes it in the second frame. The contact can then
        // appear in that same frame only if physics runs after routines.
        trigger.SetActive(false);

        IEnumerator Body()
        {
            yield return null;
            log.Add("routine");
            trigger.SetActive(true);
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
        }

        probe.OnFirst = p =>
        {
            alarm.Invoke("Ring", 0f);
            p.StartRoutine(Body());
        };
        run.Step(TestRun.Frame60);
        // Drops what the first frame wrote, leaving just the second frame, in which the zero-delay
        // call fires and the routine resumes.
        log.Clear();
        run.Step(TestRun.Frame60, draw: () => log.Add("draw"));

        Assert.Equal(["probe:frame", "ring@2", "routine", "probe:contact:Trigger", "draw", "end of frame"], log);
    }

    // Used by no other test, so its calls are the first of the process.
    private sealed class Bell : Behaviour
    {
        /// <summary>
        /// Proves that the measured steps really fired the call; a step that did nothing would
        /// allocate nothing too.
        /// </summary>
        public int Rung { get; private set; }

        public void Warm()
        {
        }

        public void Ring() => Rung++;
    }

    /// <summary>
    /// Every run of a process shares what a name resolves to, so a call must cost nothing on its
    /// first firing and every later one: whichever run fires it second must not pay for the others.
    /// </summary>
    [Fact]
    public void A_call_by_name_allocates_nothing_on_its_first_firing_nor_any_later_one()
    {
        var run = TestRun.Empty();
        var bell = new SceneObject(run, "Bell").AddComponent<Bell>();
        for (var i = 0; i < 3; i++)
        {
            // Pays the one-time costs of scheduling and stepping under another name, so that Ring
            // is still unused when measuring starts.
            bell.Invoke(nameof(Bell.Warm), 0f);
            run.Step(TestRun.Frame60);
        }

        var allocated = new List<long>();
        for (var i = 0; i < 3; i++)
        {
            bell.Invoke(nameof(Bell.Ring), 0f);
            // Read after Invoke, so only the firing frame is measured and not the scheduling.
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Step(TestRun.Frame60);
            // The difference is taken before Add runs, so growth of the list itself is never
            // counted.
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(3, bell.Rung);
        Assert.Equal([0L, 0L, 0L], allocated);
    }
}
