using System.Globalization;

namespace Switchback.Desktop;

/// <summary>
/// What one frame sends the driver: draw calls (one a mesh, one a run of batched quads of one
/// texture; many copies of one mesh drawn at once count once), triangles, shader binds, uniform sets (with the four raylib sends with every mesh:
/// its colour and three matrices) and fixed-function state changes.
/// </summary>
public readonly record struct FrameLoad(int MeshDraws, int BatchDraws, long Triangles, int ShaderBinds, int UniformSets, int StateChanges)
{
    // raylib's DrawMesh sends colDiffuse, matModel, matNormal and mvp to the lit shader.
    public const int UniformsPerMesh = 4;

    // With many copies in one draw, only colDiffuse and mvp.
    public const int UniformsPerInstancedMesh = 2;

    public int DrawCalls => MeshDraws + BatchDraws;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{DrawCalls} draw calls ({MeshDraws} meshes, {BatchDraws} batches), {Triangles} triangles, {ShaderBinds} shader binds, {UniformSets} uniform sets, {StateChanges} state changes");
}
