/*
 * Checks the animator's state machine, its clip playback and its clip events by stepping an
 * otherwise empty run at 60 frames per second. Rig builds a small object tree and attaches an
 * animator whose states the test supplies; attaching it starts the first state added and applies
 * its first pose, before any frame is stepped. Tests then set triggers and booleans, step a known
 * number of frames, and read the state name, the Door's height, the Star's switch or the
 * receiver's log.
 */
using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Tests.Core;
using AnimEvent = Switchback.Engine.Animation.AnimationEvent;

namespace Switchback.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// One track moves the Door in a straight line from 0 to the given height over the whole clip,
    /// so its height tells how far the clip has played.
    /// </summary>
    private static AnimationClip Rise(string name, float length, float height, bool withEvent = false) =>
        new(name, length,
            [new AnimationTrack("Door", AnimatedProperty.LocalPosition, Keyframe.Of(0f, Vector3.Zero), Keyframe.Of(length, new Vector3(0f, height, 0f)))],
            withEvent ? [new AnimEvent(length / 2f, "Congrat")] : null);

    /// <summary>An animator on "Rig" with a child "Door" to move and a child "Star" to switch.</summary>
    private static (EngineRun Run, Animator Animator, SceneObject Door, SceneObject Star, EventReceiver Receiver) Rig(Action<Animator> setUp)
    {
        var run = TestRun.Empty();
        var rig = new SceneObject(run, "Rig");
        var door = new SceneObject(run, "Door", rig);
        var star = new SceneObject(run, "Star", rig);
        var receiver = rig.AddComponent<EventReceiver>();
        var animator = new Animator();
        // States must be in place before the animator is attached, because attaching starts the
        // default state. The children and the receiver exist by then too, ready for the tracks and
        // events that name them.
        setUp(animator);
        rig.AddComponent(animator);
        return (run, animator, door, star, receiver);
    }

    [Fact]
    public void Default_state_plays_its_clip_then_holds_its_last_frame_and_moves_to_the_next_state()
    {
        var (run, animator, door, _, _) = Rig(a => a
            .AddState(new AnimatorState("Open", Rise("open", 0.5f, 2f), Next: "Shut"))
            .AddState(new AnimatorState("Shut", Rise("shut", 1f, -1f))));

        Assert.Equal("Open", animator.CurrentStateName);
        // 15 frames are 0.25 s, half of the 0.5 s clip, so the Door is at half of its 2 units.
        run.Steps(15);
        Assert.Equal(1f, door.Transform.LocalPosition.Y, 1e-4f);
        Assert.True(animator.IsPlaying);

        run.Steps(14);
        Assert.Equal(2f * 29f / 30f, door.Transform.LocalPosition.Y, 1e-4f);
        Assert.Equal("Open", animator.CurrentStateName);

        // The clip's end is reached in frame 30, and the next state takes over from its own start.
        run.Step(TestRun.Frame60);
        Assert.Equal("Shut", animator.CurrentStateName);
        Assert.Equal(0f, door.Transform.LocalPosition.Y, 1e-4f);

        // Two seconds are twice the length of "Shut". It has no next state, so it stays on its
        // last pose and counts as no longer playing.
        run.Steps(120);
        Assert.Equal(-1f, door.Transform.LocalPosition.Y, 1e-4f);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void Trigger_moves_to_its_state_once_and_waits_until_its_state_comes_up()
    {
        var (run, animator, _, _, _) = Rig(a => a
            .AddState(new AnimatorState("Idle", Rise("idle", 1f, 0f), Loop: true))
            .AddState(new AnimatorState("Red", Rise("red", 0.2f, 1f), Next: "Idle"))
            .AddState(new AnimatorState("Blink", Rise("blink", 0.2f, 1f)))
            .AddTransition(new AnimatorTransition("Idle", "Red", Trigger: "Red"))
            .AddTransition(new AnimatorTransition("Red", "Blink", Trigger: "Blink")));
        run.Step(TestRun.Frame60);

        animator.SetTrigger("Red");
        run.Step(TestRun.Frame60);
        Assert.Equal("Red", animator.CurrentStateName);
        // "Red" lasts 0.2 s, or 12 frames, and leads back to "Idle". Staying there shows that the
        // trigger was used up by its transition.
        run.Steps(20);
        Assert.Equal("Idle", animator.CurrentStateName);

        // No transition leaves Idle on "Blink": the trigger stays set until the Red state can use it.
        animator.SetTrigger("Blink");
        run.Steps(5);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetTrigger("Red");
        // One frame goes from "Idle" to "Red", and the second uses the waiting "Blink" trigger.
        run.Steps(2);
        Assert.Equal("Blink", animator.CurrentStateName);

        animator.SetTrigger("Red");
        // Without the reset, the trigger would still be set when "Idle" comes up and would lead to
        // "Red".
        animator.ResetTrigger("Red");
        animator.Play("Idle");
        run.Steps(3);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Booleans_switch_states_while_they_hold()
    {
        var (run, animator, _, _, _) = Rig(a => a
            .AddState(new AnimatorState("Parked", null))
            .AddState(new AnimatorState("Driving", Rise("drive", 1f, 1f), Loop: true))
            .AddState(new AnimatorState("Stopping", Rise("stop", 0.5f, 0f)))
            .AddTransition(new AnimatorTransition(null, "Driving", Bool: "CarGidis"))
            .AddTransition(new AnimatorTransition("Driving", "Stopping", Bool: "CarDurus")));
        run.Steps(3);
        Assert.Equal("Parked", animator.CurrentStateName);

        animator.SetBool("CarGidis", true);
        run.Steps(3);
        Assert.Equal("Driving", animator.CurrentStateName);
        Assert.True(animator.StateTime > 0f, "holding the boolean does not restart the state every frame");

        // Cleared because the transition into "Driving" has no source state and would still hold
        // once "Stopping" is reached.
        animator.SetBool("CarGidis", false);
        animator.SetBool("CarDurus", true);
        run.Steps(2);
        Assert.Equal("Stopping", animator.CurrentStateName);
        // Unlike a trigger, a boolean is not used up by the transition it causes.
        Assert.True(animator.GetBool("CarDurus"));
    }

    [Fact]
    public void Clip_events_call_the_named_operation_once_each_pass()
    {
        var (run, _, _, _, receiver) = Rig(a => a
            .AddState(new AnimatorState("Loop", new AnimationClip("loop", 0.5f, [],
                [new AnimEvent(0f, "StarSound"), new AnimEvent(0.25f, "Congrat"), new AnimEvent(0.3f, "NoSuchOperation")]), Loop: true)));

        run.Steps(60);

        // 0.25 s in is frame 15, then every 30 frames; the loop's start fires at creation and at each wrap.
        Assert.Equal(["StarSound@0", "Congrat@15", "StarSound@30", "Congrat@45", "StarSound@60"], receiver.Calls);
    }

    [Fact]
    public void Active_track_switches_a_child_on_and_off_in_steps()
    {
        var (run, animator, _, star, _) = Rig(a => a
            .AddState(new AnimatorState("Show", new AnimationClip("show", 1f,
            [
                new AnimationTrack("Star", AnimatedProperty.Active, Keyframe.Of(0f, 0f), Keyframe.Of(0.5f, 1f), Keyframe.Of(0.9f, 0f)),
            ]))));

        // The key at 0 already applies when the animator is attached, with no frame stepped.
        Assert.False(star.ActiveSelf);
        // Frame 29 is at 0.483 s, just before the key at 0.5 s. Blending between the keys would
        // give about 0.97 there; a stepped track keeps the earlier value. Frames 31 and 61
        // likewise lie clear of the keys.
        run.Steps(29);
        Assert.False(star.ActiveSelf);
        run.Steps(2);
        Assert.True(star.ActiveSelf);
        run.Steps(30);
        Assert.False(star.ActiveSelf);
        Assert.Equal("Show", animator.CurrentStateName);
    }

    [Fact]
    public void Switched_off_animator_holds_its_pose_and_starts_over_when_switched_on()
    {
        var (run, animator, door, _, _) = Rig(a => a.AddState(new AnimatorState("Open", Rise("open", 1f, 1f))));
        run.Steps(30);
        animator.Enabled = false;
        var held = door.Transform.LocalPosition.Y;
        run.Steps(30);
        Assert.Equal(held, door.Transform.LocalPosition.Y);

        animator.Enabled = true;
        // Switching on applies the start pose at once, without waiting for a frame.
        Assert.Equal(0f, door.Transform.LocalPosition.Y, 1e-6f);

        run.Steps(30);
        animator.StopPlayback();
        held = door.Transform.LocalPosition.Y;
        run.Steps(10);
        Assert.Equal(held, door.Transform.LocalPosition.Y);
        Assert.False(animator.IsPlaying);

        // The clip rises 1 unit in 1 s, so starting at 0.75 puts the Door at 0.75 immediately.
        animator.Play("Open", 0.75f);
        Assert.Equal(0.75f, door.Transform.LocalPosition.Y, 1e-4f);
        // An unknown state name is ignored and the current state kept.
        animator.Play("Missing");
        Assert.Equal("Open", animator.CurrentStateName);
    }
}
