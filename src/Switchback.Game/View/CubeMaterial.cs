/*
 * Recolours the cube's stickers once, at creation. It first gathers the tagged faces from the
 * cube's pieces, then gives each one a random palette material unless its present material's name
 * marks it as kept.
 */
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;

namespace Switchback.Game.View;

/// <summary>Gives the cube's stickers random materials from a palette when the level loads.</summary>
public sealed class CubeMaterial : Behaviour
{
    // Stickers carrying copies of these two keep their look (the road stickers use them).
    public const string KeptMaterialA = "New Material";
    public const string KeptMaterialB = "New Material 1";

    public List<SceneObject> cubeFaces = new();
    public Material[] faceMaterials = Array.Empty<Material>();

    protected override void OnCreated()
    {
        InitCubeFaces();
        if (cubeFaces.Count > 0)
        {
            AttachRandomMaterialToFaces();
        }
    }

    private void InitCubeFaces()
    {
        // Looks exactly two levels down, piece then face; a tagged object nested deeper is not
        // found. Finds are appended to entries already in the list.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i);
            for (var j = 0; j < piece.ChildCount; j++)
            {
                var face = piece.GetChild(j).SceneObject;
                if (face.Tag == "CubeCollider")
                {
                    cubeFaces.Add(face);
                }
            }
        }
    }

    private void AttachRandomMaterialToFaces()
    {
        if (faceMaterials.Length == 0)
        {
            return;
        }

        foreach (var face in cubeFaces)
        {
            var renderer = face.GetComponent<Renderer>();
            if (renderer == null)
            {
                continue;
            }

            var name = renderer.Material?.Name;
            // The match is exact, suffix included: "New Material 1 (Instance)" is kept, while
            // plain "New Material 1" is repainted. Kept stickers draw no random number.
            if (name == KeptMaterialA + " (Instance)" || name == KeptMaterialB + " (Instance)")
            {
                continue;
            }

            renderer.Material = faceMaterials[Rng.Range(0, faceMaterials.Length)];
        }
    }
}
