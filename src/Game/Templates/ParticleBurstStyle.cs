using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// How one particle emitter of an effect looks and moves, as plain data for <see cref="ParticleBursts.Add"/>.
/// What a style leaves out is the emitter's own default.
/// </summary>
public sealed record ParticleBurstStyle
{
    /// <summary>Particles alive at once; a burst fires this many.</summary>
    public required int Count { get; init; }
    /// <summary>Particles a second; 0 for a burst, which fires only when its effect asks.</summary>
    public float Rate { get; init; }
    public float Lifetime { get; init; } = 1.5f;
    public float LifetimeJitter { get; init; }
    public float StartSpeed { get; init; } = 2f;
    public float SpeedJitter { get; init; }
    /// <summary>In the emitter's own space; the default is its forward axis.</summary>
    public Vector3 Direction { get; init; } = -Vector3.UnitZ;
    /// <summary>Half-angle of the cone in degrees; 180 throws every way.</summary>
    public float Spread { get; init; } = 15f;
    public float ShapeRadius { get; init; }
    public Vector3 Gravity { get; init; }
    public float Drag { get; init; }
    public float StartSize { get; init; } = 0.5f;
    public float EndSize { get; init; } = 0.5f;
    public Color StartColor { get; init; } = Color.White;
    /// <summary>Times the start colour over a particle's life.</summary>
    public ColorGradient? Gradient { get; init; }
    public bool Additive { get; init; }
}
