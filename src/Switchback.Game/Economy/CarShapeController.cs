/*
 * Reads the stored car id and puts the matching shell mesh, trim mesh and paint on the level's
 * car. SetCarShape chooses the set, on first activation or whenever it is called, and Apply writes
 * it to the renderers that are assigned. An id that matches no set leaves the car as it was
 * placed.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Game.Menu;

namespace Switchback.Game.Economy;

/// <summary>Gives the level's car the shape and paint of the car in use.</summary>
public sealed class CarShapeController : Behaviour
{
    /// <summary>One car shape: its paintable shell, its fixed-colour trim and its paint.</summary>
    public sealed class CarMeshAndMaterial
    {
        public string carName = string.Empty;
        public Mesh? carMesh;
        public Mesh? carTrimMesh;
        public Material? carMaterial;
    }

    public List<CarMeshAndMaterial> carMeshes = new();

    /// <summary>The car's shell renderer: it holds the mesh and the paint.</summary>
    public MeshRenderer? mesh;
    public MeshRenderer? usedCarMaterial;
    public MeshRenderer? trim;
    public SceneObject? car1low;
    public Mesh? defaultCarMesh;
    public Mesh? defaultTrimMesh;
    public Material? defaultCarMaterial;

    protected override void OnFirstActive() => SetCarShape();

    public void SetCarShape()
    {
        // A missing key becomes 0, which passes all the tests below, so the car is left alone and
        // nothing is logged.
        var id = Prefs.HasKey(PreferenceKeys.CarInUse) ? Prefs.GetInt(PreferenceKeys.CarInUse) : 0;
        if (id == 1)
        {
            Apply(defaultCarMesh, defaultTrimMesh, defaultCarMaterial);
            return;
        }

        if (id >= 2 && id <= carMeshes.Count)
        {
            // Id 2 reads entry 1. Entry 0 is not read here, because id 1 takes the default fields
            // instead, yet it must stay in the list to keep the later ids aligned.
            var shape = carMeshes[id - 1];
            Apply(shape.carMesh, shape.carTrimMesh, shape.carMaterial);
            return;
        }

        if (id >= 2)
        {
            Log.Info($"Stored CarInUse {id.ToString(CultureInfo.InvariantCulture)} names no car shape; the car stays as placed");
        }
    }

    private void Apply(Mesh? shell, Mesh? trimMesh, Material? paint)
    {
        if (mesh != null)
        {
            // A null shell is assigned as it stands, so a shape without a mesh clears the previous
            // one.
            mesh.Mesh = shell;
        }

        if (usedCarMaterial != null)
        {
            usedCarMaterial.SharedMaterial = paint;
        }

        if (trim != null)
        {
            trim.Mesh = trimMesh;
        }

        if (car1low != null)
        {
            car1low.Transform.LocalScale = Vector3.One;
        }
    }
}
