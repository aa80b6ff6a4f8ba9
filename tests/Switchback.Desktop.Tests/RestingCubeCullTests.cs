using System.Numerics;
using Switchback.Engine.Rendering;
using Switchback.Game;
using Switchback.Game.Cube;

namespace Switchback.Desktop.Tests;

/// <summary>
/// What a resting cube may leave undrawn, on the real 3×3 and 2×2 levels from the level's own
/// camera: only what lies on the faces turned away or inside, and nothing once the cube is not
/// at rest.
/// </summary>
public sealed class RestingCubeCullTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(5)]
    public void At_rest_only_the_faces_turned_away_and_the_inside_go(int level)
    {
        var (game, cube, eye) = Rested(level);
        var cull = new RestingCubeCull();
        cull.BeginFrame(game.Run);
        Look(cull, game, eye);

        int hiddenStickers = 0, hiddenBodies = 0, shownStickers = 0;
        foreach (var r in Meshes(cube))
        {
            var hidden = cull.Hides(r, r.Mesh!);
            var world = r.Transform.LocalToWorld;
            if (r.SceneObject.Name.StartsWith("Sticker", StringComparison.Ordinal))
            {
                // A sticker lies flat on its face, its outward side up.
                var outward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world));
                var facing = Vector3.Dot(outward, eye - world.Translation) > 0f;
                Assert.False(hidden && facing, $"{r.SceneObject.Name} of {r.Transform.Parent!.SceneObject.Name} faces the eye but was left out");
                hiddenStickers += hidden ? 1 : 0;
                shownStickers += facing ? 1 : 0;
            }
            else if (r.SceneObject.Name.StartsWith("Piece", StringComparison.Ordinal) && hidden)
            {
                hiddenBodies++;
                // A body left out shows no sticker to the eye.
                foreach (var s in Meshes(r.Transform).Where(m => m.SceneObject.Name.StartsWith("Sticker", StringComparison.Ordinal)))
                {
                    var w = s.Transform.LocalToWorld;
                    Assert.True(Vector3.Dot(Vector3.TransformNormal(Vector3.UnitY, w), eye - w.Translation) <= 0f, $"{r.SceneObject.Name} was left out with a sticker in view");
                }
            }
        }

        Assert.True(hiddenStickers > 0, "no sticker of the faces turned away was left out");
        Assert.True(shownStickers > 0);
        if (level == 60)
        {
            Assert.True(hiddenBodies > 0, "no piece inside was left out");
        }
    }

    public static TheoryData<string> Disturbances() => ["whole cube moved", "piece off the grid", "piece part-turned", "body see-through"];

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void Nothing_goes_while_the_cube_is_not_at_rest(string disturbance)
    {
        var (game, cube, eye) = Rested(60);
        var cull = new RestingCubeCull();
        var piece = cube.GetChild(0);
        cull.BeginFrame(game.Run);
        switch (disturbance)
        {
            case "whole cube moved":
                cube.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f);
                break;
            case "piece off the grid":
                piece.LocalPosition += new Vector3(0.1f, 0f, 0f);
                break;
            case "piece part-turned":
                piece.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
                break;
            case "body see-through":
                var body = piece.SceneObject.GetComponent<MeshRenderer>()!;
                body.SharedMaterial = new Material("see-through", body.SharedMaterial!.Color with { A = 0.4f }) { Transparent = true };
                break;
        }

        Look(cull, game, eye);

        Assert.DoesNotContain(Meshes(cube), r => cull.Hides(r, r.Mesh!));
    }

    [Fact]
    public void A_sight_line_is_measured_only_where_it_runs_inside_the_box()
    {
        // Straight through, from one side to the other: the box's full width.
        Assert.Equal(2f, RestingCubeCull.RunThroughBox(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 1f), 4);
        // Ending inside: only the part up to the end.
        Assert.Equal(1.5f, RestingCubeCull.RunThroughBox(new Vector3(0.5f, 0f, 0f), new Vector3(-3f, 0f, 0f), 1f), 4);
        // Passing beside the box, and stopping short of it.
        Assert.Equal(0f, RestingCubeCull.RunThroughBox(new Vector3(-3f, 1.2f, 0f), new Vector3(3f, 1.2f, 0f), 1f));
        Assert.Equal(0f, RestingCubeCull.RunThroughBox(new Vector3(-3f, 0f, 0f), new Vector3(-1.5f, 0f, 0f), 1f));
        // Corner to corner.
        Assert.Equal(2f * MathF.Sqrt(3f), RestingCubeCull.RunThroughBox(new Vector3(-2f), new Vector3(2f), 1f), 4);
    }

    // A level played to rest after its shuffle, its cube and the eye of the camera that shows it.
    private static (HeadlessGame Game, Engine.Core.Transform Cube, Vector3 Eye) Rested(int level)
    {
        var game = HeadlessGame.Start(scene: level);
        game.Advance(8.0);
        var manager = game.Find<CubeManagerBase>()!;
        Assert.False(manager.IsTurningSlice);
        var camera = game.FindAll<Camera>().First(c => c.IsActiveAndEnabled);
        return (game, manager.Transform, camera.Transform.Position);
    }

    // The cube as the renderer sees it in a frame (after one that showed where it was).
    private static void Look(RestingCubeCull cull, HeadlessGame game, Vector3 eye)
    {
        cull.BeginFrame(game.Run);
        cull.SetEye(eye);
    }

    private static List<MeshRenderer> Meshes(Engine.Core.Transform under)
    {
        var list = new List<MeshRenderer>();
        under.SceneObject.GetComponentsInChildren(list);
        return list.Where(r => r.Mesh != null && r.IsVisible && r.SharedMaterial is { Transparent: false }).ToList();
    }
}
