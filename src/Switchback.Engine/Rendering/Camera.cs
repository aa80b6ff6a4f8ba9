using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Physics;

namespace Switchback.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward (+z).</summary>
public sealed class Camera : Core.Behaviour
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 100f;

    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>When set, the background is a vertical gradient from <see cref="ClearColor"/> (bottom) to this (top).</summary>
    public Color? ClearColorTop { get; set; }

    /// <summary>Cameras draw in increasing depth.</summary>
    public int Depth { get; set; }

    private (int Width, int Height) Screen => (SceneObject.Run.Pointer.ScreenWidth, SceneObject.Run.Pointer.ScreenHeight);

    /// <summary>The ray from the camera through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (w, h) = (Screen.Width, Screen.Height);
        var tan = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        var aspect = w / (float)h;
        var nx = (screen.X / w) * 2f - 1f;
        var ny = (screen.Y / h) * 2f - 1f;
        var rot = Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var dir = Vector3.Normalize(forward + right * (nx * tan * aspect) + up * (ny * tan));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>A world point in screen pixels (y up); z is the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = (Screen.Width, Screen.Height);
        var tan = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        var aspect = w / (float)h;
        var rot = Transform.Rotation;
        var d = world - Transform.Position;
        var z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rot));
        var x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rot));
        var y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rot));
        if (MathF.Abs(z) < 1e-9f)
        {
            z = 1e-9f;
        }

        var nx = x / (z * tan * aspect);
        var ny = y / (z * tan);
        return new Vector3((nx + 1f) * 0.5f * w, (ny + 1f) * 0.5f * h, z);
    }
}
