/*
 * Checks camera projection and ray picking together on a small cube face. The nested Scene builds
 * a camera aimed at the origin, nine bodies with a sticker each, and a large trigger around them.
 * Its Pick method projects a world point to the screen and casts a ray back through that pixel, so
 * a fault in either direction shows up as a wrong hit. The tests vary the camera and screen, then
 * switch colliders off to see what the ray finds next.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Physics;
using Switchback.Engine.Rendering;
using Switchback.Engine.Tests.Core;

namespace Switchback.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>The front layer of a cube: nine piece bodies, each with a thin sticker on its camera side, behind a big trigger.</summary>
    private sealed class Scene
    {
        public Scene(int width, int height, Vector3 cameraAt)
        {
            Run = TestRun.Empty();
            Run.Pointer.ReportScreen(width, height);
            var cam = new SceneObject(Run, "Camera") { Tag = "MainCamera" };
            cam.Transform.Position = cameraAt;
            // The direction from the camera to the origin is the negated camera position, so the
            // cube is in the middle of the view.
            cam.Transform.Rotation = Angles.LookRotation(-cameraAt, Vector3.UnitY);
            Camera = cam.AddComponent<Camera>();

            var cube = new SceneObject(Run, "Cube");
            for (var x = -1; x <= 1; x++)
            {
                for (var y = -1; y <= 1; y++)
                {
                    var piece = new SceneObject(Run, $"Piece{x}{y}", cube);
                    piece.Transform.LocalPosition = new Vector3(x, y, -1f);
                    piece.AddComponent<BoxCollider>();
                    // Bodies and stickers are added in step, so one index names a matching pair.
                    // The index is (x + 1) * 3 + (y + 1): 0 is the corner at -1,-1 and 4 is the
                    // middle piece.
                    Bodies.Add(piece);
                    var sticker = new SceneObject(Run, $"Sticker{x}{y}", piece) { Tag = "CubeCollider" };
                    // Relative to its piece, this puts the sticker's centre at z = -1.5, half a
                    // unit nearer to the camera side than the body's centre.
                    sticker.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
                    sticker.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.02f);
                    Stickers.Add(sticker);
                }
            }

            var trigger = new SceneObject(Run, "Trigger");
            // For a camera at z = -10 the box is centred at -5 and spans -30 to 20, so it encloses
            // both camera and cube and rays start inside it.
            trigger.Transform.Position = cameraAt * 0.5f;
            var box = trigger.AddComponent<BoxCollider>();
            box.Size = new Vector3(50f, 50f, 50f);
            box.IsTrigger = true;
        }

        public EngineRun Run { get; }

        public Camera Camera { get; }

        public List<SceneObject> Bodies { get; } = new();

        public List<SceneObject> Stickers { get; } = new();

        public bool Pick(Vector3 world, out RaycastHit hit)
        {
            var screen = Camera.WorldToScreenPoint(world);
            // The depth in screen.Z is dropped, so the ray may stop at anything in front of the
            // given point.
            return Run.Physics.Raycast(Camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out hit);
        }
    }

    [Theory]
    [InlineData(1080, 2340, 0f, 0f, -10f)]
    [InlineData(540, 1170, 0f, 0f, -10f)]
    [InlineData(1080, 2340, 4f, 5f, -8f)]
    [InlineData(1920, 1080, -3f, -2f, -9f)]
    public void Ray_through_a_pieces_screen_point_hits_its_sticker_in_front_of_its_body(int width, int height, float cx, float cy, float cz)
    {
        var scene = new Scene(width, height, new Vector3(cx, cy, cz));
        for (var i = 0; i < scene.Bodies.Count; i++)
        {
            var body = scene.Bodies[i];
            Assert.True(scene.Pick(body.Transform.Position, out var hit), body.Name);
            Assert.Same(scene.Stickers[i], hit.Collider.SceneObject);
            Assert.True(hit.Distance < Vector3.Distance(scene.Camera.Transform.Position, body.Transform.Position));
            // The reported distance has to agree with the reported point, measured from the
            // camera, to within 0.001.
            Assert.Equal(hit.Distance, Vector3.Distance(hit.Point, scene.Camera.Transform.Position), 1e-3f);
        }
    }

    [Fact]
    public void World_to_screen_puts_the_view_centre_mid_screen_with_y_growing_upward()
    {
        var scene = new Scene(1080, 2340, new Vector3(0f, 0f, -10f));
        var centre = scene.Camera.WorldToScreenPoint(Vector3.Zero);
        var above = scene.Camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        var right = scene.Camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));

        // The origin lies on the view axis, so it lands at half of 1080 by 2340; Z is its distance
        // of 10 in front of the camera.
        Assert.Equal(540f, centre.X, 0.01f);
        Assert.Equal(1170f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 1e-4f);
        Assert.True(above.Y > centre.Y, "y grows upward on screen");
        Assert.True(right.X > centre.X, "+x is to the right");
        Assert.Equal(centre.X, above.X, 0.01f);
    }

    [Fact]
    public void Switched_off_or_missed_colliders_are_not_hit()
    {
        var scene = new Scene(1080, 2340, new Vector3(0f, 0f, -10f));
        var middle = scene.Bodies[4];

        // With the sticker inactive, the same ray must go on to the body behind it.
        scene.Stickers[4].SetActive(false);
        Assert.True(scene.Pick(middle.Transform.Position, out var hit));
        Assert.Same(middle, hit.Collider.SceneObject);

        // Here only the collider component is disabled and the object stays active, which must
        // also take it out of raycasts.
        middle.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(scene.Pick(middle.Transform.Position, out _), "only the trigger is left there, and rays pass triggers");

        // A pixel near the screen corner looks past the cube, so its ray meets nothing but the
        // trigger.
        Assert.False(scene.Run.Physics.Raycast(scene.Camera.ScreenPointToRay(new Vector2(5f, 5f)), out _));

        var corner = scene.Camera.WorldToScreenPoint(scene.Bodies[0].Transform.Position);
        var ray = scene.Camera.ScreenPointToRay(new Vector2(corner.X, corner.Y));
        Assert.True(scene.Run.Physics.Raycast(ray, out var far));
        // The same ray stopped 0.01 short of its first hit must find nothing, which shows that the
        // distance limit is applied.
        Assert.False(scene.Run.Physics.Raycast(ray, out _, maxDistance: far.Distance - 0.01f));
    }
}
