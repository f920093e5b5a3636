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
        int visible = 0;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            bool v = r.Visible && r.Mesh is { IndexCount: > 0 } && frustum.Intersects(r.WorldBounds);
            r.IsVisible = v;
            if (v) visible++;
        }
        return visible;
    }
}
