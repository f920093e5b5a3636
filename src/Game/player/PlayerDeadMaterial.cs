using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Paints a body renderer of the player car in the dead colour when the car is destroyed: by swapping in
/// <see cref="deadMesh"/> (the whole car burnt out, its wheels and lights as they were) when one is given, else
/// by tinting the renderer's material.
/// </summary>
public sealed class PlayerDeadMaterial : Component
{
    /// <summary>The material to recolour; when unset, this object's renderer's own material.</summary>
    public Material? carMaterial;
    public Color deadColor = new(0.13f, 0.12f, 0.12f);
    public Mesh? deadMesh;

    protected override void OnFirstFrame() => TakeOwnMaterial();

    public void DeadCarMaterial()
    {
        if (deadMesh != null && GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Mesh = deadMesh;
            return;
        }
        TakeOwnMaterial();
        if (carMaterial != null) carMaterial.Color = deadColor;
    }

    void TakeOwnMaterial()
    {
        if (carMaterial != null) return;
        var r = GetComponent<MeshRenderer>();
        if (r == null) return;
        // An instance of its own, so a wreck never repaints another car sharing the material.
        carMaterial = r.Material.Clone();
        r.Material = carMaterial;
    }
}
