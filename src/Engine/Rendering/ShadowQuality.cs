namespace SirenRush.Engine;

/// <summary>How the sun's shadows are drawn, from none to the sharpest and softest edges.</summary>
public enum ShadowQuality
{
    /// <summary>No shadow map: nothing is shaded by what stands between it and the sun.</summary>
    Off = 0,
    /// <summary>A small map, each pixel blending the four texels around it: harder, blockier edges at less cost.</summary>
    Low = 1,
    /// <summary>A large map with its edges filtered over the 4×4 texels around each pixel: soft, fine edges.</summary>
    High = 2,
}
