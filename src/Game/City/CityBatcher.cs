using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Collects the static city's pieces by area of the map and bakes each area into as few meshes as the
/// vertex limit allows, so the view test drops whole areas behind the camera.
/// </summary>
internal sealed class CityBatcher
{
    public const int AreasPerSide = 4;

    readonly List<MeshPart>[] areas = new List<MeshPart>[AreasPerSide * AreasPerSide];
    readonly float half;

    public CityBatcher(float halfExtent)
    {
        half = halfExtent;
        for (int i = 0; i < areas.Length; i++) areas[i] = new List<MeshPart>();
    }

    /// <summary>A mesh placed in the world; <paramref name="at"/> picks its area.</summary>
    public void Add(Vector3 at, Mesh mesh, Matrix4x4 placement) => Add(at, mesh, placement, Color.White);

    public void Add(Vector3 at, Mesh mesh, Matrix4x4 placement, Color tint)
    {
        if (mesh.VertexCount == 0) return;
        areas[AreaOf(at)].Add(new MeshPart(mesh, placement, tint));
    }

    /// <summary>Geometry already in world space.</summary>
    public void Add(Vector3 at, MeshBuilder builder)
    {
        if (builder.VertexCount == 0) return;
        Add(at, builder.Build("CityPiece"), Matrix4x4.Identity);
    }

    int AreaOf(Vector3 p)
    {
        float cell = 2f * half / AreasPerSide;
        int x = Math.Clamp((int)((p.X + half) / cell), 0, AreasPerSide - 1);
        int z = Math.Clamp((int)((p.Z + half) / cell), 0, AreasPerSide - 1);
        return z * AreasPerSide + x;
    }

    /// <summary>Every area merged: one or more meshes each.</summary>
    public List<Mesh> Bake(string name)
    {
        var meshes = new List<Mesh>();
        for (int i = 0; i < areas.Length; i++)
            if (areas[i].Count > 0) meshes.AddRange(MeshBuilder.Merge(areas[i], name + " " + i));
        return meshes;
    }
}
