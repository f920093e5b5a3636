namespace SirenRush.Backend;

/// <summary>The GPU copy of one engine mesh and the version it was made from.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Engine.Mesh source) { Source = new WeakReference<Engine.Mesh>(source); }

    /// <summary>Weak, so a mesh the game dropped can be collected and its GPU copy freed.</summary>
    public WeakReference<Engine.Mesh> Source { get; }
    public Raylib_cs.Mesh Mesh;
    public int Version = -1;
    public bool Uploaded;
    /// <summary>Its group in the pass being gathered (-1 outside one; see <see cref="MeshBatches"/>).</summary>
    public int BatchGroup = -1;
}
