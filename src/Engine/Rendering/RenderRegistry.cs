using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// The enabled renderers, cameras and lights of one engine, kept up to date by their components'
/// enable and disable calls so that drawing and visibility never walk the whole scene.
/// </summary>
internal sealed class RenderRegistry
{
    static readonly ConditionalWeakTable<GameEngine, RenderRegistry> registries = new();

    readonly List<MeshRenderer> renderers = new(512);
    internal readonly List<Camera> Cameras = new(4);
    internal readonly List<DirectionalLight> Lights = new(2);
    internal readonly List<SceneLighting> Lightings = new(2);

    internal static RenderRegistry For(GameEngine engine) => registries.GetValue(engine, static _ => new RenderRegistry());

    internal static RenderRegistry? Find(GameEngine engine) => registries.TryGetValue(engine, out var r) ? r : null;

    internal ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(renderers);

    internal int RendererCount => renderers.Count;

    internal void Add(MeshRenderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        // Swap with the last so pooled objects toggling on and off cost O(1).
        int last = renderers.Count - 1;
        var moved = renderers[last];
        renderers[i] = moved;
        moved.registryIndex = i;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
    }
}
