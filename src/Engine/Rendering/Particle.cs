using System.Numerics;

namespace SirenRush.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Colour at the particle's current age (start colour × colour over lifetime).</summary>
    public Color Color;
    /// <summary>Diameter at the particle's current age, in world units.</summary>
    public float Size;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
}
