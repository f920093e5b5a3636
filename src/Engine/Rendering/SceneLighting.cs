namespace SirenRush.Engine;

/// <summary>The scene's ambient light, fog and sky (one per scene; the first enabled one counts).</summary>
public sealed class SceneLighting : Component
{

    /// <summary>Light every surface gets regardless of the sun (a little more from above than below).</summary>
    public Color AmbientColor { get; set; } = new(0.38f, 0.4f, 0.46f);
    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.88f);
    /// <summary>Exponential fog: the share of a surface still seen at distance d is exp(-density × d); 0 for none.</summary>
    public float FogDensity { get; set; } = 0.004f;
    public Color SkyTopColor { get; set; } = new(0.3f, 0.5f, 0.85f);
    public Color SkyHorizonColor { get; set; } = new(0.72f, 0.8f, 0.88f);

    /// <summary>The lighting of the current scene, or null.</summary>
    public static SceneLighting? Current(GameEngine engine)
    {
        var lightings = engine.Rendering.Lightings;
        return lightings.Count > 0 ? lightings[0] : null;
    }

    protected internal override void OnEnable() => Engine.Rendering.Lightings.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Lightings.RemoveSame(this);
}
