using System.Collections;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Cube;

namespace Switchback.Game.Level;

/// <summary>
/// Transparent mode: shows the ghost road markers and lifts every road tile, the car and the flag a
/// little off the cube, one tile after the other; switching it off hides and lowers them again.
/// Lives on "TransparentObjects", whose marker list is also the one the road check pairs with.
/// </summary>
public sealed class Transparent : Behaviour
{
    /// <summary>
    /// A road tile rises a fifteenth of a unit per step, three steps in all: a fifth of a piece, enough to
    /// float clear of its marker while it stays by its face and, on the narrowest window, in view.
    /// </summary>
    public const float PieceDivisor = 15f;

    public List<SceneObject> transparentObjects = new();

    public SceneObject? car;

    public SceneObject? flag;

    public CubeManager2? cubeManager2;

    public CubeManager? cubeManager;

    public SceneObject? blinkButton;

    public Sprite? blinkOpen;

    public Sprite? blinkClosed;

    public int carspeed = 12;

    public int flagspeed = 20;

    public bool blink;

    private readonly WaitSeconds betweenSteps = new(0.02f);

    // Each marker's full mark, kept while it shows only its frame.
    private readonly Dictionary<SceneObject, Mesh?> _fullMarks = new();

    protected override void OnCreated()
    {
        // A scene that lists no markers keeps them as the children of this object.
        if (transparentObjects.Count == 0)
        {
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                transparentObjects.Add(Transform.GetChild(i).SceneObject);
            }
        }
    }

    /// <summary>
    /// While the ghosts show, a mark whose tile stands on it keeps only its frame, so the tiles in
    /// place show through and the marks still to fill stand out.
    /// </summary>
    protected override void OnFrame()
    {
        if (!blink)
        {
            return;
        }

        var roads = cubeManager != null ? cubeManager.allRoads : cubeManager2?.allRoads;
        if (roads == null)
        {
            return;
        }

        foreach (var road in roads)
        {
            var marker = road.GetComponent<RoadStart>()?.transparentRoad;
            var r = marker?.GetComponent<MeshRenderer>();
            if (r == null)
            {
                continue;
            }

            if (!_fullMarks.TryGetValue(marker!, out var full))
            {
                full = r.Mesh;
                _fullMarks[marker!] = full;
            }

            var t = road.Transform;
            var placed = HintManager.IsPlaced(t.Position, t.Rotation, marker!.Transform.Position, marker.Transform.Rotation);
            r.Mesh = placed ? GhostMarkMeshes.PlacedIn(GhostMarkMeshes.IsBold(full)) : full;
        }
    }

    /// <summary>Gives every marker the mark of the current ghost style, at once, whether or not the ghosts show.</summary>
    public void ApplyGhostStyle()
    {
        _fullMarks.Clear();
        var bold = Menu.ComfortSettings.HighContrastGhosts;
        foreach (var marker in transparentObjects)
        {
            if (marker.GetComponent<GhostMark>() is { } mark && marker.GetComponent<MeshRenderer>() is { } r)
            {
                r.Mesh = GhostMarkMeshes.Get(mark.shape, bold);
            }
        }
    }

    /// <summary>The eye button: the first marker's own switch says which way to go.</summary>
    public void Toggle()
    {
        if (transparentObjects.Count == 0)
        {
            return;
        }

        if (transparentObjects[0].ActiveSelf)
        {
            TransparentOff();
        }
        else
        {
            TransparentOn();
        }
    }

    public void TransparentOn()
    {
        SetMarkers(true);
        SetEye(blinkOpen);
        StartRoutine(cubeManager != null ? MoveRoadObjectsUp() : MoveRoadObjectsUp2());
        blink = true;
    }

    public void TransparentOff()
    {
        SetMarkers(false);
        SetEye(blinkClosed);
        StartRoutine(cubeManager != null ? MoveRoadObjectsDown() : MoveRoadObjectsDown2());
        blink = false;
        if (World.ActiveSceneIndex == 1)
        {
            TutorialManager.StepDone(4);
        }
    }

    private IEnumerator MoveRoadObjectsUp() => Lift(cubeManager?.allRoads, 1f);

    private IEnumerator MoveRoadObjectsUp2() => Lift(cubeManager2?.allRoads, 1f);

    private IEnumerator MoveRoadObjectsDown() => Lift(cubeManager?.allRoads, -1f);

    private IEnumerator MoveRoadObjectsDown2() => Lift(cubeManager2?.allRoads, -1f);

    // Three steps per tile, 0.02 s apart; the next tile starts in the frame the last one ends.
    private IEnumerator Lift(List<SceneObject>? roads, float direction)
    {
        if (roads == null)
        {
            yield break;
        }

        foreach (var road in roads)
        {
            LiftStep(road, direction);
            yield return betweenSteps;
            LiftStep(road, direction);
            yield return betweenSteps;
            LiftStep(road, direction);
        }
    }

    private void LiftStep(SceneObject road, float direction)
    {
        if (car != null)
        {
            var t = car.Transform;
            t.Position += t.Up * direction / carspeed;
        }

        if (flag != null)
        {
            var t = flag.Transform;
            t.Position += t.Up * direction / flagspeed;
        }

        var p = road.Transform;
        p.Position += p.Up * direction / PieceDivisor;
    }

    private void SetMarkers(bool on)
    {
        foreach (var m in transparentObjects)
        {
            m.SetActive(on);
        }
    }

    private void SetEye(Sprite? sprite)
    {
        if (blinkButton?.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }
}
