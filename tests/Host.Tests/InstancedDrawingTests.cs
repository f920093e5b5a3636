/*
 * Checks MeshBatches and LitShader.WriteInstance on the CPU, with a HeadlessHost under the engine.
 * The batching tests add mesh and renderer pairs, call Arrange, and only then read the groups,
 * where Start and Size give each group's slice of one shared renderer list. The last test packs a
 * transform and a material into a float array and multiplies it out by hand, as a vertex shader
 * would.
 */
using System.Numerics;
using SirenRush.Backend;
using SirenRush.Engine;
using Color = SirenRush.Engine.Color;

namespace SirenRush.Host.Tests;

/// <summary>What the window's instanced drawing is made of, without a window: the grouping of renderers by mesh and the values each instance carries.</summary>
public class InstancedDrawingTests
{
    static Mesh Box(string name) => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build(name);

    static MeshRenderer Renderer(GameEngine engine, string name)
    {
        var o = new SceneObject(engine, name);
        return o.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Renderers_group_by_mesh_in_the_order_the_meshes_first_come_and_a_cleared_pass_starts_afresh()
    {
        var engine = new GameEngine(new HeadlessHost());
        GpuMesh shell = new(Box("shell")), lens = new(Box("lens")), city = new(Box("city"));
        var r = Enumerable.Range(0, 6).Select(i => Renderer(engine, "r" + i)).ToArray();
        var batches = new MeshBatches();

        // shell, lens, shell, city, lens, shell
        GpuMesh[] pass = [shell, lens, shell, city, lens, shell];
        // Shell comes at places 0, 2 and 5, lens at 1 and 4, city at 3. The groups therefore start
        // at 0, 0 + 3 = 3 and 3 + 2 = 5, and inside a group the renderers keep the order they were
        // added in.
        for (int i = 0; i < pass.Length; i++) batches.Add(pass[i], r[i]);
        batches.Arrange();

        Assert.Equal(6, batches.Count);
        Assert.Equal(3, batches.GroupCount);
        Assert.Equal([shell, lens, city], Enumerable.Range(0, 3).Select(batches.Mesh));
        Assert.Equal([0, 3, 5], Enumerable.Range(0, 3).Select(batches.Start));
        Assert.Equal([3, 2, 1], Enumerable.Range(0, 3).Select(batches.Size));
        Assert.Equal([r[0], r[2], r[5], r[1], r[4], r[3]], Enumerable.Range(0, 6).Select(batches.Renderer));

        batches.Clear();
        // A mesh carries its group number itself, so Clear must set it back to -1. City was group
        // 2 in the first pass and has to become group 0 in the next one.
        Assert.All(new[] { shell, lens, city }, m => Assert.Equal(-1, m.BatchGroup));
        batches.Add(city, r[3]);
        batches.Add(shell, r[0]);
        batches.Arrange();
        Assert.Equal(2, batches.GroupCount);
        Assert.Equal([city, shell], new[] { batches.Mesh(0), batches.Mesh(1) });
        Assert.Equal([1, 1], new[] { batches.Size(0), batches.Size(1) });
    }

    [Fact]
    public void Groups_and_renderers_past_the_first_arrays_keep_their_places()
    {
        var engine = new GameEngine(new HeadlessHost());
        var meshes = Enumerable.Range(0, 100).Select(i => new GpuMesh(Box("m" + i))).ToArray();
        var renderers = Enumerable.Range(0, 600).Select(i => Renderer(engine, "r" + i)).ToArray();
        var batches = new MeshBatches();
        // The meshes come round in turn, so group g gets renderers g, g + 100, up to g + 500.
        // Group 7, for one, holds 7, 107, 207, 307, 407 and 507.
        for (int i = 0; i < renderers.Length; i++) batches.Add(meshes[i % meshes.Length], renderers[i]);
        batches.Arrange();

        Assert.Equal(100, batches.GroupCount);
        for (int g = 0; g < 100; g++)
        {
            Assert.Same(meshes[g], batches.Mesh(g));
            Assert.Equal(6, batches.Size(g));
            for (int k = 0; k < 6; k++) Assert.Same(renderers[g + k * 100], batches.Renderer(batches.Start(g) + k));
        }
    }

    [Fact]
    public void An_instance_carries_the_transform_as_the_shader_reads_it_and_the_material_colours()
    {
        // Uneven scale, rotation and translation together make a transposed or reordered matrix
        // give a different point.
        var model = Matrix4x4.CreateScale(0.5f, 1f, 2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.3f) * Matrix4x4.CreateTranslation(3f, -4f, 5f);
        var material = new Engine.Material(new Color(0.1f, 0.2f, 0.3f, 0.4f)) { Emission = new Color(0.5f, 0.6f, 0.7f), Unlit = true };
        var data = new float[LitShader.InstanceVec4s * 4];
        LitShader.WriteInstance(data, model, material);

        // GLSL fills a mat4 attribute column by column from consecutive vec4s and multiplies column vectors.
        var p = new Vector4(1.5f, -2f, 0.25f, 1f);
        var shaderResult = Vector4.Zero;
        for (int column = 0; column < 4; column++)
            shaderResult += new Vector4(data[column * 4], data[column * 4 + 1], data[column * 4 + 2], data[column * 4 + 3]) * p[column];
        // System.Numerics multiplies row vectors, so the matrix rows written one after another
        // serve as the shader's columns, without a transpose.
        var expected = Vector4.Transform(p, model);
        Assert.Equal(expected.X, shaderResult.X, 4);
        Assert.Equal(expected.Y, shaderResult.Y, 4);
        Assert.Equal(expected.Z, shaderResult.Z, 4);
        Assert.Equal(1f, shaderResult.W, 5);

        // Floats 0 to 15 are the matrix, 16 to 19 the base colour, 20 to 22 the emission's RGB,
        // and 23 is 1 for an unlit material and 0 for a lit one.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 1f], data[16..]);
        material.Unlit = false;
        // Writing into the same array shows that the flag is overwritten with 0, not left at its
        // earlier 1.
        LitShader.WriteInstance(data, model, material);
        Assert.Equal(0f, data[23]);
    }
}
