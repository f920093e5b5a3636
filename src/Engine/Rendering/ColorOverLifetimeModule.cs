namespace SirenRush.Engine;

/// <summary>
/// The colour-over-lifetime part of a <see cref="ParticleSystem"/>: while enabled, each particle's colour is
/// its start colour times <see cref="Color"/> evaluated at its age over its lifetime (0 at birth, 1 at death).
/// </summary>
public sealed class ColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    /// <summary>The gradient; null behaves as white (the start colour alone).</summary>
    public ColorGradient? Color { get; set; }
}
