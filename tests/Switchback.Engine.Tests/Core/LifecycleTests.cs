/*
 * Checks when a scene calls its components (creation, enabling, first active moment, frame step,
 * disabling, destruction) as objects are switched, loaded and removed. Typically a test builds
 * objects through TestRun, gives them Probe components that write "label:moment" to a shared list,
 * steps the run by hand and compares the list with the exact order expected. Clearing the list
 * between phases leaves just what happened since. Callbacks such as OnCreate and OnStep let a test
 * act from inside a moment, where loads and removals wait for the end of the frame. Allocation
 * checks read the thread's byte counter instead and need warm-up before the first reading.
 */
using System.Collections;
using Switchback.Engine.Audio;
using Switchback.Engine.Core;

namespace Switchback.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Building logs created and enabled component by component, not all creations first. C is
    /// switched off while the scene is being built, so it logs nothing, while D is an active object
    /// with a disabled component, which earns it a creation and no enabling.
    /// </summary>
    [Fact]
    public void Scene_build_creates_and_enables_active_components_in_hierarchy_order_before_any_first_active()
    {
        var log = new List<string>();
        SceneObject? foundAtCreation = null;
        var run = TestRun.With(r =>
        {
            var a = new SceneObject(r, "A");
            var first = Probe.On(a, log, "a1");
            first.OnCreate = p => foundAtCreation = p.SceneObject.Run.Find("D");
            Probe.On(a, log, "a2");
            Probe.On(new SceneObject(r, "B", a), log, "b");
            var c = new SceneObject(r, "C");
            Probe.On(c, log, "c");
            c.SetActive(false);
            var d = new SceneObject(r, "D");
            Probe.On(d, log, "d").Enabled = false;
        });

        // The scene is built whole before anything is created, so a look-up at creation sees the last root.
        Assert.Equal("D", foundAtCreation?.Name);
        Assert.Equal(["a1:created", "a1:enabled", "a2:created", "a2:enabled", "b:created", "b:enabled", "d:created"], log);

        log.Clear();
        run.Step(TestRun.Frame60);
        Assert.Equal(["a1:first", "a2:first", "b:first", "a1:frame", "a2:frame", "b:frame"], log);

        log.Clear();
        run.Step(TestRun.Frame60);
        Assert.Equal(["a1:frame", "a2:frame", "b:frame"], log);
    }

    [Fact]
    public void Showing_and_hiding_objects_in_play_costs_nothing_and_a_switch_made_while_waking_reaches_everything()
    {
        // A panel with a few parts, shown and hidden as play goes: after the first time, no garbage.
        var run = TestRun.Empty();
        var panel = new SceneObject(run, "Panel");
        for (var i = 0; i < 5; i++)
        {
            new SceneObject(run, "Part", panel).AddComponent<Engine.Animation.Animator>();
        }

        run.Steps(2);
        // One hide and show before the first reading keeps whatever is set up on the first switch
        // out of the measurement.
        panel.SetActive(false);
        panel.SetActive(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++)
        {
            // The panel is active here, so i = 0 hides, 1 shows, 2 hides and 3 shows: every pass
            // is a real change, not a switch to the state it already has.
            panel.SetActive(i % 2 != 0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Waking one part hides another object and shows a third: each switch sees its own whole list.
        var log = new List<string>();
        var card = new SceneObject(run, "Card");
        var hint = new SceneObject(run, "Hint");
        var badge = new SceneObject(run, "Badge");
        Probe.On(new SceneObject(run, "H", hint), log, "h");
        Probe.On(new SceneObject(run, "G", badge), log, "g");
        var first = Probe.On(new SceneObject(run, "A", card), log, "a");
        Probe.On(new SceneObject(run, "B", card), log, "b");
        badge.SetActive(false);
        card.SetActive(false);
        run.Step(TestRun.Frame60);
        // Set after the objects have been enabled once, so that it fires for the first time in the
        // switch under test. It changes two other trees while the card's own is still being woken.
        first.OnEnable = _ =>
        {
            hint.SetActive(false);
            badge.SetActive(true);
        };
        log.Clear();
        card.SetActive(true);
        // The nested switches finish inside a's enabling, and the waking of the card then still
        // reaches b. No created entries appear, as the probes were created while their parents
        // were active.
        Assert.Equal(["a:enabled", "h:disabled", "g:enabled", "b:enabled"], log);
    }

    /// <summary>Bytes the frame after a change of the tree allocates, in a scene of <paramref name="objects"/> objects with a component each.</summary>
    private static long AfterTreeChange(int objects)
    {
        var run = TestRun.Empty();
        var root = new SceneObject(run, "Root");
        for (var i = 0; i < objects; i++)
        {
            new SceneObject(run, "Leaf", root).AddComponent<Engine.Animation.Animator>();
        }

        var mover = new SceneObject(run, "Mover");
        run.Steps(3);
        long worst = 0;
        for (var i = 0; i < 4; i++)
        {
            // Even passes put the mover under root and odd ones take it back to the top level, so
            // the tree changes every time. The counter is read after the move: the following frame
            // is measured, not SetParent itself.
            mover.Transform.SetParent(i % 2 == 0 ? root.Transform : null);
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Step(TestRun.Frame60);
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return worst;
    }

    [Fact]
    public void Putting_the_frame_order_back_in_step_after_a_tree_change_costs_nothing_per_object()
    {
        // Every slice turn moves pieces between parents; the frame after must not pay for every object in the scene.
        AfterTreeChange(50);
        // The call above throws its result away and serves as warm-up, so one-off costs do not
        // land in the first of the two compared values. Equality is asked for, not zero: a fixed
        // cost per change is allowed, but ten times the objects may not add a byte.
        Assert.Equal(AfterTreeChange(50), AfterTreeChange(500));
    }

    [Fact]
    public void Moving_a_component_changes_the_order_of_its_frame_steps_from_the_next_frame()
    {
        var log = new List<string>();
        Probe second = null!;
        SceneObject a = null!;
        var run = TestRun.With(r =>
        {
            a = new SceneObject(r, "A");
            Probe.On(a, log, "a1");
            second = Probe.On(a, log, "a2");
        });
        run.Step(TestRun.Frame60);

        log.Clear();
        // The step above has used up the first moments, so the list will hold frame entries alone.
        // Index 0 puts a2 ahead of a1 both in Components and in the order of steps.
        a.MoveComponent(second, 0);
        run.Step(TestRun.Frame60);
        Assert.Equal(["a2:frame", "a1:frame"], log);
        Assert.Same(second, a.Components[0]);
        Assert.Throws<InvalidOperationException>(() => new SceneObject(run, "B").MoveComponent(second, 0));
    }

    [Fact]
    public void Creation_waits_for_activation_and_happens_once()
    {
        var log = new List<string>();
        SceneObject parent = null!;
        var run = TestRun.With(r =>
        {
            parent = new SceneObject(r, "Parent");
            Probe.On(new SceneObject(r, "Child", parent), log, "child");
            // Switching off the parent is enough to hold back the child: the child's own switch is
            // not touched, and three frames pass without an entry.
            parent.SetActive(false);
        });
        run.Steps(3);
        Assert.Empty(log);

        parent.SetActive(true);
        // Creation and enabling happen inside the SetActive call; the first moment waits for the
        // next step.
        Assert.Equal(["child:created", "child:enabled"], log);

        log.Clear();
        run.Step(TestRun.Frame60);
        Assert.Equal(["child:first", "child:frame"], log);

        log.Clear();
        parent.SetActive(false);
        run.Step(TestRun.Frame60);
        parent.SetActive(true);
        run.Step(TestRun.Frame60);
        // The frame stepped while hidden leaves no trace, and the second showing brings neither a
        // creation nor a first moment: both happen once in a component's life, not once per
        // activation.
        Assert.Equal(["child:disabled", "child:enabled", "child:frame"], log);
    }

    [Fact]
    public void Object_activated_during_a_frame_gets_its_first_active_next_frame_before_its_first_step()
    {
        var log = new List<string>();
        SceneObject late = null!;
        var run = TestRun.With(r =>
        {
            var trigger = Probe.On(new SceneObject(r, "Trigger"), log, "t");
            late = new SceneObject(r, "Late");
            Probe.On(late, log, "late");
            late.SetActive(false);
            trigger.OnStep = _ => late.SetActive(true);
        });

        log.Clear();
        run.Step(TestRun.Frame60);
        // late wakes during the frame's steps and comes after t in the hierarchy, yet gets no
        // late:frame. A step must not come before the first moment, and first moments are handed
        // out ahead of the frame's steps, so both wait for the next frame.
        Assert.Equal(["t:first", "t:frame", "late:created", "late:enabled"], log);

        log.Clear();
        run.Step(TestRun.Frame60);
        Assert.Equal(["late:first", "t:frame", "late:frame"], log);
    }

    [Fact]
    public void Disabled_behaviour_is_created_but_gets_no_steps_until_enabled()
    {
        var log = new List<string>();
        Probe probe = null!;
        var run = TestRun.With(r =>
        {
            probe = Probe.On(new SceneObject(r, "P"), log, "p");
            probe.Enabled = false;
        });
        run.Steps(2);
        Assert.Equal(["p:created"], log);

        probe.Enabled = true;
        run.Step(TestRun.Frame60);
        probe.Enabled = false;
        run.Step(TestRun.Frame60);
        // The first moment comes with the first step after enabling, not with creation, and the
        // step after the last switch adds nothing.
        Assert.Equal(["p:created", "p:enabled", "p:first", "p:frame", "p:disabled"], log);
    }

    [Fact]
    public void Loading_another_scene_ends_the_old_objects_but_keeps_survivors_alive()
    {
        var log = new List<string>();
        var seenAtCreation = new List<string>();
        var ticks = new Dictionary<string, int> { ["old"] = 0, ["keeper"] = 0 };
        Probe loader = null!;
        Alarm oldAlarm = null!;

        // Counts one tick when started, then one per frame while the routine lives, so the count
        // records how long it lived.
        IEnumerator Tick(string key)
        {
            while (true)
            {
                ticks[key]++;
                yield return null;
            }
        }

        var run = TestRun.With(
            r =>
            {
                var old = new SceneObject(r, "Old");
                Probe.On(old, log, "old").OnFirst = p => p.StartRoutine(Tick("old"));
                oldAlarm = old.AddComponent<Alarm>();
                Probe.On(new SceneObject(r, "OldChild", old), log, "oldChild");
                Probe.On(new SceneObject(r, "Keeper"), log, "keeper").OnFirst = p =>
                {
                    p.SceneObject.KeepAcrossSceneLoads();
                    p.StartRoutine(Tick("keeper"));
                };
                loader = Probe.On(new SceneObject(r, "Loader"), log, "loader");
            },
            r =>
            {
                Probe.On(new SceneObject(r, "New"), log, "new").OnCreate = p =>
                {
                    var run = p.SceneObject.Run;
                    seenAtCreation.Add(run.Find("Old") == null ? "old gone" : "old found");
                    seenAtCreation.Add(run.Find("Keeper") == null ? "keeper gone" : "keeper found");
                };
            });
        run.Step(TestRun.Frame60);
        // Due after 0.1 s, six frames at this rate, while the scene ends in the next step. If the
        // call outlived its scene, Ring would write to the list during the twenty steps at the
        // end.
        oldAlarm.Invoke("Ring", 0.1f);

        log.Clear();
        loader.OnStep = p => p.SceneObject.Run.LoadScene(1);
        run.Step(TestRun.Frame60);

        // The request waits for the end of the frame: every step of this frame still ran.
        Assert.Equal(["old:frame", "oldChild:frame", "keeper:frame", "loader:frame"], log.Take(4));
        Assert.Equal(1, run.ActiveScene?.BuildIndex);
        var ending = log.Skip(4).ToList();
        // The order between the old objects is left open. Demanded of each is one disabling, then
        // its destruction, then the new scene. IndexOf gives -1 for a missing entry, so an absent
        // destroyed or new:created entry fails a comparison too.
        foreach (var label in new[] { "old", "oldChild", "loader" })
        {
            Assert.Equal(1, ending.Count(e => e == $"{label}:disabled"));
            Assert.True(ending.IndexOf($"{label}:disabled") < ending.IndexOf($"{label}:destroyed"), label);
            Assert.True(ending.IndexOf($"{label}:destroyed") < ending.IndexOf("new:created"), label);
        }

        Assert.DoesNotContain(ending, e => e.StartsWith("keeper:", StringComparison.Ordinal));
        Assert.Equal(["new:created", "new:enabled"], ending.Skip(ending.IndexOf("new:created")));
        Assert.Equal(["old gone", "keeper found"], seenAtCreation);

        log.Clear();
        run.Step(TestRun.Frame60);
        Assert.Equal(["new:first", "keeper:frame", "new:frame"], log);
        Assert.Null(run.FindObject("Old", includeInactive: true));
        Assert.Null(run.FindObject("OldChild", includeInactive: true));

        // The old scene's routines and scheduled calls ended with it; the survivor's go on.
        run.Steps(20);
        // Both routines tick once in their first moment and once in the loading frame, which gives
        // 2 for old. keeper adds one in the step after the load and twenty here: 2 + 1 + 20 = 23.
        Assert.Equal(2, ticks["old"]);
        Assert.Equal(23, ticks["keeper"]);
        Assert.Empty(oldAlarm.Rings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Second_copy_that_removes_itself_at_creation_is_gone_once_the_load_ends(bool loadInsideFrame)
    {
        var log = new List<string>();
        Probe? instance = null;
        var foundByLaterObject = new List<int>();

        // The first manager to be created claims instance; a later one finds it taken and removes
        // itself. instance is shared by the builders of both scenes, which is how the copy learns
        // of the first.
        void Manager(EngineRun r, string label)
        {
            var manager = new SceneObject(r, "Manager");
            var probe = Probe.On(manager, log, label);
            if (label == "copy")
            {
                manager.AddComponent(new AudioSource { Clip = new AudioClip("Menu", new short[100]), PlayOnAwake = true });
            }

            probe.OnCreate = p =>
            {
                if (instance != null && instance != p)
                {
                    p.SceneObject.Remove();
                    return;
                }

                instance = p;
            };
            // The first manager must be kept before scene 1 loads, or it would end with scene 0;
            // the step below gives it that moment.
            probe.OnFirst = p => p.SceneObject.KeepAcrossSceneLoads();
        }

        var run = TestRun.With(
            r => Manager(r, "first"),
            r =>
            {
                Manager(r, "copy");
                Probe.On(new SceneObject(r, "Later"), log, "later").OnCreate =
                    p => foundByLaterObject.Add(p.SceneObject.Run.FindAll<Probe>().Count(x => x.Name == "Manager"));
            });
        var audio = new SilentAudioBackend(run.Time);
        run.Audio = audio;
        run.Step(TestRun.Frame60);

        log.Clear();
        if (loadInsideFrame)
        {
            instance!.OnStep = p =>
            {
                p.OnStep = null;
                p.SceneObject.Run.LoadScene(1);
            };
            run.Step(TestRun.Frame60);
        }
        else
        {
            run.LoadScene(1);
        }

        // The removal, like any other, takes effect when the load is over, whichever way it came; until
        // then the copy is still found, but it gets no moment after its creation, and its player never starts.
        Assert.Equal([2], foundByLaterObject);
        // Entries of first are dropped, as it logs a frame step on one route and not on the other.
        // The copy has no copy:enabled, and so no copy:disabled before its destruction.
        Assert.Equal(["copy:created", "later:created", "later:enabled", "copy:destroyed"],
            log.Where(e => !e.StartsWith("first:", StringComparison.Ordinal)));
        Assert.Empty(audio.Plays);
        var managers = run.FindAll<Probe>(includeInactive: true).Where(p => p.Name == "Manager").ToList();
        Assert.Same(instance, Assert.Single(managers));

        log.Clear();
        run.Step(TestRun.Frame60);
        Assert.Equal(["later:first", "first:frame", "later:frame"], log);
    }

    [Fact]
    public void Scenes_load_by_index_or_by_name_and_an_unknown_one_is_logged_and_ignored()
    {
        var run = TestRun.With(r => new SceneObject(r, "Menu"), r => new SceneObject(r, "Level1"));

        // Outside a frame the load is done when the call returns. Scene1 is the name of the second
        // scene; Level1 is an object in it.
        run.LoadScene("Scene1");
        Assert.Equal((1, "Scene1"), (run.ActiveScene?.BuildIndex, run.ActiveScene?.Name));
        Assert.NotNull(run.Find("Level1"));

        // Two scenes give the indexes 0 and 1, so 5 is out of range, and no scene bears the name
        // Level 1. Neither call throws or ends the current scene.
        run.LoadScene(5);
        run.LoadScene("Level 1");
        Assert.Equal(1, run.ActiveScene?.BuildIndex);
        Assert.NotNull(run.Find("Level1"));
        Assert.True(run.Log.Contains("5"));
        Assert.True(run.Log.Contains("Level 1"));

        // A load asked for inside a frame waits for its end; the last request wins.
        int? sceneDuringFrame = null;
        Probe.On(run.Find("Level1")!, new List<string>()).OnStep = p =>
        {
            p.OnStep = null;
            p.SceneObject.Run.LoadScene(1);
            p.SceneObject.Run.LoadScene(0);
            sceneDuringFrame = p.SceneObject.Run.ActiveScene?.BuildIndex;
        };
        run.Step(TestRun.Frame60);
        Assert.Equal(1, sceneDuringFrame);
        Assert.Equal(0, run.ActiveScene?.BuildIndex);
        Assert.NotNull(run.Find("Menu"));
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame()
    {
        var log = new List<string>();
        var foundDuringFrame = new List<bool>();
        SceneObject target = null!;
        Probe remover = null!;
        var run = TestRun.With(r =>
        {
            // The remover comes first in the hierarchy, so the target and its child still have
            // their steps ahead of them when Remove is called, and the list shows that they get
            // them.
            remover = Probe.On(new SceneObject(r, "Remover"), log, "remover");
            target = new SceneObject(r, "Target");
            Probe.On(target, log, "target");
            Probe.On(new SceneObject(r, "TargetChild", target), log, "targetChild");
        });
        run.Step(TestRun.Frame60);

        log.Clear();
        remover.OnStep = p =>
        {
            p.OnStep = null;
            target.Remove();
            foundDuringFrame.Add(p.SceneObject.Run.Find("Target") != null);
            foundDuringFrame.Add(p.SceneObject.Run.Find("TargetChild") != null);
        };
        run.Step(TestRun.Frame60, draw: () => foundDuringFrame.Add(run.Find("Target") != null));

        Assert.Equal([true, true, true], foundDuringFrame);
        Assert.Equal(["remover:frame", "target:frame", "targetChild:frame"], log.Take(3));
        // Both objects are disabled before either is destroyed, parent ahead of child in each
        // round. The child goes without a Remove call of its own.
        Assert.Equal(["target:disabled", "targetChild:disabled", "target:destroyed", "targetChild:destroyed"], log.Skip(3));
        Assert.True(target.IsRemoved);
        Assert.Null(run.FindObject("TargetChild", includeInactive: true));

        log.Clear();
        run.Step(TestRun.Frame60);
        Assert.Equal(["remover:frame"], log);
    }

    [Fact]
    public void Look_ups_follow_hierarchy_order_and_active_switches()
    {
        SceneObject hidden = null!;
        var run = TestRun.With(r =>
        {
            var a = new SceneObject(r, "A") { Tag = "Cube" };
            // Shares its tag with A and B and its name with the last root, so a look-up that
            // ignored the switch or the order would return a different object.
            hidden = new SceneObject(r, "Hidden", a) { Tag = "Cube" };
            var inner = new SceneObject(r, "Inner", hidden);
            inner.AddComponent(new Probe { Label = "inner" });
            hidden.SetActive(false);
            var b = new SceneObject(r, "B") { Tag = "Cube" };
            b.AddComponent(new Probe { Label = "b" });
            new SceneObject(r, "Hidden");
        });

        Assert.Equal("A", run.FindTagged("Cube")?.Name);
        // inner's own object is switched on, but the inactive parent above it takes it out of
        // ordinary look-ups, which leaves b as the first.
        Assert.Equal("b", run.FindFirst<Probe>()?.Label);
        Assert.Equal("inner", run.FindFirst<Probe>(includeInactive: true)?.Label);
        Assert.Equal(["inner", "b"], run.FindAll<Probe>(includeInactive: true).Select(p => p.Label));
        // Depth-first order reaches A's child before the root of the same name. Once inactive
        // objects are left out, that child is skipped and the root is the answer.
        Assert.Same(hidden, run.FindObject("Hidden", includeInactive: true));
        Assert.NotSame(hidden, run.Find("Hidden"));
        Assert.Equal("Inner", hidden.Transform.GetChild(0).SceneObject.Name);
    }
}
