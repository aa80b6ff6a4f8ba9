using System.Numerics;
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Meshes;

namespace Switchback.Game.Input;

/// <summary>A frame around a sticker, in the sticker's own frame (y out of the face): the sticker's colour stays readable inside it.</summary>
public static class CursorRimMesh
{
    private const float Side = 0.97f;
    private const float Bar = 0.075f;
    private const float Height = 0.05f;

    private static readonly Lazy<Mesh> Built = new(Build);

    public static Mesh Get() => Built.Value;

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        var half = (Side - Bar) / 2f;
        var y = Height / 2f;
        b.RoundedBox(new Vector3(0f, y, half), new Vector3(Side, Height, Bar), 0.02f, 2, Palette.Tintable);
        b.RoundedBox(new Vector3(0f, y, -half), new Vector3(Side, Height, Bar), 0.02f, 2, Palette.Tintable);
        b.RoundedBox(new Vector3(half, y, 0f), new Vector3(Bar, Height, Side - 2 * Bar), 0.02f, 2, Palette.Tintable);
        b.RoundedBox(new Vector3(-half, y, 0f), new Vector3(Bar, Height, Side - 2 * Bar), 0.02f, 2, Palette.Tintable);
        return b.ToMesh("Cursor Rim");
    }
}
