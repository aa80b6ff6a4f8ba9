/*
 * Adds an optional mesh to the material and registration handling of Renderer.
 */
namespace Switchback.Engine.Rendering;

public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}
