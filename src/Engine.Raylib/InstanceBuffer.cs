using Raylib_cs;

namespace SirenRush.Backend;

/// <summary>
/// Per-instance values of one pass (a model matrix, then whatever the shader wants per renderer), written into
/// a managed copy and sent to the GPU once per pass. The instanced shaders read them as vec4 vertex attributes
/// from <see cref="FirstLocation"/> on that advance once per instance. Both copies only grow.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>The first attribute location the instanced shaders read; Raylib's own attributes lie below it.</summary>
    public const int FirstLocation = 10;
    const int GlFloat = 0x1406;

    readonly int vec4s;
    float[] data;
    uint id;
    int gpuInstances;

    /// <param name="vec4sPerInstance">Attributes per instance: 4 for the model matrix, more for colours.</param>
    public InstanceBuffer(int vec4sPerInstance, int instances = 256)
    {
        vec4s = vec4sPerInstance;
        data = new float[instances * vec4s * 4];
    }

    /// <summary>Floats per instance.</summary>
    public int Stride => vec4s * 4;

    /// <summary>The managed copy, room for at least <paramref name="instances"/>; what was written stays.</summary>
    public Span<float> Reserve(int instances)
    {
        int needed = instances * Stride;
        if (data.Length < needed) Array.Resize(ref data, Math.Max(needed, data.Length * 2));
        return data;
    }

    /// <summary>Sends the first <paramref name="instances"/> to the GPU (a bigger buffer when they no longer fit).</summary>
    public void Upload(int instances)
    {
        if (instances <= 0) return;
        int bytes = instances * Stride * sizeof(float);
        fixed (float* p = data)
        {
            if (id == 0 || gpuInstances < instances)
            {
                Release();
                gpuInstances = data.Length / Stride;
                id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), true);
            }
            else Rlgl.UpdateVertexBuffer(id, p, bytes, 0);
        }
    }

    /// <summary>Points the bound vertex array's instance attributes at the instances from <paramref name="first"/> on.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(id);
        int stride = Stride * sizeof(float);
        for (int i = 0; i < vec4s; i++)
        {
            uint location = (uint)(FirstLocation + i);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, first * stride + i * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    /// <summary>Turns the instance attributes off again, so the mesh's array draws as before for anyone else.</summary>
    public void Unbind()
    {
        for (int i = 0; i < vec4s; i++) Rlgl.DisableVertexAttribute((uint)(FirstLocation + i));
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances of <paramref name="mesh"/> from <paramref name="first"/> on with the
    /// shader in use: one draw call.
    /// </summary>
    public void Draw(GpuMesh mesh, int first, int count)
    {
        ref var m = ref mesh.Mesh;
        if (!Rlgl.EnableVertexArray(m.VaoId)) return;
        Bind(first);
        Rlgl.DrawVertexArrayElementsInstanced(0, m.TriangleCount * 3, null, count);
        Unbind();
        Rlgl.DisableVertexArray();
    }

    void Release()
    {
        if (id != 0) Rlgl.UnloadVertexBuffer(id);
        id = 0;
        gpuInstances = 0;
    }

    public void Dispose() => Release();
}
