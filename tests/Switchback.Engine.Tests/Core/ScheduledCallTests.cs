using System.Collections;
using Switchback.Engine.Core;
using Switchback.Engine.Physics;

namespace Switchback.Engine.Tests.Core;

public sealed class ScheduledCallTests
{
    private static (EngineRun Run, Alarm Alarm) Setup()
    {
        var run = TestRun.Empty();
        var alarm = new SceneObject(run, "Alarm").AddComponent<Alarm>();
        run.Step(TestRun.Frame60);
        return (run, alarm);
    }

    [Fact]
    public void CallFiresOnceOnTheFrameItsDelayIsOver()
    {
        var (run, alarm) = Setup();

        alarm.Invoke("Ring", 0.8f);
        Assert.True(alarm.IsInvoking("Ring"));
        run.Steps(47);
        Assert.Empty(alarm.Rings);

        run.Steps(60);
        Assert.Equal(["ring@49"], alarm.Rings);
        Assert.False(alarm.IsInvoking("Ring"));
    }

    [Fact]
    public void CallsDueInTheSameFrameRunInDueOrder()
    {
        var (run, alarm) = Setup();

        alarm.Invoke("Late", 0.3f);
        alarm.Invoke("Ring", 0.2f);
        alarm.Invoke("Early", 0.1f);
        alarm.Invoke("Tick", 0.2f);
        run.Step(1f / 3f);

        Assert.Equal(["early@2", "ring@2", "tick@2", "late@2"], alarm.Rings);
    }

    [Fact]
    public void RepeatingCallFiresEveryPeriodUntilCancelled()
    {
        var (run, alarm) = Setup();

        alarm.InvokeRepeating("Tick", 0.1f, 0.25f);
        run.Steps(40);
        alarm.CancelInvoke("Tick");
        run.Steps(40);

        Assert.Equal(["tick@7", "tick@22", "tick@37"], alarm.Rings);
    }

    [Fact]
    public void CancelInvokeWithoutANameCancelsEveryCallOfThatBehaviourOnly()
    {
        var (run, alarm) = Setup();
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
    public void CallsOfARemovedObjectStopWithTheRemoval()
    {
        var (run, alarm) = Setup();
        var child = new SceneObject(run, "Child", alarm.SceneObject).AddComponent<Alarm>();

        // Both are due in the same frame: the removal waits for the end of it, so the later call still runs.
        alarm.Invoke("RemoveSelf", 0.1f);
        alarm.Invoke("Ring", 0.1f);
        child.InvokeRepeating("Tick", 0.05f, 0.05f);
        alarm.Invoke("Late", 0.5f);
        run.Steps(60);

        Assert.Equal(["remove@7", "ring@7"], alarm.Rings);
        Assert.Equal(["tick@4", "tick@7"], child.Rings);
        Assert.Equal(0, run.Scheduler.PendingCount);
    }

    [Fact]
    public void ScheduledCallsEndWithTheirScene()
    {
        Alarm alarm = null!;
        var run = TestRun.With(r => alarm = new SceneObject(r, "Alarm").AddComponent<Alarm>(), _ => { });
        alarm.Invoke("Ring", 0.1f);
        run.LoadScene(1);
        run.Steps(20);

        Assert.Empty(alarm.Rings);
    }

    [Theory]
    [InlineData("NoSuchOperation")]
    [InlineData("Takes")]
    public void NameWithoutAParameterlessOperationIsLoggedAndDropped(string name)
    {
        var (run, alarm) = Setup();

        alarm.Invoke(name, 0.1f);
        run.Steps(10);

        Assert.Empty(alarm.Rings);
        Assert.False(alarm.IsInvoking(name));
        Assert.True(run.Log.Contains(name));
    }

    [Fact]
    public void FrameRunsItsMomentsInOrder()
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
        log.Clear();
        run.Step(TestRun.Frame60, draw: () => log.Add("draw"));

        Assert.Equal(["probe:frame", "ring@2", "routine", "probe:contact:Trigger", "draw", "end of frame"], log);
    }
}
