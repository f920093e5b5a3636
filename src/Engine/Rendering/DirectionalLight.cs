using System.Numerics;

namespace SirenRush.Engine;

/// <summary>A sun: parallel light shining along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    RenderRegistry? registry;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (its transform's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light the scene is shaded with: the first enabled one, or null.</summary>
    public static DirectionalLight? Main(GameEngine engine)
    {
        var reg = RenderRegistry.Find(engine);
        return reg != null && reg.Lights.Count > 0 ? reg.Lights[0] : null;
    }

    protected internal override void OnEnable()
    {
        registry ??= RenderRegistry.For(Engine);
        registry.Lights.Add(this);
    }

    protected internal override void OnDisable() => registry?.Lights.Remove(this);
}
