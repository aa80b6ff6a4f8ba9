/*
 * Checks that rotations built from a basis, or from a forward and an up direction, carry the unit
 * axes where they should. Results are tested by transforming vectors and not by comparing
 * quaternions, since q and -q stand for the same rotation.
 */
using System.Numerics;
using Switchback.Engine.Maths;

namespace Switchback.Engine.Tests.Maths;

public sealed class BasisRotationTests
{
    private static readonly Vector3[] Axes =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    [Fact]
    public void Every_grid_frame_comes_back_as_a_unit_rotation_taking_the_axes_to_its_basis()
    {
        // The 24 right-handed frames of the cube grid: tile poses and snapped cube turns are all among them.
        var frames = 0;
        foreach (var x in Axes)
        {
            foreach (var y in Axes)
            {
                // Skips y when it is parallel or opposite to x. That leaves 4 choices for each of
                // 6 axes, hence the 24 counted below.
                if (Vector3.Dot(x, y) != 0f)
                {
                    continue;
                }

                var z = Vector3.Cross(x, y);
                var q = Angles.FromBasis(x, y, z);
                Assert.Equal(1f, q.Length(), 5);
                Near(x, Vector3.Transform(Vector3.UnitX, q));
                Near(y, Vector3.Transform(Vector3.UnitY, q));
                Near(z, Vector3.Transform(Vector3.UnitZ, q));
                frames++;
            }
        }

        Assert.Equal(24, frames);
    }

    [Fact]
    public void A_look_rotation_faces_its_forward_with_its_up_on_the_up_side()
    {
        // This forward slopes downward, so UnitY is not perpendicular to it and the resulting up
        // has to tilt.
        var forward = Vector3.Normalize(new Vector3(1f, -2f, 3f));
        var q = Angles.LookRotation(forward, Vector3.UnitY);

        Near(forward, Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.Equal(0f, Vector3.Dot(up, forward), 5);
        Assert.True(up.Y > 0f);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
