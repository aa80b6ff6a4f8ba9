using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;

namespace Switchback.Game.Tests.Cube;

/// <summary>
/// Watches the pieces frame by frame and writes down each slice turn as the move it is: the axis
/// and direction of the first step, and the slice the turning pieces share.
/// </summary>
internal sealed class TurnRecorder
{
    private readonly LevelCube _scene;
    private readonly Dictionary<SceneObject, Quaternion> _last;
    private bool _turning;

    private TurnRecorder(LevelCube scene)
    {
        _scene = scene;
        _last = scene.Pieces.ToDictionary(p => p, p => p.Transform.Rotation);
    }

    public List<(long Frame, string Move, int Pieces)> Turns { get; } = new();

    public List<string> Moves => Turns.Select(t => t.Move).ToList();

    public static TurnRecorder Attach(LevelCube scene)
    {
        var recorder = new TurnRecorder(scene);
        scene.AfterEachFrame(recorder.Observe);
        return recorder;
    }

    /// <summary>Looks at the pieces now (call it also right after starting a turn between frames).</summary>
    public void Observe()
    {
        SceneObject? first = null;
        var firstDelta = Quaternion.Identity;
        var moved = 0;
        foreach (var piece in _scene.Pieces)
        {
            var now = piece.Transform.Rotation;
            var delta = now * Quaternion.Inverse(_last[piece]);
            _last[piece] = now;
            if (MathF.Abs(delta.W) > MathF.Cos(0.25f * Angles.Deg2Rad))
            {
                continue;
            }

            moved++;
            if (first == null)
            {
                first = piece;
                firstDelta = delta.W < 0f ? Quaternion.Negate(delta) : delta;
            }
        }

        if (first == null)
        {
            _turning = false;
            return;
        }

        if (_turning)
        {
            return;
        }

        _turning = true;
        var v = new Vector3(firstDelta.X, firstDelta.Y, firstDelta.Z);
        var a = MathF.Abs(v.X) >= MathF.Abs(v.Y) && MathF.Abs(v.X) >= MathF.Abs(v.Z) ? 0 : MathF.Abs(v.Y) >= MathF.Abs(v.Z) ? 1 : 2;
        var sign = Math.Sign(Notation.Component(v, a));
        var value = Angles.RoundCoord(Notation.Component(first.Transform.Position, a));
        Turns.Add((_scene.Frame, Notation.Name(_scene.Size, a, value, sign), moved));
    }
}
