using System.Numerics;
using Raylib_cs;

namespace Switchback.Desktop;

/// <summary>One recorded raylib call with its arguments; the fields a kind does not use stay default.</summary>
public struct DrawCommand
{
    public DrawOp Op;
    public Mesh Mesh;
    public Shader Shader;
    public Matrix4x4 Matrix;
    public Camera3D Camera;
    public Color Color;
    public Color Color2;
    public Texture2D Texture;
    public Rectangle Source;
    public Rectangle Target;
    public Vector3 Value;
    public int Int;

    /// <summary>Where a draw of many copies finds its matrices in the recording (see <see cref="DrawRecording.AddInstances"/>).</summary>
    public int First;
    public float Near;
    public float Far;
    public Vector3 P0;
    public Vector3 P1;
    public Vector3 P2;
    public Vector3 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;
}
