namespace SirenRush.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's transform. The engine tests
/// its world bounds against the main camera every drawn frame (headless too) and keeps the answer in
/// <see cref="IsVisible"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    internal int registryIndex = -1;
    Bounds worldBounds = Bounds.Empty;
    int boundsTransformVersion = -1, boundsMeshVersion = -1;
    Mesh? boundsMesh;

    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>Own switch: a hidden renderer is neither drawn nor counted visible.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Drawn into the sun's shadow map, so it darkens what lies behind it from the sun. Off by default: only
    /// the things worth the cost (cars) cast, while every lit surface receives.
    /// </summary>
    public bool CastsShadows { get; set; }

    /// <summary>True when the last visibility pass found it inside the main camera's view.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>
    /// A renderer this one stays near (a car's body, for its lamps and signs): while that one's bounds grown by its
    /// <see cref="CullMargin"/> are out of view, this one counts as hidden without a test of its own, so a car
    /// off screen costs one test instead of one for each of its parts.
    /// </summary>
    public MeshRenderer? CullWith { get; set; }

    /// <summary>How far the renderers culled with this one reach beyond its bounds.</summary>
    public float CullMargin { get; set; }

    /// <summary>The visibility pass that last tested this renderer as a <see cref="CullWith"/>, and its answer.</summary>
    internal long groupPass;
    internal bool groupInView;

    /// <summary>The mesh's bounds carried into world space (empty without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return Bounds.Empty;
            var t = Transform;
            if (mesh != boundsMesh || mesh.Version != boundsMeshVersion || t.Version != boundsTransformVersion)
            {
                var m = t.LocalToWorld;
                worldBounds = mesh.Bounds.Transform(m);
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
                boundsTransformVersion = t.Version;
            }
            return worldBounds;
        }
    }

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable()
    {
        Engine.Rendering.Remove(this);
        IsVisible = false;
    }
}
