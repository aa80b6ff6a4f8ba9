namespace Switchback.Desktop;

/// <summary>The kinds of raylib call a recorded frame is made of.</summary>
public enum DrawOp
{
    Clear,
    Gradient,
    Begin3D,
    End3D,
    Mesh,
    MeshInstanced,
    Flush,
    DepthMask,
    DepthTest,
    BackfaceCulling,
    CullFace,
    ShaderVec3,
    ShaderFloat,
    Quad3D,
    Quad2D,
    TexturePro,
    Scissor,
    EndScissor,
    BeginShader,
    EndShader,
    HaloQuad,
}
