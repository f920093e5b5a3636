using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Triangles on the CPU: positions, normals, per-vertex colours, optional texture coordinates and
/// 16-bit indices (so at most <see cref="MaxVertices"/> vertices). Front faces wind counter-clockwise.
/// The drawing backend keeps its own GPU copy and uploads it again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh can hold with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    Vector3[] positions = [];
    Vector3[] normals = [];
    Color[] colors = [];
    Vector2[]? uvs;
    ushort[] indices = [];

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }

    public Vector3[] Positions => positions;
    public Vector3[] Normals => normals;
    public Color[] Colors => colors;
    /// <summary>Texture coordinates, or null when the mesh has none.</summary>
    public Vector2[]? UVs => uvs;
    /// <summary>Three per triangle, counter-clockwise seen from the front.</summary>
    public ushort[] Indices => indices;

    public int VertexCount => positions.Length;
    public int IndexCount => indices.Length;
    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Bumped on every change of the data; the backend re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's GPU copy; only the backend reads or writes it.</summary>
    internal object? GpuCache;

    /// <summary>
    /// Replaces the data. Arrays are kept, not copied. Normals and colours must match the positions in
    /// length (UVs too, when given); indices come in threes and point at existing vertices.
    /// </summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[]? uvs, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices, got {positions.Length}", nameof(positions));
        if (normals.Length != positions.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (colors.Length != positions.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        if (uvs != null && uvs.Length != positions.Length) throw new ArgumentException("one UV per vertex", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in threes", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] >= positions.Length)
                throw new ArgumentException($"index {indices[i]} at {i} is past the last vertex", nameof(indices));
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.uvs = uvs;
        this.indices = indices;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and bumps the version.</summary>
    public void MarkChanged()
    {
        var b = Bounds.Empty;
        for (int i = 0; i < positions.Length; i++) b = b.Encapsulate(positions[i]);
        Bounds = b;
        Version++;
    }

    /// <summary>
    /// Marks vertices <paramref name="start"/> to <paramref name="start"/> + <paramref name="count"/> as glowing: drawn
    /// in their own colour whatever the light, as an unlit material draws a whole mesh, so lamps can share a mesh
    /// with a lit body. The mark is a normal of twice the unit length; the direction is kept.
    /// </summary>
    public void MarkGlowing(int start, int count)
    {
        if (start < 0 || count < 0 || start + count > positions.Length) throw new ArgumentOutOfRangeException(nameof(count));
        for (int i = start; i < start + count; i++)
        {
            var n = normals[i];
            float len = n.Length();
            normals[i] = len > 1e-6f ? n * (2f / len) : new Vector3(0f, 2f, 0f);
        }
        Version++;
    }

    /// <summary>True when vertex <paramref name="index"/> is marked glowing (<see cref="MarkGlowing"/>).</summary>
    public bool IsGlowing(int index) => normals[index].LengthSquared() > 2.25f;

    /// <summary>Sets every vertex colour at once (a building repainted, a car recoloured in its mesh).</summary>
    public void SetAllColors(Color color)
    {
        Array.Fill(colors, color);
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
