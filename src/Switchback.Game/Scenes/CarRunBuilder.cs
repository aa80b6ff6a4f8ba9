using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Physics;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Levels;

namespace Switchback.Game.Scenes;

/// <summary>
/// The car, the finish flag and the face detectors of a level, and their links to the transparent
/// mode and the level's interface.
/// </summary>
public static class CarRunBuilder
{
    /// <summary>The car's trigger box: the size of its body, standing on the road.</summary>
    public static readonly Vector3 CarBoxSize = new(0.12f, 0.1f, 0.22f);

    /// <summary>Where the flag stands on the end tile: just past the car's nose when it stops at the centre.</summary>
    public static readonly Vector3 FlagSpot = new(0f, TilePose.RoadHeight, 0.17f);

    /// <summary>
    /// A face detector starts this far beyond the road surface of its face: the car's roof reaches into
    /// it as soon as the car is on that face, while on a neighbouring face it stays well clear.
    /// </summary>
    public const float DetectorGap = 0.05f;

    /// <summary>Depth of a face detector, enough to catch the car on a road lifted by the transparent mode.</summary>
    public const float DetectorDepth = 0.8f;

    public const string BodyName = "Body";
    public const string LaneName = "Lane";

    public static void BuildCarAndFlag(EngineRun run, LevelParts parts)
    {
        var layout = parts.Layout;
        var built = parts.Cube!;
        var tiles = built.Tiles;
        var waypoints = LayLanes(run, layout, built);

        var first = tiles[0];
        var startLane = first.Transform.Find(LaneName)!;

        // The car and the flag ride with the pieces under the first and the last tile, not with the
        // tiles themselves, so the transparent mode can lift each of them by its own amount.
        var carObject = new SceneObject(run, "Car", first.Parent) { Tag = "Car" };
        carObject.Transform.SetPositionAndRotation(startLane.Position, startLane.Rotation);
        var box = carObject.AddComponent<BoxCollider>();
        box.Size = CarBoxSize;
        box.Center = new Vector3(0f, CarBoxSize.Y * 0.5f, 0f);
        carObject.AddComponent<RigidBody>();
        BuildCarBody(run, carObject);
        var car = carObject.AddComponent<CarController>();
        car.power = layout.Tuning.power;
        car.smoothTime = layout.Tuning.smoothTime;
        car.distanceThreshhold = layout.Tuning.distanceThreshhold;
        car.currentWaypoints = waypoints;
        car.Enabled = false;
        parts.Car = car;

        // After the controller, so the animator answers its switches in the same frame.
        var carAnimator = carObject.AddComponent<Animator>();
        AddCarStates(carAnimator);
        carAnimator.Enabled = false;

        var last = tiles[Math.Clamp(layout.FlagTile, 0, tiles.Count - 1)];
        var flag = new SceneObject(run, "Finish Flag", last.Parent);
        flag.Transform.SetPositionAndRotation(last.Transform.TransformPoint(FlagSpot), last.Transform.Rotation);
        var cloth = new SceneObject(run, "Flag Mesh", flag);
        var fr = cloth.AddComponent<MeshRenderer>();
        fr.Mesh = FlagMeshes.Flag();
        fr.SharedMaterial = Looks.Flag;
        var flagAnimator = flag.AddComponent<Animator>();
        flagAnimator.AddState(new AnimatorState("Wave", FlagWave, Loop: true));
        flagAnimator.Enabled = false;
        car.finishFlag = flag;
        parts.Flag = flag;
    }

    /// <summary>Six triggers fixed in the world around the cube, one per world face; they are switched on for the car run.</summary>
    public static void BuildFaceDetectors(EngineRun run, LevelParts parts, Vector3 pivot, int size)
    {
        var holder = new SceneObject(run, "winCubeMovement");
        var surface = (size - 1) * 0.5f + TilePose.TileOffset + TilePose.RoadHeight;
        foreach (var (face, normal) in Faces)
        {
            var (min, max) = DetectorBounds(normal, surface);
            var d = new SceneObject(run, "Face Detector " + face, holder);
            d.Transform.Position = pivot + (min + max) * 0.5f;
            var box = d.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = max - min;
            var detection = d.AddComponent<CarDetection>();
            detection.cubeFaces = face;
            detection.canFollowCar = true;
        }

        holder.SetActive(false);
        parts.FaceDetectors = holder;
        if (parts.Car != null)
        {
            parts.Car.winCubeMovement = holder;
        }

        // The markers and both managers exist by now, so the transparent mode can be set up too.
        SetUpTransparentMode(parts);
    }

    /// <summary>
    /// Links the car run and the transparent mode to the level's interface: the result screen the car
    /// opens, the coins that fly to the badge as it arrives, and the eye button whose icon shows the mode.
    /// </summary>
    public static void ConnectInterface(LevelParts parts, UIManager ui, ResultScreen result, SceneObject coinBurst, Image eyeIcon)
    {
        if (parts.Car is { } car)
        {
            car.uIManager = ui;
            car.winscreen = result.Root;
            car.confetti = result.Confetti;
            car.coinAnim = coinBurst;
        }

        if (parts.Transparent is { } transparent)
        {
            // The level starts with the markers hidden, so the eye starts closed.
            transparent.blinkButton = eyeIcon.SceneObject;
            eyeIcon.Sprite = transparent.blinkClosed;
        }
    }

    /// <summary>
    /// The box of a face's detector, from the cube's middle. It starts just beyond the face's road and
    /// reaches past a road lifted by the transparent mode; a side's box ends at the height of the top
    /// road, so a car still on the top (lifted or not, or being carried round by a turn) never touches it.
    /// </summary>
    internal static (Vector3 Min, Vector3 Max) DetectorBounds(Vector3 normal, float surface)
    {
        var near = surface + DetectorGap;
        var far = near + DetectorDepth;
        var min = new Vector3(-far);
        var max = new Vector3(far);
        for (var axis = 0; axis < 3; axis++)
        {
            var n = normal[axis];
            if (n > 0f)
            {
                min[axis] = near;
            }
            else if (n < 0f)
            {
                max[axis] = -near;
            }
        }

        if (normal.Y == 0f)
        {
            max.Y = near;
        }

        return (min, max);
    }

    /// <summary>The world faces by the detector's face name: front is low x, back high x, left high z, right low z.</summary>
    internal static IReadOnlyList<(CarDetection.Face Face, Vector3 Normal)> Faces { get; } =
    [
        (CarDetection.Face.TOP, Vector3.UnitY),
        (CarDetection.Face.BOTTOM, -Vector3.UnitY),
        (CarDetection.Face.LEFT, Vector3.UnitZ),
        (CarDetection.Face.RIGHT, -Vector3.UnitZ),
        (CarDetection.Face.FRONT, -Vector3.UnitX),
        (CarDetection.Face.BACK, Vector3.UnitX),
    ];

    /// <summary>
    /// Gives every tile a lane on its road surface, turned the way the road leaves the tile, and hangs
    /// the tile's waypoints on it. The car holds its heading while it sits the way its lane runs;
    /// turned the way the road enters, a curve would hold the car straight through the bend.
    /// </summary>
    private static List<Transform> LayLanes(EngineRun run, LevelLayout layout, CubeBuilder.BuiltCube built)
    {
        var path = new List<Transform>();
        var next = 0;
        for (var i = 0; i < built.Tiles.Count; i++)
        {
            var tile = built.Tiles[i];
            var lane = new SceneObject(run, LaneName, tile);
            lane.Transform.SetLocalPositionAndRotation(new Vector3(0f, TilePose.RoadHeight, 0f), Angles.LookRotation(ExitInTile(layout.Tiles[i].Shape), Vector3.UnitY));
            for (var w = 0; w < layout.Tiles[i].Waypoints.Count; w++)
            {
                var waypoint = built.Waypoints[next++].Transform;
                waypoint.SetParent(lane.Transform, worldPositionStays: true);
                path.Add(waypoint);
            }
        }

        return path;
    }

    private static Vector3 ExitInTile(string shape) => shape switch
    {
        TileShapes.CurveLeft => -Vector3.UnitX,
        TileShapes.CurveRight => Vector3.UnitX,
        _ => Vector3.UnitZ,
    };

    private static void SetUpTransparentMode(LevelParts parts)
    {
        var transparent = parts.Transparent;
        if (transparent == null)
        {
            return;
        }

        transparent.transparentObjects.Clear();
        for (var i = 0; i < transparent.Transform.ChildCount; i++)
        {
            transparent.transparentObjects.Add(transparent.Transform.GetChild(i).SceneObject);
        }

        transparent.car = parts.Car?.SceneObject;
        transparent.flag = parts.Flag;
        transparent.cubeManager = parts.CubeManager3;
        transparent.cubeManager2 = parts.CubeManager2;
        transparent.carspeed = parts.Layout.Tuning.carspeed;
        transparent.flagspeed = parts.Layout.Tuning.flagspeed;
        transparent.blinkOpen = SpriteLibrary.Get(SpriteNames.Eye);
        transparent.blinkClosed = SpriteLibrary.Get(SpriteNames.EyeCrossed);
    }

    // The meshes hang under a child, so the animator can bounce the body while the controller moves the car.
    private static void BuildCarBody(EngineRun run, SceneObject car)
    {
        var body = new SceneObject(run, BodyName, car);
        var shell = body.AddComponent<MeshRenderer>();
        shell.Mesh = CarMeshes.Body(0);
        shell.SharedMaterial = Looks.Car;
        var trimObject = new SceneObject(run, "Trim", body);
        var trim = trimObject.AddComponent<MeshRenderer>();
        trim.Mesh = CarMeshes.Trim(0);
        trim.SharedMaterial = Looks.CarTrim;
        ShopBuilder.AddCarShape(car, body, shell, trim);
    }

    private static void AddCarStates(Animator animator)
    {
        animator.AddState(new AnimatorState("Idle", CarIdle, Loop: true));
        animator.AddState(new AnimatorState("Drive", CarDrive, Loop: true));
        animator.AddState(new AnimatorState("Stop", CarStop, Next: "Parked"));
        animator.AddState(new AnimatorState("Parked", CarParked));
        animator.AddTransition(new AnimatorTransition("Idle", "Drive", Bool: CarController.DrivingBool));
        animator.AddTransition(new AnimatorTransition("Idle", "Stop", Bool: CarController.StoppingBool));
        animator.AddTransition(new AnimatorTransition("Drive", "Stop", Bool: CarController.StoppingBool));
    }

    // The engine ticking over while the car waits at the start.
    private static readonly AnimationClip CarIdle = new("Car Idle", 0.16f,
    [
        new AnimationTrack(BodyName, AnimatedProperty.LocalPosition,
            Keyframe.Of(0f, Vector3.Zero), Keyframe.Of(0.08f, new Vector3(0f, 0.0015f, 0f)), Keyframe.Of(0.16f, Vector3.Zero)),
    ]);

    // A soft bounce on the springs and a nod of the nose.
    private static readonly AnimationClip CarDrive = new("Car Drive", 0.5f,
    [
        new AnimationTrack(BodyName, AnimatedProperty.LocalPosition,
            Keyframe.Of(0f, Vector3.Zero), Keyframe.Of(0.25f, new Vector3(0f, 0.003f, 0f)), Keyframe.Of(0.5f, Vector3.Zero)),
        new AnimationTrack(BodyName, AnimatedProperty.LocalEuler,
            Keyframe.Of(0f, Vector3.Zero), Keyframe.Of(0.125f, new Vector3(-1.2f, 0f, 0f)), Keyframe.Of(0.375f, new Vector3(1.2f, 0f, 0f)), Keyframe.Of(0.5f, Vector3.Zero)),
    ]);

    // Braking: the nose dips and the body rocks back onto its wheels.
    private static readonly AnimationClip CarStop = new("Car Stop", 0.45f,
    [
        new AnimationTrack(BodyName, AnimatedProperty.LocalPosition,
            Keyframe.Of(0f, Vector3.Zero), Keyframe.Of(0.12f, new Vector3(0f, 0.006f, 0f)), Keyframe.Of(0.45f, Vector3.Zero)),
        new AnimationTrack(BodyName, AnimatedProperty.LocalEuler,
            Keyframe.Of(0f, Vector3.Zero), Keyframe.Of(0.12f, new Vector3(4f, 0f, 0f)), Keyframe.Of(0.3f, new Vector3(-1.5f, 0f, 0f)), Keyframe.Of(0.45f, Vector3.Zero)),
    ]);

    private static readonly AnimationClip CarParked = new("Car Parked", 0f,
    [
        new AnimationTrack(BodyName, AnimatedProperty.LocalPosition, Keyframe.Of(0f, Vector3.Zero)),
        new AnimationTrack(BodyName, AnimatedProperty.LocalEuler, Keyframe.Of(0f, Vector3.Zero)),
    ]);

    // The cloth swings round the pole and flutters.
    private static readonly AnimationClip FlagWave = new("Flag Wave", 1.2f,
    [
        new AnimationTrack("Flag Mesh", AnimatedProperty.LocalEuler,
            Keyframe.Of(0f, Vector3.Zero), Keyframe.Of(0.3f, new Vector3(0f, 14f, 0f)), Keyframe.Of(0.7f, new Vector3(0f, -10f, 0f)), Keyframe.Of(1.2f, Vector3.Zero)),
        new AnimationTrack("Flag Mesh", AnimatedProperty.LocalScale,
            Keyframe.Of(0f, Vector3.One), Keyframe.Of(0.45f, new Vector3(0.9f, 1f, 1f)), Keyframe.Of(0.9f, new Vector3(1.04f, 1f, 1f)), Keyframe.Of(1.2f, Vector3.One)),
    ]);
}
