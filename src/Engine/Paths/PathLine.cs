using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Draws a polyline through world points as a chain of thin square tubes. The line lives on an object of
/// its own at the scene root, so it stays where it was drawn when the owner moves; it follows the owner's
/// active state and goes with it.
/// </summary>
public sealed class PathLine : Component
{
    SceneObject? lineObject;
    MeshRenderer? renderer;
    readonly MeshBuilder builder = new();
    Vector3[] points = Array.Empty<Vector3>();

    public float Width { get; set; } = 0.15f;

    public Color Color { get; set; } = new(1f, 0.85f, 0.2f);

    public int PositionCount => points.Length;

    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Replaces the points and rebuilds the line's mesh.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points = positions.ToArray();
        EnsureObject();
        builder.Clear();
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float length = Vector3.Distance(a, b);
            if (length < 1e-5f) continue;
            builder.Transform = Matrix4x4.CreateWorld((a + b) * 0.5f, Vector3.Normalize(b - a), MathF.Abs(b.Y - a.Y) > 0.99f * length ? Vector3.UnitX : Vector3.UnitY);
            builder.AddBox(Vector3.Zero, new Vector3(Width, Width, length + Width), Color.White);
        }
        builder.Transform = Matrix4x4.Identity;
        renderer!.Mesh = builder.Build("PathLine");
        renderer.Material.Color = Color;
    }

    void EnsureObject()
    {
        if (lineObject != null) return;
        lineObject = new SceneObject(Engine, SceneObject.Name + " line") { Layer = SceneObject.Layer };
        renderer = lineObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Color) { Name = "PathLine", Unlit = true };
        lineObject.SetActive(SceneObject.ActiveInHierarchy);
    }

    protected internal override void OnEnable() => lineObject?.SetActive(true);

    protected internal override void OnDisable()
    {
        if (lineObject != null && !lineObject.IsDestroyed) lineObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (lineObject != null) Engine.Destroy(lineObject);
    }
}
