using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// The enabled renderers, cameras and lights of one engine (<see cref="GameEngine.Rendering"/>), kept up to
/// date by their components' enable and disable calls so that drawing and visibility never walk the whole
/// scene. Cameras, lights and lightings are reached through <see cref="Camera.Main"/>,
/// <see cref="DirectionalLight.Main"/> and <see cref="SceneLighting.Current"/>.
/// </summary>
public sealed class RenderRegistry
{
    // Room for every renderer of a hundred-car chase with its pickups and blasts: pooled copies first enabled
    // in play would otherwise grow it by doubling.
    readonly List<MeshRenderer> renderers = new(4096);
    internal readonly List<Camera> Cameras = new(4);
    internal readonly List<DirectionalLight> Lights = new(2);
    internal readonly List<SceneLighting> Lightings = new(2);
    /// <summary>Visibility passes run, to tell which group tests belong to the current one.</summary>
    internal long visibilityPasses;

    internal RenderRegistry() { }

    /// <summary>The drawing's quality choices, read by the backend each frame.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>The enabled mesh renderers (no particular order).</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(renderers);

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
