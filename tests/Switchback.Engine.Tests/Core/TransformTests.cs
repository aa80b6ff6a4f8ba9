/*
 * Checks the transform hierarchy and the angle helpers it rests on. Tests build small trees of
 * scene objects, set world or local values, and compare what the other side reports, mostly
 * through Near and SameRotation, which allow for float error. The long cube test repeats slice
 * turns thousands of times to see whether errors pile up. Others fix the conventions that callers
 * depend on: Euler order, turning direction, child order, and which values survive a change of
 * parent.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Timing;

namespace Switchback.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The comparison is strict and the limit is a distance, not a limit per component. A NaN in
    /// either vector makes it false, so a broken position fails instead of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so this limit lets
    /// about half a degree pass.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Many_quarter_turns_of_slices_keep_every_piece_on_the_grid()
    {
        var run = TestRun.Empty();
        // The fixed seed makes each run draw the same turns, so a failure can be repeated.
        var random = new RandomSource(2024);

        // A 3×3 cube whose pivot is itself off the origin and turned, so every turn goes through the parent chain.
        var cube = new SceneObject(run, "Cube");
        cube.Transform.Position = new Vector3(2f, -1f, 3f);
        cube.Transform.Rotation = Angles.Euler(0f, 90f, 0f);
        var pieces = new List<Transform>();
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    var piece = new SceneObject(run, $"P{x}{y}{z}", cube).Transform;
                    piece.LocalPosition = new Vector3(x, y, z);
                    pieces.Add(piece);
                }
            }
        }

        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        var worstDrift = 0.0;
        var slice = new List<Transform>();
        for (var turn = 0; turn < 10_000; turn++)
        {
            // The upper bound is exclusive, as the draws need: 0 to 2 indexes the three axes, and
            // the layer below is −1, 0 or 1.
            var axisIndex = random.Range(0, 3);
            var layer = random.Range(-1, 2);
            var sign = random.Range(0, 2) == 0 ? 1f : -1f;
            var pivot = cube.Transform.Position;

            // Select the slice by rounded coordinate relative to the pivot, as the cube does.
            slice.Clear();
            foreach (var p in pieces)
            {
                // Measured along the world axes, not the cube's own. That works because the cube
                // is only ever turned by quarter turns, which keep its pieces on the same world
                // grid.
                var rel = p.Position - pivot;
                var c = axisIndex == 0 ? rel.X : axisIndex == 1 ? rel.Y : rel.Z;
                if (Angles.RoundCoord(c) == layer)
                {
                    slice.Add(p);
                }
            }

            // Each layer of the 27 pieces holds 3 × 3. Any other count means a piece has rounded
            // into the wrong layer, which would spoil all later turns.
            Assert.Equal(9, slice.Count);

            // A quarter turn as a run of whole-degree steps of 1 to 10 degrees.
            var left = 90;
            while (left > 0)
            {
                // Capped by what is left so that the steps add up to exactly 90: with 4 degrees to
                // go, a draw of 7 becomes 4. The slice is not chosen again in between, since its
                // pieces are off the grid until the turn is complete.
                var step = Math.Min(left, random.Range(1, 11));
                foreach (var p in slice)
                {
                    p.RotateAround(pivot, axes[axisIndex] * sign, step);
                }

                left -= step;
            }

            if (turn % 97 == 0)
            {
                // Now and then the whole cube turns about its own centre too.
                cube.Transform.RotateAround(pivot, axes[random.Range(0, 3)], 90f);
            }

            // Looked at after every turn rather than only at the end, so a brief excursion counts
            // too. The range check catches a piece that left the cube, and the drift keeps the
            // worst distance from a whole coordinate.
            foreach (var p in pieces)
            {
                var rel = p.Position - pivot;
                foreach (var c in new[] { rel.X, rel.Y, rel.Z })
                {
                    var rounded = Math.Round((double)c);
                    Assert.InRange(rounded, -1.0, 1.0);
                    worstDrift = Math.Max(worstDrift, Math.Abs(c - rounded));
                }
            }
        }

        Assert.True(worstDrift < 0.01, $"pieces drifted {worstDrift} off the grid");
    }

    /// <summary>
    /// A tie goes to the even neighbour, so 1.5 and 2.5 both give 2, and 0.5 and −0.5 both give 0.
    /// The cube test picks its slices with this same rounding.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(0.99999f, 1)]
    [InlineData(-0.49999997f, 0)]
    // The float just below a half: adding 0.5 in float and flooring would give 1.
    [InlineData(0.49999997f, 0)]
    public void Coordinates_round_half_to_even_on_the_widened_value(float value, int expected) =>
        Assert.Equal(expected, Angles.RoundCoord(value));

    [Fact]
    public void World_and_local_values_round_trip_through_a_parent_chain()
    {
        var run = TestRun.Empty();
        var grand = new SceneObject(run, "Grand").Transform;
        grand.Position = new Vector3(1f, 2f, 3f);
        grand.Rotation = Angles.Euler(10f, 20f, 30f);
        // Equal on all axes, so the turned descendants are not skewed and a single scale still
        // describes them.
        grand.LocalScale = new Vector3(2f, 2f, 2f);
        var parent = new SceneObject(run, "Parent", grand.SceneObject).Transform;
        parent.LocalPosition = new Vector3(0f, 1f, 0f);
        parent.LocalRotation = Angles.Euler(0f, 90f, 0f);
        var child = new SceneObject(run, "Child", parent.SceneObject).Transform;

        var world = new Vector3(-4f, 0.5f, 7f);
        var rotation = Angles.Euler(45f, -30f, 60f);
        // Both setters must convert through two turned parents and a scale of 2. The position is
        // read back after the rotation is set, which shows that turning the child does not move
        // it.
        child.Position = world;
        child.Rotation = rotation;
        Near(world, child.Position);
        SameRotation(rotation, child.Rotation);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        // The parent's local offset (0, 1, 0) is doubled by the scale to (0, 2, 0), then turned,
        // then added to the grandparent's position.
        Near(new Vector3(1f, 2f, 3f) + Vector3.Transform(new Vector3(0f, 2f, 0f), grand.Rotation), parent.Position);

        // Moving an ancestor moves the cached world values of every descendant.
        grand.Position += new Vector3(10f, 0f, 0f);
        Near(world + new Vector3(10f, 0f, 0f), child.Position);
        // Turning about its own position leaves the grandparent in place but swings everything
        // below it.
        grand.RotateAround(grand.Position, Vector3.UnitY, 90f);
        Near(grand.TransformPoint(parent.LocalPosition), parent.Position);
        // The right-hand factor applies first: the child's own rotation, then its parent's, then
        // the grandparent's.
        SameRotation(grand.Rotation * parent.LocalRotation * child.LocalRotation, child.Rotation);
        Near(Vector3.Transform(Vector3.UnitY, child.Rotation), child.Up);
        Assert.Equal(new Vector3(2f, 2f, 2f), child.LossyScale);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_unless_asked_not_to()
    {
        var run = TestRun.Empty();
        var a = new SceneObject(run, "A").Transform;
        a.Position = new Vector3(3f, 0f, 0f);
        a.Rotation = Angles.Euler(0f, 90f, 0f);
        a.LocalScale = new Vector3(2f, 2f, 2f);
        var b = new SceneObject(run, "B").Transform;
        b.Position = new Vector3(1f, 2f, 3f);
        b.Rotation = Angles.Euler(30f, 0f, 0f);

        // Keeps the world pose by default, so the local values have to change: under a parent
        // scaled by 2, a world scale of 1 needs a local scale of 0.5.
        b.SetParent(a);
        Near(new Vector3(1f, 2f, 3f), b.Position);
        SameRotation(Angles.Euler(30f, 0f, 0f), b.Rotation);
        Near(Vector3.One, b.LossyScale);
        Assert.Same(a, b.Parent);
        Assert.Equal(0, b.GetSiblingIndex());

        // Without a parent the object joins the roots of the run, again without moving.
        b.SetParent(null);
        Near(new Vector3(1f, 2f, 3f), b.Position);
        Assert.Contains(b.SceneObject, run.Roots);

        var local = new Vector3(1f, 0f, 0f);
        b.LocalPosition = local;
        // Here the local values stay and the world pose moves. The offset (1, 0, 0) is doubled,
        // turned from +x to −z and added to (3, 0, 0), giving (3, 0, −2).
        b.SetParent(a, worldPositionStays: false);
        Near(local, b.LocalPosition);
        Near(a.TransformPoint(local), b.Position);

        // b is already below a, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Each row holds three angles in degrees, a vector and where it must end up. In the fourth, x
    /// takes +z to −y, which the y turn leaves alone; with y first, +z would go to +x and stay
    /// there.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // z first, then x, then y: each row below would come out differently in any other order.
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void Euler_angles_apply_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Angles.Euler(x, y, z)));

    /// <summary>
    /// Compares rotations and not angles, since many triples describe one rotation: a yaw of −30
    /// may come back as 330.
    /// </summary>
    [Fact]
    public void Euler_angles_round_trip_through_to_euler()
    {
        var random = new RandomSource(99);
        for (var i = 0; i < 2000; i++)
        {
            var q = Angles.Euler(random.Range(-360f, 360f), random.Range(-360f, 360f), random.Range(-360f, 360f));
            var e = Angles.ToEuler(q);
            foreach (var c in new[] { e.X, e.Y, e.Z })
            {
                Assert.InRange(c, 0f, 360f);
            }

            SameRotation(q, Angles.Euler(e));
        }

        // Straight up or down the roll folds into the yaw, and the rotation still comes back.
        foreach (var pitch in new[] { 90f, -90f, 270f })
        {
            // At pitch 90 the roll axis lies along −y, so yaw 30 with roll 40 equals yaw −10 with
            // no roll. At −90 it lies along +y and they add up to 70.
            var q = Angles.Euler(pitch, 30f, 40f);
            SameRotation(q, Angles.Euler(Angles.ToEuler(q)));
        }
    }

    [Fact]
    public void Up_and_forward_follow_the_rotation_and_can_be_set()
    {
        var run = TestRun.Empty();
        var t = new SceneObject(run, "T").Transform;

        t.Rotation = Angles.Euler(90f, 0f, 0f);
        Near(Vector3.UnitZ, t.Up);
        Near(-Vector3.UnitY, t.Forward);

        var up = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        t.Up = up;
        Near(up, t.Up);
        // Straight down is the exact opposite of +y. The cross product of the two is zero and
        // gives no axis to turn about, so this direction needs a check of its own.
        t.Up = -Vector3.UnitY;
        Near(-Vector3.UnitY, t.Up);

        // Set while the object is still upside down, so the last assertion shows that the old roll
        // is not carried over.
        var forward = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        t.Forward = forward;
        Near(forward, t.Forward);
        Assert.True(t.Up.Y > 0f, "looking somewhere keeps the head up");
    }

    /// <summary>
    /// The offset from the pivot goes from (1, 0, 0) to (0, 0, −1), and the object's own rotation
    /// turns by the same 90 degrees.
    /// </summary>
    [Fact]
    public void Rotate_around_turns_clockwise_seen_from_the_axis_tip_with_positive_angles()
    {
        var run = TestRun.Empty();
        var t = new SceneObject(run, "T").Transform;
        t.Position = new Vector3(1f, 5f, 0f);

        // Seen from above (+y), clockwise in this left-handed world takes +x to −z.
        t.RotateAround(new Vector3(0f, 5f, 0f), Vector3.UnitY, 90f);

        Near(new Vector3(0f, 5f, -1f), t.Position);
        SameRotation(Angles.Euler(0f, 90f, 0f), t.Rotation);
    }

    [Fact]
    public void Sibling_order_is_the_child_order_and_the_frame_order()
    {
        var log = new List<string>();
        var run = TestRun.Empty();
        var parent = new SceneObject(run, "Parent");
        // ToArray creates the children here, once and in order. The array keeps the order a, b, c
        // whatever happens to the siblings later.
        var children = new[] { "a", "b", "c" }.Select(n =>
        {
            var o = new SceneObject(run, n, parent);
            Probe.On(o, log);
            return o;
        }).ToArray();
        run.Step(TestRun.Frame60);

        // Moving c to the front gives c, a, b, which already puts a at index 1, so the next call
        // must leave the order as it is.
        children[2].Transform.SetAsFirstSibling();
        children[0].Transform.SetSiblingIndex(1);
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(2, children[1].Transform.GetSiblingIndex());
        Assert.Equal("b", parent.Transform.Find("b")?.SceneObject.Name);

        log.Clear();
        run.Step(TestRun.Frame60);
        Assert.Equal(["c:frame", "a:frame", "b:frame"], log);

        // From c, a, b this gives b, c, a, and sending c to the end gives b, a, c.
        children[1].Transform.SetAsFirstSibling();
        children[2].Transform.SetAsLastSibling();
        log.Clear();
        run.Step(TestRun.Frame60);
        Assert.Equal(["b:frame", "a:frame", "c:frame"], log);
    }

    /// <summary>
    /// Each name is looked up among direct children only, so Hand is not found from the body
    /// although it exists further down, and neither is Finger directly under Arm.
    /// </summary>
    [Theory]
    [InlineData("Arm", "Arm")]
    [InlineData("Arm/Hand", "Hand")]
    [InlineData("Arm/Hand/Finger", "Finger")]
    [InlineData("Arm/Finger", null)]
    [InlineData("Hand", null)]
    [InlineData("Arm/", null)]
    [InlineData("", null)]
    public void Find_follows_a_path_one_name_at_a_time_and_allocates_nothing(string path, string? found)
    {
        var run = TestRun.Empty();
        var body = new SceneObject(run, "Body");
        var arm = new SceneObject(run, "Arm", body);
        var hand = new SceneObject(run, "Hand", arm);
        _ = new SceneObject(run, "Finger", hand);
        // A first call outside the measurement, so that one-time costs such as compiling the
        // method are not counted.
        _ = body.Transform.Find(path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var t = body.Transform.Find(path);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(found, t?.SceneObject.Name);
        Assert.Equal(0, bytes);
    }
}
