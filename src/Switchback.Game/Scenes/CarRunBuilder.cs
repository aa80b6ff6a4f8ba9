using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Physics;
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Levels;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Level;

namespace Switchback.Game.Scenes;

/// <summary>The car, the finish flag and the face detectors of a level.</summary>
public static class CarRunBuilder
{
    public static void BuildCarAndFlag(EngineRun run, LevelParts parts)
    {
        var layout = parts.Layout;
        var tiles = parts.Cube!.Tiles;
        var first = tiles[0];
        var last = tiles[Math.Clamp(layout.FlagTile, 0, tiles.Count - 1)];

        // The car and the flag ride with the pieces under the first and the last tile.
        var carObject = new SceneObject(run, "Car", first.Parent) { Tag = "Car" };
        carObject.Transform.SetPositionAndRotation(first.Transform.Position, first.Transform.Rotation);
        var body = carObject.AddComponent<MeshRenderer>();
        body.Mesh = CarMeshes.Body(0);
        body.SharedMaterial = Looks.Car;
        var trimObject = new SceneObject(run, "Car Trim", carObject);
        var trim = trimObject.AddComponent<MeshRenderer>();
        trim.Mesh = CarMeshes.Trim(0);
        trim.SharedMaterial = Looks.CarTrim;
        var box = carObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.12f, 0.1f, 0.22f);
        box.Center = new Vector3(0f, 0.05f, 0f);
        carObject.AddComponent<RigidBody>();
        var car = carObject.AddComponent<CarController>();
        car.Enabled = false;
        parts.Car = car;

        var flag = new SceneObject(run, "Finish Flag", last.Parent);
        flag.Transform.SetPositionAndRotation(last.Transform.TransformPoint(new Vector3(0f, TilePose.RoadHeight, 0f)), last.Transform.Rotation);
        var fr = flag.AddComponent<MeshRenderer>();
        fr.Mesh = FlagMeshes.Flag();
        fr.SharedMaterial = Looks.Flag;
        parts.Flag = flag;
    }

    /// <summary>Six triggers fixed in the world around the cube, one per world face; they exist only during the car run.</summary>
    public static void BuildFaceDetectors(EngineRun run, LevelParts parts, Vector3 pivot, int size)
    {
        var holder = new SceneObject(run, "winCubeMovement");
        var reach = size * 0.5f + 0.15f;
        foreach (var n in CubeGrid.FaceNormals)
        {
            var d = new SceneObject(run, "Face Detector " + CubeGrid.FaceName(n), holder);
            d.Transform.Position = pivot + n.ToVector3() * reach;
            var box = d.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            var thin = new Vector3(size + 0.4f);
            box.Size = new Vector3(n.X != 0 ? 0.1f : thin.X, n.Y != 0 ? 0.1f : thin.Y, n.Z != 0 ? 0.1f : thin.Z);
        }

        holder.SetActive(false);
        parts.FaceDetectors = holder;
    }
}
