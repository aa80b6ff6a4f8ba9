/*
 * Checks how a behaviour's routines, which are C# iterators, are started, resumed, waited on,
 * stopped and restarted. Tests start a body on a component, step the run by hand and compare frame
 * numbers or tick counts with exact values. On an active object, starting runs the body up to its
 * first yield inside the call, so counts begin at one before a step is taken; the yielded value
 * then decides when the body goes on. A routine that yields Wait.ForRestart parks, and
 * RestartRoutine can run it again as the same object without allocating.
 */
using System.Collections;
using Switchback.Engine.Core;

namespace Switchback.Engine.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// Steps one frame before handing the pair over, so the owner's waking is done and FrameCount
    /// is 1. The frame numbers expected by the tests that use it count from there.
    /// </summary>
    private static (EngineRun Run, Probe Owner) Owner()
    {
        var run = TestRun.Empty();
        var owner = new SceneObject(run, "Owner").AddComponent(new Probe { Label = "owner" });
        run.Step(TestRun.Frame60);
        return (run, owner);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_null_yield_resumes_next_frame()
    {
        var (run, owner) = Owner();
        var frames = new List<long>();

        IEnumerator Body()
        {
            frames.Add(run.Time.FrameCount);
            yield return null;
            frames.Add(run.Time.FrameCount);
            yield return null;
            frames.Add(run.Time.FrameCount);
        }

        var routine = owner.StartRoutine(Body());
        Assert.Equal([1L], frames);
        Assert.False(routine.IsDone);

        run.Steps(2);
        Assert.Equal([1L, 2L, 3L], frames);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// The expected count is seconds times fps, as in 0.2 * 60 = 12, but a wait of zero still costs
    /// one frame. Adding up float frame times can fall just short of the wanted sum, so the rows
    /// guard against resuming one frame late as well as one early.
    /// </summary>
    [Theory]
    [InlineData(60, 0.2f, 12)]
    [InlineData(60, 1.5f, 90)]
    [InlineData(60, 0.25f, 15)]
    [InlineData(50, 0.2f, 10)]
    [InlineData(30, 0.1f, 3)]
    [InlineData(60, 0f, 1)]
    public void Seconds_wait_resumes_on_the_frame_that_reaches_its_end(int fps, float seconds, int expectedFrames)
    {
        var run = TestRun.Empty();
        var duration = 1f / fps;
        var owner = new SceneObject(run, "Owner").AddComponent(new Probe());
        long started = -1, resumed = -1;

        IEnumerator Body()
        {
            started = run.Time.FrameCount;
            yield return Wait.Seconds(seconds);
            resumed = run.Time.FrameCount;
        }

        // Started from inside a frame step, as the game does.
        owner.OnStep = p =>
        {
            if (run.Time.FrameCount == 3)
            {
                p.StartRoutine(Body());
            }
        };
        run.Steps(expectedFrames + 10, duration);

        Assert.Equal(3, started);
        Assert.Equal(expectedFrames, resumed - started);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_and_before_removals()
    {
        var (run, owner) = Owner();
        var log = new List<string>();

        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            log.Add($"end of frame {run.Time.FrameCount}, owner found: {run.Find("Owner") != null}");
            yield return Wait.EndOfFrame;
            log.Add($"end of frame {run.Time.FrameCount}");
        }

        owner.OnStep = p =>
        {
            p.OnStep = null;
            p.StartRoutine(Body());
            // Removal is asked for in the same step that starts the routine, so the owner's last
            // frame is the one in which the first wait ends.
            p.SceneObject.Remove();
        };
        run.Step(TestRun.Frame60, draw: () => log.Add("draw"));

        // The routine belongs to a removed object, so its second wait never ends.
        run.Step(TestRun.Frame60);
        Assert.Equal(["draw", "end of frame 2, owner found: True"], log);
    }

    [Fact]
    public void Routine_waiting_on_another_continues_in_the_frame_the_other_ends()
    {
        var (run, owner) = Owner();
        var log = new List<string>();

        IEnumerator Inner(string name, int frames)
        {
            log.Add($"{name} starts {run.Time.FrameCount}");
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }

            log.Add($"{name} ends {run.Time.FrameCount}");
        }

        IEnumerator Outer()
        {
            yield return Inner("nested", 2);
            log.Add($"after nested {run.Time.FrameCount}");
            yield return owner.StartRoutine(Inner("started", 1));
            log.Add($"after started {run.Time.FrameCount}");
            yield return Inner("instant", 0);
            log.Add($"after instant {run.Time.FrameCount}");
        }

        var outer = owner.StartRoutine(Outer());
        run.Steps(5);

        // The outer routine starts in frame 1. Two null yields end nested in frame 3, and the
        // outer goes on in that same frame, so started runs from 3 to 4. instant does not yield,
        // so waiting on it takes no frame at all.
        Assert.Equal(
        [
            "nested starts 1", "nested ends 3", "after nested 3",
            "started starts 3", "started ends 4", "after started 4",
            "instant starts 4", "instant ends 4", "after instant 4",
        ], log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Stop_all_routines_stops_only_that_behaviours_routines()
    {
        var (run, owner) = Owner();
        var other = owner.SceneObject.AddComponent(new Probe());
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["other"] = 0 };

        IEnumerator Tick(string key)
        {
            while (true)
            {
                ticks[key]++;
                yield return null;
            }
        }

        var a = owner.StartRoutine(Tick("a"));
        owner.StartRoutine(Tick("b"));
        other.StartRoutine(Tick("other"));
        run.Steps(2);
        owner.StopAllRoutines();
        run.Steps(3);

        // One tick at the start and two from the steps make 3, where a and b stay; other goes on
        // for three more and reaches 6, although it sits on the same object.
        Assert.Equal(3, ticks["a"]);
        Assert.Equal(3, ticks["b"]);
        Assert.Equal(6, ticks["other"]);
        Assert.True(a.IsDone);
    }

    [Fact]
    public void Routine_that_stops_all_routines_of_its_behaviour_stops_itself_and_its_waiting_siblings()
    {
        var (run, owner) = Owner();
        var log = new List<string>();

        IEnumerator Run()
        {
            yield return Wait.Seconds(0.1f);
            log.Add($"fired {run.Time.FrameCount}");
            owner.StopAllRoutines();
            yield return null;
            log.Add("went on after stopping");
        }

        // A new run every frame, each cancelling all the others once its own wait is over.
        owner.OnStep = p => p.StartRoutine(Run());
        run.Steps(22);

        // 0.1 s is six frames. The run started in frame 2 fires in 8 and cancels those started in
        // 3 to 8, so the next to fire is the one from frame 9, in 15, then the one from 16, in 22.
        // Had the run from frame 8 been spared, the second entry would read 14.
        Assert.Equal(["fired 8", "fired 15", "fired 22"], log);
    }

    public enum Switch
    {
        DeactivateObject,
        DeactivateParent,
        DisableBehaviour,
        StopThatRoutine,
    }

    [Theory]
    [InlineData(Switch.DeactivateObject, false)]
    [InlineData(Switch.DeactivateParent, false)]
    [InlineData(Switch.StopThatRoutine, false)]
    [InlineData(Switch.DisableBehaviour, true)]
    public void Routines_stop_with_their_object_but_not_with_the_behaviours_switch(Switch how, bool keepsRunning)
    {
        var run = TestRun.Empty();
        var parent = new SceneObject(run, "Parent");
        var owner = new SceneObject(run, "Owner", parent).AddComponent(new Probe());
        var ticks = 0;

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = owner.StartRoutine(Tick());
        run.Steps(2);
        switch (how)
        {
            case Switch.DeactivateObject:
                owner.SceneObject.SetActive(false);
                break;
            case Switch.DeactivateParent:
                parent.SetActive(false);
                break;
            case Switch.DisableBehaviour:
                owner.Enabled = false;
                break;
            case Switch.StopThatRoutine:
                owner.StopRoutine(routine);
                break;
        }

        run.Steps(3);
        // The count is 3 when the switch is made: one tick at the start, two from the steps. A
        // disabled behaviour's routine takes three more, since its object is still active; in the
        // other cases it stays at 3.
        Assert.Equal(keepsRunning ? 6 : 3, ticks);
        Assert.Equal(!keepsRunning, routine.IsDone);

        // Coming back on does not revive a stopped routine.
        owner.SceneObject.SetActive(true);
        parent.SetActive(true);
        run.Steps(1);
        Assert.Equal(keepsRunning ? 7 : 3, ticks);
    }

    [Fact]
    public void Routine_cannot_start_on_an_inactive_object()
    {
        var (run, owner) = Owner();
        owner.SceneObject.SetActive(false);
        var ran = false;

        IEnumerator Body()
        {
            ran = true;
            yield return null;
        }

        // The start is refused without an exception: the caller gets a routine that is already
        // done, and not even the part before the first yield has run.
        var routine = owner.StartRoutine(Body());
        run.Steps(2);

        Assert.False(ran);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Faulty_routine_is_logged_and_does_not_stop_the_frame()
    {
        var (run, owner) = Owner();
        var steps = 0;
        owner.OnStep = _ => steps++;

        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var routine = owner.StartRoutine(Faulty());
        run.Steps(3);

        // The exception comes in the first of the three steps; it ends the routine, while the
        // owner's own step is still called in all three.
        Assert.True(routine.IsDone);
        Assert.Equal(3, steps);
        Assert.Contains(run.Log.Lines, l => l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bare_number_waits_one_frame_and_is_reported_once_per_behaviour_type()
    {
        var (run, owner) = Owner();
        var resumed = 0;

        IEnumerator Slip()
        {
            yield return 1.5f;
            resumed++;
            yield return 2;
            resumed++;
        }

        owner.StartRoutine(Slip());
        owner.StartRoutine(Slip());
        run.Step(TestRun.Frame60);
        Assert.Equal(2, resumed);

        // Both routines have resumed from 1.5f and gone on to yield 2, which makes four bare
        // numbers by now. One error line covers them, and it carries the first value.
        var errors = run.Log.Lines.Where(l => l.Text.Contains("WaitSeconds", StringComparison.Ordinal)).ToList();
        Assert.Single(errors);
        Assert.Contains("Probe", errors[0].Text, StringComparison.Ordinal);
        Assert.Contains("1.5", errors[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_restarted_routine_runs_again_from_its_top_as_the_same_routine_and_its_waiters_resume_at_each_end()
    {
        var (run, owner) = Owner();
        var log = new List<string>();
        var made = 0;

        IEnumerator Body()
        {
            made++;
            // The loop is what makes the body restartable: a restart goes on after the ForRestart
            // yield, and the loop carries it back to the top. made is raised outside the loop, so
            // it counts bodies and not runs.
            while (true)
            {
                log.Add($"top {run.Time.FrameCount}");
                yield return null;
                log.Add($"end {run.Time.FrameCount}");
                yield return Wait.ForRestart;
            }
        }

        IEnumerator Waiter(Routine on)
        {
            yield return on;
            log.Add($"waiter {run.Time.FrameCount}");
        }

        var first = owner.RestartRoutine(null, Body);
        owner.StartRoutine(Waiter(first));
        run.Step(TestRun.Frame60);
        // Parking counts as an end: IsDone turns true and the waiter is released, though the
        // iterator itself is still suspended.
        Assert.True(first.IsDone);

        var again = owner.RestartRoutine(first, Body);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        run.Step(TestRun.Frame60);

        // top 2 falls in the same frame as waiter 2, as the restart runs the first part inside its
        // call. The waiter finished at the first end, so the second end adds no entry for it.
        Assert.Equal(["top 1", "end 2", "waiter 2", "top 2", "end 3"], log);
        Assert.Equal(1, made);
        Assert.True(again.IsDone);
    }

    [Theory]
    [InlineData("running")]
    [InlineData("stopped half-way")]
    [InlineData("ended without parking")]
    public void A_routine_that_did_not_park_is_replaced_by_a_fresh_body(string state)
    {
        var (run, owner) = Owner();
        var made = 0;

        IEnumerator Parking()
        {
            made++;
            while (true)
            {
                yield return null;
                yield return Wait.ForRestart;
            }
        }

        IEnumerator Ending()
        {
            made++;
            yield return null;
        }

        var routine = owner.RestartRoutine(null, state == "ended without parking" ? Ending : Parking);
        if (state == "stopped half-way")
        {
            // Leaves the body suspended at its null yield. Resuming it would start in the middle
            // and not at the top, so a restart must not reuse it.
            owner.StopRoutine(routine);
        }
        else if (state == "ended without parking")
        {
            run.Step(TestRun.Frame60);
            Assert.True(routine.IsDone);
        }

        var next = owner.RestartRoutine(routine, Parking);

        Assert.NotSame(routine, next);
        // One body from the first call and one from the replacement; either kind raises made as
        // its first part runs.
        Assert.Equal(2, made);
        Assert.False(next.IsDone);
    }

    [Fact]
    public void Restarting_a_parked_routine_allocates_nothing()
    {
        // An owner that does nothing of its own each frame, so only the routine is measured.
        var run = TestRun.Empty();
        var owner = new SceneObject(run, "Owner").AddComponent(new Alarm());
        run.Step(TestRun.Frame60);
        var steps = 0;

        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                yield return null;
                yield return Wait.ForRestart;
            }
        }

        // Kept in a variable because turning a capturing local function into a delegate allocates;
        // doing that in the loop would spoil the measurement.
        Func<IEnumerator> body = Body;
        var routine = owner.RestartRoutine(null, body);
        run.Step(TestRun.Frame60);
        // One full run and one restart come before the first reading, so the cost of making the
        // routine and of its first reuse is left out.
        routine = owner.RestartRoutine(routine, body);
        run.Step(TestRun.Frame60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            routine = owner.RestartRoutine(routine, body);
            run.Step(TestRun.Frame60);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One run at the start, one from the warm-up restart and ten from the loop.
        Assert.Equal(12, steps);
    }

    [Fact]
    public void A_prepared_routine_waits_for_its_first_restart_runs_from_its_start_and_that_restart_allocates_nothing()
    {
        var run = TestRun.Empty();
        var owner = new SceneObject(run, "Owner").AddComponent(new Alarm());
        run.Step(TestRun.Frame60);
        var made = 0;
        var steps = 0;

        IEnumerator Body()
        {
            made++;
            while (true)
            {
                steps++;
                yield return null;
                yield return Wait.ForRestart;
            }
        }

        Func<IEnumerator> body = Body;
        var routine = owner.PrepareRoutine(body);
        run.Step(TestRun.Frame60);
        Assert.True(routine.IsDone);
        // Preparing does not run the body: an iterator's code waits for its first advance, so made
        // is still 0 here as well, and the routine counts as done until it is restarted.
        Assert.Equal(0, steps);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = owner.RestartRoutine(routine, body);
        // Read before the checks, which could allocate themselves.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(routine, first);
        Assert.Equal(0, bytes);
        Assert.Equal(1, steps);
        Assert.False(first.IsDone);
        run.Step(TestRun.Frame60);
        Assert.True(first.IsDone);
        Assert.Equal(1, made);
    }
}
