namespace SirenRush.Engine;

/// <summary>
/// How a mesh is shaded: vertex colours × <see cref="Color"/>, lit by the scene's light (unless
/// <see cref="Unlit"/>), plus <see cref="Emission"/> added on top. Share one material between
/// renderers that look alike; <see cref="Clone"/> one for a renderer that changes alone.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color) { Color = color; }

    public string Name { get; set; } = "Material";

    /// <summary>Tint multiplied with the vertex colours; its alpha is the opacity of a transparent material.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting (lamps, glow, flashing bars).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignore the light: the surface shows its colour as is (still fogged).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after the opaque meshes, back to front, blended and without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>An independent copy.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
