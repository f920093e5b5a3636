using System.Numerics;

namespace SirenRush.Engine;

/// <summary>What drawing needs of an engine's scene, without a window: the enabled renderers and their visibility.</summary>
public static class RenderSystem
{
    /// <summary>The enabled mesh renderers of an engine (no particular order).</summary>
    public static ReadOnlySpan<MeshRenderer> Renderers(GameEngine engine) => engine.Rendering.Renderers;

    /// <summary>
    /// Tests every enabled renderer against the main camera's view and sets <see cref="MeshRenderer.IsVisible"/>;
    /// returns how many are visible. Without a main camera nothing is.
    /// </summary>
    public static int UpdateVisibility(GameEngine engine)
    {
        var list = engine.Rendering.Renderers;
        var cam = Camera.Main(engine);
        if (cam == null)
        {
            for (int i = 0; i < list.Length; i++) list[i].IsVisible = false;
            return 0;
        }
        var frustum = cam.Frustum;
        long pass = ++engine.Rendering.visibilityPasses;
        int visible = 0;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            bool v = r.Visible && r.Mesh is { IndexCount: > 0 } && (r.CullWith == null || GroupInView(r.CullWith, frustum, pass))
                && frustum.Intersects(r.WorldBounds);
            r.IsVisible = v;
            if (v) visible++;
        }
        return visible;
    }

    /// <summary>Whether the group a renderer is culled with may be in view: once a pass for each group.</summary>
    static bool GroupInView(MeshRenderer leader, in Frustum frustum, long pass)
    {
        if (leader.groupPass != pass)
        {
            leader.groupPass = pass;
            var b = leader.WorldBounds;
            var margin = new Vector3(leader.CullMargin);
            // A leader out of play (or without a mesh) culls nothing: its followers are tested on their own.
            leader.groupInView = !leader.IsActiveAndEnabled || b.IsEmpty || frustum.Intersects(new Bounds(b.Min - margin, b.Max + margin));
        }
        return leader.groupInView;
    }
}
