/*
 * Builds shapes with MeshBuilder and checks the meshes that come out: counts, winding, normals,
 * colours and bounds. It also pins down the limit of 65,535 vertices a mesh can hold: Merge starts
 * another mesh when the next part would not fit, while Build throws. Expected counts are written
 * as sums or follow from the faces, since flat shading keeps faces from sharing vertices.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class RenderMeshBuilderTests
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // shape, expected vertices, expected triangles, a point inside the shape
    public static TheoryData<string, int, int, Vector3> Shapes => new()
    {
        { "box", 24, 12, Vector3.Zero },
        { "plane", 24, 12, new Vector3(0, -1, 0) },
        { "cylinder", 8 * 4 + 2 * 9, 8 * 2 + 8 * 2, Vector3.Zero },
        { "cone", 8 * 3 + 9, 8 * 2, Vector3.Zero },
        { "sphere", 80 * 3, 80, Vector3.Zero },
        { "wedge", 18, 8, new Vector3(0, -1f / 6, -2f / 6) },
        { "box mirrored and turned", 24, 12, new Vector3(3, 1, 0) },
    };

    /// <summary>
    /// Turns a name from the table into a mesh. An unknown name throws, so a misspelt row fails
    /// instead of testing nothing.
    /// </summary>
    static Mesh Make(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(Vector3.Zero, new Vector3(2, 1, 4), Grey); break;
            case "plane": b.AddPlane(Vector3.Zero, new Vector2(4, 6), Grey, 2, 3); break;
            case "cylinder": b.AddCylinder(Vector3.Zero, 0.4f, 0.3f, 8, Grey); break;
            case "cone": b.AddCone(Vector3.Zero, 1f, 2f, 8, Grey); break;
            case "sphere": b.AddSphere(Vector3.Zero, 1.5f, Grey, detail: 1); break;
            case "wedge": b.AddWedge(Vector3.Zero, new Vector3(2, 1, 2), Grey); break;
            case "box mirrored and turned":
                // Set before AddBox, so that it applies to the box. The -1 on x mirrors the shape,
                // which would turn its triangles inside out unless the builder reversed their
                // winding. The box ends up centred on 3, 1, 0, the inside point given in the
                // table.
                b.Transform = Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, 0);
                b.AddBox(Vector3.Zero, Vector3.One, Grey);
                break;
            default: throw new ArgumentException(shape);
        }
        return b.Build(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_their_counts_and_flat_outward_normals(string shape, int vertices, int triangles, Vector3 inside)
    {
        var m = Make(shape);
        // A box has 6 faces with 4 corners and 2 triangles each: 24 and 12. The plane of 2 by 3
        // cells gives the same. An 8-sided cylinder has 32 side vertices plus two caps of 8 rim
        // points and a centre: 50.
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Colors.Length);
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            // The cross product follows the order of the corners, so it points outward when they
            // run anticlockwise seen from outside.
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The line from the inside point to the triangle's middle points outward, so a
            // negative product means wrong winding. This holds for convex shapes; a hollow one
            // could fail with correct winding.
            Assert.True(Vector3.Dot(wound, (a + b + c) / 3f - inside) > 0f, $"{shape}: triangle {t / 3} winds inward");
            // Above 0.999 means within about 2.6 degrees of the face's own direction, so normals
            // smoothed across faces would fail.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(wound, m.Normals[m.Indices[t + k]]) > 0.999f, $"{shape}: triangle {t / 3} normal is not its face's");
        }
    }

    [Fact]
    public void Box_face_colours_land_on_their_faces()
    {
        Color[] faces = [Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.White, Color.Black];
        // Same order as the colours above: +x, -x, +y, -y, +z, -z. Changing one array without the
        // other breaks the pairing.
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var m = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, faces).Build();
        for (int v = 0; v < m.VertexCount; v++)
        {
            // If no direction matches, the index is -1 and the next line throws, so a slanted
            // normal also fails the test.
            int face = Array.FindIndex(normals, n => Vector3.Dot(n, m.Normals[v]) > 0.999f);
            Assert.Equal(faces[face], m.Colors[v]);
        }
    }

    [Fact]
    public void Merge_splits_at_the_vertex_limit_and_keeps_every_triangle()
    {
        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build();
        var tint = new Color(0.2f, 0.4f, 0.6f);
        var parts = new List<MeshPart>();
        // 3000 boxes of 24 vertices make 72,000, too many for one mesh but not for two. The
        // spacing of 2 lets the bounds below tell which boxes went where.
        for (int i = 0; i < 3000; i++) parts.Add(new MeshPart(box, Matrix4x4.CreateTranslation(i * 2f, 0, 0), tint));

        var merged = MeshBuilder.Merge(parts);

        Assert.Equal(2, merged.Count);
        Assert.All(merged, m => Assert.True(m.VertexCount <= Mesh.MaxVertices));
        // Boxes are not cut in two: 65535 / 24 is 2730 in whole numbers, so the first mesh holds
        // 65,520 vertices and the other 270 boxes go to the second.
        Assert.Equal(65535 / 24 * 24, merged[0].VertexCount);
        Assert.Equal(3000 * 12, merged.Sum(m => m.TriangleCount));
        Assert.Equal(3000 * 24, merged.Sum(m => m.VertexCount));
        Assert.Equal(-0.5f, merged[0].Bounds.Min.X, 4);
        // The last box is centred at 2999 * 2 = 5998, so its far side lies at 5998.5. This shows
        // that order is kept across the split.
        Assert.Equal(2999 * 2f + 0.5f, merged[1].Bounds.Max.X, 3);
        Assert.All(merged, m => Assert.All(m.Colors, c => Assert.Equal(tint, c)));
        // Indices count from the start of their own mesh, so those in the second one must begin
        // again from zero.
        Assert.All(merged, m => Assert.All(m.Indices, i => Assert.True(i < m.VertexCount)));
    }

    [Fact]
    public void Build_refuses_more_vertices_than_sixteen_bit_indices_reach()
    {
        var b = new MeshBuilder();
        // 2731 * 24 is 65,544, nine over the limit; one box fewer would fit. The builder accepts
        // them all, and only Build refuses.
        for (int i = 0; i < 2731; i++) b.AddBox(new Vector3(i, 0, 0), Vector3.One, Color.White);
        Assert.True(b.VertexCount > Mesh.MaxVertices);
        Assert.Throws<InvalidOperationException>(() => b.Build());
    }

    [Fact]
    public void Set_data_rejects_indices_past_the_last_vertex()
    {
        var m = new Mesh();
        var p = new Vector3[3];
        // Three vertices allow indices 0 to 2, so 3 is refused. The next call has valid indices
        // but one normal too few.
        Assert.Throws<ArgumentException>(() => m.SetData(p, new Vector3[3], new Color[3], null, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => m.SetData(p, new Vector3[2], new Color[3], null, [0, 1, 2]));
        int before = m.Version;
        m.SetData(p, new Vector3[3], new Color[3], null, [0, 1, 2]);
        // Accepted data must raise the version, which shows that the mesh has changed.
        Assert.True(m.Version > before);
    }
}
