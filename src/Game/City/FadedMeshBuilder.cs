using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Triangles with a colour per corner, each drawn from both sides: for see-through light shapes that
/// fade out (beams, pools of light), which the flat-shaded builder's one-colour shapes cannot do.
/// </summary>
internal sealed class FadedMeshBuilder
{
    readonly List<Vector3> positions = new(128);
    readonly List<Vector3> normals = new(128);
    readonly List<Color> colors = new(128);
    readonly List<ushort> indices = new(192);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        Add(a, b, c, n, ca, cb, cc);
        Add(a, c, b, -n, ca, cc, cb);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        Triangle(a, b, c, ca, cb, cc);
        Triangle(a, c, d, ca, cc, cd);
    }

    void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color ca, Color cb, Color cc)
    {
        int i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(ca); colors.Add(cb); colors.Add(cc);
        indices.Add((ushort)i); indices.Add((ushort)(i + 1)); indices.Add((ushort)(i + 2));
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), normals.ToArray(), colors.ToArray(), null, indices.ToArray());
        return mesh;
    }
}
