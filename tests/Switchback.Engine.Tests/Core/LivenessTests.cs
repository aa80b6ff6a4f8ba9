/*
 * Checks when IsLive turns false for an object and its component, both after a removal and after a
 * scene load. References are kept outside the run, so they can still be asked once their objects
 * have gone.
 */
using Switchback.Engine.Core;

namespace Switchback.Engine.Tests.Core;

public sealed class LivenessTests
{
    [Fact]
    public void A_kept_reference_stays_live_until_its_removal_takes_effect()
    {
        SceneObject target = null!;
        var run = TestRun.With(r => target = new SceneObject(r, "Target"));
        var probe = Probe.On(target, []);
        run.Step(TestRun.Frame60);

        var liveDuringFrame = new List<bool>();
        probe.OnStep = p =>
        {
            p.OnStep = null;
            // The request alone changes nothing: object and component stay live until the frame
            // ends.
            target.Remove();
            liveDuringFrame.Add(target.IsLive());
            liveDuringFrame.Add(p.IsLive());
        };
        run.Step(TestRun.Frame60);

        Assert.Equal([true, true], liveDuringFrame);
        Assert.False(target.IsLive());
        Assert.False(probe.IsLive());
    }

    [Fact]
    public void What_a_scene_handed_over_is_not_live_once_the_next_scene_loads_and_null_never_is()
    {
        SceneObject label = null!;
        var run = TestRun.With(r => label = new SceneObject(r, "Label"), static r => _ = new SceneObject(r, "Other"));
        var probe = Probe.On(label, []);
        run.Step(TestRun.Frame60);
        Assert.True(probe.IsLive());

        run.LoadScene(1);
        run.Step(TestRun.Frame60);

        Assert.False(label.IsLive());
        Assert.False(probe.IsLive());
        // IsLive can be called on a null reference and answers false; the casts pick the overloads
        // for object and component.
        Assert.False(((SceneObject?)null).IsLive());
        Assert.False(((Component?)null).IsLive());
    }
}
