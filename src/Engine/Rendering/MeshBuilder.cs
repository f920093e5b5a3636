using System.Numerics;
using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// Builds low-poly meshes with per-vertex colours and flat normals (every face has its own vertices).
/// Shapes are added in the builder's current <see cref="Transform"/>; front faces wind counter-clockwise
/// and their normals point outward. <see cref="Merge"/> bakes many placed meshes into as few as the
/// 16-bit index limit allows.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new(256);
    readonly List<Vector3> normals = new(256);
    readonly List<Color> colors = new(256);
    readonly List<Vector2> uvs = new(256);
    readonly List<int> indices = new(384);
    Matrix4x4 transform = Matrix4x4.Identity;
    Matrix4x4 normalMatrix = Matrix4x4.Identity;
    bool mirrored;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Placement applied to every shape added from now on (row-vector convention: local * transform).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            (normalMatrix, mirrored) = NormalMatrixOf(value);
        }
    }

    /// <summary>Forgets everything added and resets the transform.</summary>
    public MeshBuilder Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); uvs.Clear(); indices.Clear();
        Transform = Matrix4x4.Identity;
        return this;
    }

    // ---- primitives ----

    /// <summary>One triangle, counter-clockwise seen from its front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = FaceNormal(a, b, c);
        int i = AddVertex(a, n, color, new Vector2(0, 0));
        AddVertex(b, n, color, new Vector2(1, 0));
        AddVertex(c, n, color, new Vector2(0, 1));
        AddIndices(i, i + 1, i + 2);
        return this;
    }

    /// <summary>A flat quad a→b→c→d, counter-clockwise seen from its front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = FaceNormal(a, b, c);
        int i = AddVertex(a, n, color, new Vector2(0, 0));
        AddVertex(b, n, color, new Vector2(1, 0));
        AddVertex(c, n, color, new Vector2(1, 1));
        AddVertex(d, n, color, new Vector2(0, 1));
        AddIndices(i, i + 1, i + 2);
        AddIndices(i, i + 2, i + 3);
        return this;
    }

    // ---- shapes ----

    // Faces of a box: outward normal, then two in-face axes with u × v = normal (counter-clockwise corners).
    static readonly (Vector3 n, Vector3 u, Vector3 v)[] boxFaces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A box of one colour: 6 faces, 24 vertices, 12 triangles.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
    {
        for (int f = 0; f < 6; f++) AddBoxFace(center, size, f, color);
        return this;
    }

    /// <summary>A box with a colour per face, in the order +X, -X, +Y, -Y, +Z, -Z.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, ReadOnlySpan<Color> faceColors)
    {
        if (faceColors.Length != 6) throw new ArgumentException("a box has six faces: +X, -X, +Y, -Y, +Z, -Z", nameof(faceColors));
        for (int f = 0; f < 6; f++) AddBoxFace(center, size, f, faceColors[f]);
        return this;
    }

    void AddBoxFace(Vector3 center, Vector3 size, int face, Color color)
    {
        var (n, u, v) = boxFaces[face];
        var h = size * 0.5f;
        var c = center + n * MathF.Abs(Vector3.Dot(n, h));
        var du = u * MathF.Abs(Vector3.Dot(u, h));
        var dv = v * MathF.Abs(Vector3.Dot(v, h));
        AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, color);
    }

    /// <summary>A horizontal plane facing +Y, <paramref name="size"/> along X and Z, split into cells.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        float x0 = center.X - size.X * 0.5f, z0 = center.Z + size.Y * 0.5f;
        float dx = size.X / cellsX, dz = size.Y / cellsZ;
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                float xa = x0 + i * dx, xb = xa + dx, za = z0 - j * dz, zb = za - dz;
                AddQuad(new Vector3(xa, center.Y, za), new Vector3(xb, center.Y, za),
                        new Vector3(xb, center.Y, zb), new Vector3(xa, center.Y, zb), color);
            }
        return this;
    }

    /// <summary>
    /// An upright cylinder (axis +Y) centred on <paramref name="center"/>, with flat sides and caps.
    /// For a wheel, set <see cref="Transform"/> to a rotation about Z first. <paramref name="capColor"/>
    /// defaults to the side colour.
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments, Color color, Color? capColor = null)
    {
        segments = Math.Max(3, segments);
        var cap = capColor ?? color;
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            var r0 = Rim(i, segments, radius);
            var r1 = Rim(i + 1, segments, radius);
            AddQuad(center + r0 - Vector3.UnitY * hy, center + r1 - Vector3.UnitY * hy,
                    center + r1 + Vector3.UnitY * hy, center + r0 + Vector3.UnitY * hy, color);
        }
        AddDisc(center + Vector3.UnitY * hy, radius, segments, cap, up: true);
        AddDisc(center - Vector3.UnitY * hy, radius, segments, cap, up: false);
        return this;
    }

    /// <summary>An upright cone (apex up) whose bounding box is centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        var baseCenter = center - Vector3.UnitY * (height * 0.5f);
        var apex = center + Vector3.UnitY * (height * 0.5f);
        for (int i = 0; i < segments; i++)
            AddTriangle(baseCenter + Rim(i, segments, radius), baseCenter + Rim(i + 1, segments, radius), apex, color);
        AddDisc(baseCenter, radius, segments, color, up: false);
        return this;
    }

    /// <summary>
    /// A low-poly sphere: an icosahedron split <paramref name="detail"/> times (0: 20 faces, 1: 80, 2: 320),
    /// each face flat.
    /// </summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int detail = 1)
    {
        detail = Math.Clamp(detail, 0, 4);
        var (verts, faces) = Icosphere(detail);
        for (int f = 0; f < faces.Count; f++)
        {
            var (ia, ib, ic) = faces[f];
            Vector3 a = verts[ia] * radius, b = verts[ib] * radius, c = verts[ic] * radius;
            // Orient outward regardless of the source winding.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f) (b, c) = (c, b);
            AddTriangle(center + a, center + b, center + c, color);
        }
        return this;
    }

    /// <summary>
    /// A wedge (ramp) in the box of <paramref name="size"/> around <paramref name="center"/>: flat bottom,
    /// full-height back at -Z, and a slope that falls from the top at -Z to the bottom at +Z
    /// (driving along -Z climbs it).
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);   // bottom
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);   // back
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, -1), P(-1, 1, -1), color);     // slope
        AddTriangle(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), color);               // right side
        AddTriangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, -1), color);            // left side
        return this;
    }

    // ---- whole meshes ----

    /// <summary>Adds a mesh placed by <paramref name="placement"/> (then the builder's transform), its colours tinted.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var mirror = AppendVertices(mesh.Positions, mesh.Normals, mesh.Colors, mesh.UVs, placement, tint, out int start);
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3) AddIndices(start + idx[i], start + idx[i + 1], start + idx[i + 2], mirror);
        return this;
    }

    /// <summary>Adds what another builder holds, placed by <paramref name="placement"/> (then this builder's transform), tinted.</summary>
    public MeshBuilder Append(MeshBuilder other, Matrix4x4 placement, Color tint)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) throw new ArgumentException("a builder cannot append itself", nameof(other));
        var mirror = AppendVertices(CollectionsMarshal.AsSpan(other.positions), CollectionsMarshal.AsSpan(other.normals),
            CollectionsMarshal.AsSpan(other.colors), CollectionsMarshal.AsSpan(other.uvs), placement, tint, out int start);
        var idx = other.indices;
        for (int i = 0; i + 2 < idx.Count; i += 3) AddIndices(start + idx[i], start + idx[i + 1], start + idx[i + 2], mirror);
        return this;
    }

    bool AppendVertices(ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector3> nor, ReadOnlySpan<Color> col, ReadOnlySpan<Vector2> uv,
        Matrix4x4 placement, Color tint, out int start)
    {
        start = positions.Count;
        var total = placement * transform;
        var (nm, mirror) = NormalMatrixOf(total);
        for (int i = 0; i < pos.Length; i++)
        {
            positions.Add(Vector3.Transform(pos[i], total));
            normals.Add(SafeNormalize(Vector3.TransformNormal(nor[i], nm)));
            colors.Add(col[i] * tint);
            uvs.Add(uv.Length > i ? uv[i] : Vector2.Zero);
        }
        return mirror;
    }

    /// <summary>The mesh of everything added. Throws when it holds more than <see cref="Mesh.MaxVertices"/> vertices (use <see cref="Merge"/>).</summary>
    public Mesh Build(string name = "Mesh")
    {
        if (positions.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"{positions.Count} vertices do not fit one mesh (at most {Mesh.MaxVertices}); merge into several");
        var idx = new ushort[indices.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)indices[i];
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), idx);
        return mesh;
    }

    /// <summary>
    /// Bakes placed, tinted meshes into as few meshes as the vertex limit allows, in the given order:
    /// a part starts a new mesh when it would overflow the current one. Every triangle is kept.
    /// </summary>
    public static List<Mesh> Merge(IReadOnlyList<MeshPart> parts, string name = "Merged")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new List<Mesh>();
        var b = new MeshBuilder();
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p.Mesh == null || p.Mesh.VertexCount == 0) continue;
            if (b.VertexCount + p.Mesh.VertexCount > Mesh.MaxVertices)
            {
                result.Add(b.Build(name + " " + result.Count));
                b.Clear();
            }
            b.Append(p.Mesh, p.Transform, p.Tint);
        }
        if (b.VertexCount > 0) result.Add(b.Build(name + " " + result.Count));
        return result;
    }

    // ---- helpers ----

    int AddVertex(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        positions.Add(Vector3.Transform(p, transform));
        normals.Add(SafeNormalize(Vector3.TransformNormal(n, normalMatrix)));
        colors.Add(c);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    void AddIndices(int a, int b, int c) => AddIndices(a, b, c, mirrored);

    void AddIndices(int a, int b, int c, bool mirror)
    {
        // A mirroring transform turns the winding around; swap to keep fronts counter-clockwise.
        if (mirror) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    void AddDisc(Vector3 center, float radius, int segments, Color color, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = AddVertex(center, n, color, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            var r = Rim(i, segments, 1f);
            AddVertex(center + r * radius, n, color, new Vector2(0.5f + r.X * 0.5f, 0.5f - r.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = c + 1 + i, b = c + 1 + (i + 1) % segments;
            if (up) AddIndices(c, a, b);
            else AddIndices(c, b, a);
        }
    }

    // Counter-clockwise seen from above: from +X toward -Z.
    static Vector3 Rim(int i, int segments, float radius)
    {
        float a = MathF.Tau * (i % segments) / segments;
        return new Vector3(MathF.Cos(a) * radius, 0f, -MathF.Sin(a) * radius);
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => SafeNormalize(Vector3.Cross(b - a, c - a));

    static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector3.UnitY;
    }

    static (Matrix4x4 normal, bool mirrored) NormalMatrixOf(Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        bool mirror = linear.GetDeterminant() < 0f;
        if (!Matrix4x4.Invert(linear, out var inv)) return (linear, mirror);
        return (Matrix4x4.Transpose(inv), mirror);
    }

    static readonly Dictionary<int, (Vector3[] verts, List<(int, int, int)> faces)> icoCache = new();

    static (Vector3[] verts, List<(int, int, int)> faces) Icosphere(int detail)
    {
        lock (icoCache)
        {
            if (icoCache.TryGetValue(detail, out var cached)) return cached;
            float t = (1f + MathF.Sqrt(5f)) / 2f;
            var v = new List<Vector3>
            {
                new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
                new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
                new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
            };
            for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]);
            var f = new List<(int, int, int)>
            {
                (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
                (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
                (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
                (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
            };
            for (int d = 0; d < detail; d++)
            {
                var mid = new Dictionary<long, int>();
                int Mid(int a, int b)
                {
                    long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                    if (mid.TryGetValue(key, out int m)) return m;
                    v.Add(Vector3.Normalize((v[a] + v[b]) * 0.5f));
                    return mid[key] = v.Count - 1;
                }
                var next = new List<(int, int, int)>(f.Count * 4);
                foreach (var (a, b, c) in f)
                {
                    int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                    next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
                }
                f = next;
            }
            var result = (v.ToArray(), f);
            icoCache[detail] = result;
            return result;
        }
    }
}
