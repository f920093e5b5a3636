using static Raylib_cs.Raylib;

namespace SirenRush.Backend;

/// <summary>
/// Engine meshes on the GPU: uploaded on first draw, uploaded again when their version changes, freed
/// when the game no longer holds the mesh and when the window closes.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    readonly List<GpuMesh> entries = new(256);
    int sweepCountdown;

    public int Count => entries.Count;

    /// <summary>The current GPU copy of <paramref name="mesh"/>, uploading it when needed.</summary>
    public ref Raylib_cs.Mesh Get(Engine.Mesh mesh) => ref Entry(mesh).Mesh;

    /// <summary>The cache's entry of <paramref name="mesh"/>, uploaded as it stands now (not <see cref="GpuMesh.Uploaded"/> when empty).</summary>
    public GpuMesh Entry(Engine.Mesh mesh)
    {
        if (mesh.GpuCache is not GpuMesh entry)
        {
            entry = new GpuMesh(mesh);
            mesh.GpuCache = entry;
            entries.Add(entry);
        }
        if (entry.Version != mesh.Version)
        {
            Release(entry);
            Upload(mesh, entry);
        }
        return entry;
    }

    /// <summary>Frees the copies of meshes that were collected; cheap, called once a frame.</summary>
    public void Sweep()
    {
        if (--sweepCountdown > 0) return;
        sweepCountdown = 120;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Source.TryGetTarget(out _)) continue;
            Release(e);
            entries.RemoveAt(i);
        }
    }

    static void Upload(Engine.Mesh src, GpuMesh entry)
    {
        int n = src.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = src.TriangleCount };
        m.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Colors = (byte*)MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)MemAlloc((uint)(src.IndexCount * sizeof(ushort)));
        var uvs = src.UVs;
        if (uvs != null) m.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));

        var pos = src.Positions; var nor = src.Normals; var col = src.Colors;
        for (int i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = pos[i].X; m.Vertices[i * 3 + 1] = pos[i].Y; m.Vertices[i * 3 + 2] = pos[i].Z;
            m.Normals[i * 3] = nor[i].X; m.Normals[i * 3 + 1] = nor[i].Y; m.Normals[i * 3 + 2] = nor[i].Z;
            var c = col[i];
            m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
            if (uvs != null) { m.TexCoords[i * 2] = uvs[i].X; m.TexCoords[i * 2 + 1] = uvs[i].Y; }
        }
        src.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, src.IndexCount));

        if (n > 0)
        {
            UploadMesh(ref m, false);
            GpuResources.MeshUploaded();
        }
        // The GPU holds the data now; only the indices stay, because Raylib draws indexed only when they are set.
        MemFree(m.Vertices); m.Vertices = null;
        MemFree(m.Normals); m.Normals = null;
        MemFree(m.Colors); m.Colors = null;
        if (m.TexCoords != null) { MemFree(m.TexCoords); m.TexCoords = null; }

        entry.Mesh = m;
        entry.Uploaded = n > 0;
        entry.Version = src.Version;
    }

    static void Release(GpuMesh e)
    {
        if (e.Uploaded)
        {
            UnloadMesh(e.Mesh);
            GpuResources.MeshFreed();
        }
        e.Mesh = default;
        e.Uploaded = false;
        e.Version = -1;
    }

    public void Dispose()
    {
        foreach (var e in entries)
        {
            Release(e);
            if (e.Source.TryGetTarget(out var mesh) && mesh.GpuCache == e) mesh.GpuCache = null;
        }
        entries.Clear();
    }
}
