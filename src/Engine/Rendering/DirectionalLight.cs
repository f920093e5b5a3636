using System.Numerics;

namespace SirenRush.Engine;

/// <summary>A sun: parallel light shining along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (its transform's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light the scene is shaded with: the first enabled one, or null.</summary>
    public static DirectionalLight? Main(GameEngine engine)
    {
        var lights = engine.Rendering.Lights;
        return lights.Count > 0 ? lights[0] : null;
    }

    protected internal override void OnEnable() => Engine.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Lights.RemoveSame(this);
}
