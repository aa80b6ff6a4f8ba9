/*
 * Checks when overlapping boxes report a contact to the objects that own them. CarAndDetector
 * builds a trigger at the origin and a distant car, and attaches probes that write events into one
 * shared log. The tests move the car or switch the detector, step the run so that overlaps are
 * evaluated, and compare the contact entries.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Physics;
using Switchback.Engine.Tests.Core;

namespace Switchback.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>A car box driven along x through a face detector (a trigger) at the origin.</summary>
    private static (EngineRun Run, SceneObject Car, List<string> Log) CarAndDetector(bool carHasBody, bool detectorHasBody, bool carIsTrigger)
    {
        var log = new List<string>();
        var run = TestRun.Empty();
        var detector = new SceneObject(run, "Detector");
        detector.AddComponent<BoxCollider>().IsTrigger = true;
        if (detectorHasBody)
        {
            detector.AddComponent<RigidBody>();
        }

        Probe.On(detector, log, "detector");
        var car = new SceneObject(run, "Car") { Tag = "Car" };
        car.Transform.Position = new Vector3(-5f, 0f, 0f);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.IsTrigger = carIsTrigger;
        if (carHasBody)
        {
            car.AddComponent<RigidBody>();
        }

        Probe.On(car, log, "car");
        // Clears whatever was logged during setup, so the tests see only events from their own
        // steps.
        log.Clear();
        return (run, car, log);
    }

    private static List<string> Contacts(List<string> log) => log.Where(e => e.Contains(":contact:", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void Contact_begins_once_per_entry(bool carHasBody, bool detectorHasBody, bool carIsTrigger)
    {
        var (run, car, log) = CarAndDetector(carHasBody, detectorHasBody, carIsTrigger);

        // In, staying for a while, out, and in again.
        foreach (var x in new[] { -5f, -0.6f, 0f, 0.3f, 0.6f, 5f, 0.1f, 0.2f })
        {
            // The half sizes are 0.5 and 0.25, so the boxes overlap while x is within 0.75 of the
            // origin. The car is therefore inside from -0.6 to 0.6, out at 5, and inside again at
            // 0.1.
            car.Transform.Position = new Vector3(x, 0f, 0f);
            run.Step(TestRun.Frame60);
            // The marker follows the step, so contacts appear in the log before the x value that
            // caused them.
            log.Add($"x={x}");
        }

        // Each entry gives one event per side, detector first; staying inside adds none. The
        // probes' "frame" and "first" entries are filtered out.
        Assert.Equal(
        [
            "x=-5", "detector:contact:Car", "car:contact:Detector", "x=-0.6", "x=0", "x=0.3", "x=0.6", "x=5",
            "detector:contact:Car", "car:contact:Detector", "x=0.1", "x=0.2",
        ], log.Where(e => !e.EndsWith(":frame", StringComparison.Ordinal) && !e.EndsWith(":first", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_contact_without_a_rigid_body()
    {
        var (run, car, log) = CarAndDetector(carHasBody: false, detectorHasBody: false, carIsTrigger: false);
        car.Transform.Position = Vector3.Zero;
        run.Steps(3);

        Assert.Empty(Contacts(log));
    }

    [Fact]
    public void Switching_the_detector_off_and_on_again_while_overlapping_begins_a_new_contact()
    {
        var (run, car, log) = CarAndDetector(carHasBody: true, detectorHasBody: false, carIsTrigger: false);
        car.Transform.Position = Vector3.Zero;
        run.Steps(2);
        var detector = run.Find("Detector")!;
        detector.SetActive(false);
        // Stepping while the detector is off lets the old contact lapse, so switching it on counts
        // as a new entry though the car never moved.
        run.Steps(2);
        detector.SetActive(true);
        run.Steps(2);

        Assert.Equal(["detector:contact:Car", "car:contact:Detector", "detector:contact:Car", "car:contact:Detector"], Contacts(log));
    }

    [Fact]
    public void Contact_follows_rotated_boxes_not_their_axis_aligned_bounds()
    {
        var (run, car, log) = CarAndDetector(carHasBody: true, detectorHasBody: false, carIsTrigger: false);

        // Turned 45° about z the detector is a diamond reaching 0.707 along x: the first spot is inside its
        // axis-aligned bounds but outside the diamond, the second inside the diamond but beyond the unturned box.
        run.Find("Detector")!.Transform.Rotation = Angles.Euler(0f, 0f, 45f);
        // The car's nearest corner is at 0.65, 0.15. Since 0.65 is below 0.707 it is within the
        // bounds, but 0.65 + 0.15 = 0.8 puts it outside the diamond.
        car.Transform.Position = new Vector3(0.9f, 0.4f, 0f);
        run.Step(TestRun.Frame60);
        Assert.Empty(Contacts(log));

        // At y = 0 the car's near side reaches x = 0.65, short of the diamond's tip at 0.707 but
        // past the unturned box's edge at 0.5.
        car.Transform.Position = new Vector3(0.9f, 0f, 0f);
        run.Step(TestRun.Frame60);
        // One contact is logged twice, once by each probe.
        Assert.Equal(2, Contacts(log).Count);
    }
}
