using SirenRush.Engine;

namespace SirenRush.Backend;

/// <summary>
/// One pass's renderers gathered by the GPU mesh they draw, so each mesh is one instanced draw however many
/// cars show it. Groups keep the order in which their first renderer came, renderers the order they came
/// within their group. The arrays are kept and only grow.
/// </summary>
internal sealed class MeshBatches
{
    MeshRenderer[] added = new MeshRenderer[256];
    int[] addedGroup = new int[256];
    MeshRenderer[] ordered = new MeshRenderer[256];
    GpuMesh[] groupMesh = new GpuMesh[64];
    int[] groupStart = new int[64];
    int[] groupSize = new int[64];

    /// <summary>Renderers added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Meshes among them: the draws the pass makes.</summary>
    public int GroupCount { get; private set; }

    public void Add(GpuMesh mesh, MeshRenderer renderer)
    {
        int g = mesh.BatchGroup;
        if (g < 0)
        {
            g = GroupCount++;
            if (g == groupMesh.Length)
            {
                Array.Resize(ref groupMesh, g * 2);
                Array.Resize(ref groupStart, g * 2);
                Array.Resize(ref groupSize, g * 2);
            }
            groupMesh[g] = mesh;
            groupSize[g] = 0;
            mesh.BatchGroup = g;
        }
        groupSize[g]++;
        if (Count == added.Length)
        {
            Array.Resize(ref added, Count * 2);
            Array.Resize(ref addedGroup, Count * 2);
        }
        added[Count] = renderer;
        addedGroup[Count] = g;
        Count++;
    }

    /// <summary>Puts the renderers in group order; after it, <see cref="Renderer"/> reads them by group.</summary>
    public void Arrange()
    {
        if (ordered.Length < Count) ordered = new MeshRenderer[added.Length];
        int start = 0;
        for (int g = 0; g < GroupCount; g++)
        {
            groupStart[g] = start;
            start += groupSize[g];
            groupSize[g] = 0;
        }
        for (int i = 0; i < Count; i++)
        {
            int g = addedGroup[i];
            ordered[groupStart[g] + groupSize[g]++] = added[i];
        }
    }

    public GpuMesh Mesh(int group) => groupMesh[group];
    public int Start(int group) => groupStart[group];
    public int Size(int group) => groupSize[group];

    /// <summary>The renderer at <paramref name="index"/> in group order (after <see cref="Arrange"/>).</summary>
    public MeshRenderer Renderer(int index) => ordered[index];

    /// <summary>Forgets the pass, and lets go of the renderers so a destroyed one is not kept alive.</summary>
    public void Clear()
    {
        for (int g = 0; g < GroupCount; g++)
        {
            groupMesh[g].BatchGroup = -1;
            groupMesh[g] = null!;
        }
        Array.Clear(added, 0, Count);
        Array.Clear(ordered, 0, Count);
        Count = GroupCount = 0;
    }
}
