using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// An emitter simulated by the engine (headless too) on game time: particles leave the object's position
/// along its forward axis inside a cone, fall with <see cref="Gravity"/>, slow with <see cref="Drag"/>, grow or
/// shrink from <see cref="StartSize"/> to <see cref="EndSize"/> and take their colour from
/// <see cref="StartColor"/> and the <see cref="ColorOverLifetime"/> module. Storage is fixed at
/// <see cref="MaxParticles"/>, so running never allocates; emission beyond it is dropped. Deactivating the
/// object clears the particles. The drawing backend reads <see cref="Particles"/> of every system in
/// <see cref="GameEngine.ParticleSystems"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    Particle[] particles = new Particle[128];
    int count;
    float emitDebt;
    uint rng;

    /// <summary>The most particles alive at once; changing it keeps as many live particles as fit.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == particles.Length) return;
            Array.Resize(ref particles, n);
            if (count > n) count = n;
        }
    }

    /// <summary>While true, <see cref="RateOverTime"/> particles are emitted per second.</summary>
    public bool Emitting { get; set; } = true;
    public float RateOverTime { get; set; } = 20f;
    /// <summary>Seconds a particle lives, varied by ± <see cref="LifetimeJitter"/> (a fraction).</summary>
    public float Lifetime { get; set; } = 1.5f;
    public float LifetimeJitter { get; set; }
    /// <summary>Speed at emission in units per second, varied by ± <see cref="SpeedJitter"/> (a fraction).</summary>
    public float StartSpeed { get; set; } = 2f;
    public float SpeedJitter { get; set; }
    /// <summary>Emission direction in the object's own space (default its forward axis, -Z).</summary>
    public Vector3 Direction { get; set; } = -Vector3.UnitZ;
    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>; 180 emits in every direction.</summary>
    public float Spread { get; set; } = 15f;
    /// <summary>Particles start anywhere within this radius of the object's position.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>World acceleration in units/s² (smoke rises a little, sparks fall).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Fraction of velocity lost per second (0: none).</summary>
    public float Drag { get; set; }
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 0.5f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Tints particles by their age while enabled.</summary>
    public ColorOverLifetimeModule ColorOverLifetime { get; } = new();
    /// <summary>Blend particles additively (fire, sparks) rather than by alpha (smoke).</summary>
    public bool Additive { get; set; }
    /// <summary>Seed of the system's own random source; 0 picks one from the object's name at creation.</summary>
    public uint Seed { get; set; }

    /// <summary>The live particles, in no particular order; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);
    public int ParticleCount => count;

    /// <summary>Emits <paramref name="n"/> particles at once (as many as fit).</summary>
    public void Burst(int n)
    {
        for (int i = 0; i < n && count < particles.Length; i++) Emit();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        emitDebt = 0f;
    }

    /// <summary>Advances the particles by <paramref name="deltaTime"/> game seconds and emits what the rate asks for.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        var fall = Gravity * deltaTime;
        float keep = Drag > 0f ? 1f / (1f + Drag * deltaTime) : 1f;
        // What every particle's shading shares, read once: a blast keeps hundreds alive.
        float startSize = StartSize, growth = EndSize - StartSize;
        var startColor = StartColor;
        var module = ColorOverLifetime;
        var gradient = module.Enabled ? module.Color : null;
        var all = particles.AsSpan(0, count);
        for (int i = 0; i < all.Length; i++)
        {
            ref var p = ref all[i];
            float age = p.Age + deltaTime;
            if (age >= p.Lifetime)
            {
                all[i] = all[^1];
                all = all[..^1];
                i--;
                continue;
            }
            p.Age = age;
            var v = (p.Velocity + fall) * keep;
            p.Velocity = v;
            p.Position += v * deltaTime;
            float k = age / p.Lifetime;
            p.Size = startSize + growth * k;
            p.Color = gradient != null ? startColor * gradient.Evaluate(k) : startColor;
        }
        count = all.Length;

        if (!Emitting || RateOverTime <= 0f)
        {
            emitDebt = 0f;
            return;
        }
        emitDebt += RateOverTime * deltaTime;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (count < particles.Length) Emit();
        }
    }

    void Emit()
    {
        ref var p = ref particles[count++];
        var t = Transform;
        var dir = t.TransformDirection(Direction);
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitY;
        dir = Vector3.Normalize(dir);
        p.Position = t.Position + (ShapeRadius > 0f ? InsideUnitSphere() * ShapeRadius : Vector3.Zero);
        p.Velocity = ConeDirection(dir, Spread) * StartSpeed * (1f + SpeedJitter * Signed());
        p.Lifetime = MathF.Max(0.01f, Lifetime * (1f + LifetimeJitter * Signed()));
        p.Age = 0f;
        Shade(ref p);
    }

    void Shade(ref Particle p)
    {
        float k = p.Age / p.Lifetime;
        p.Size = StartSize + (EndSize - StartSize) * k;
        var module = ColorOverLifetime;
        p.Color = module.Enabled && module.Color != null ? StartColor * module.Color.Evaluate(k) : StartColor;
    }

    Vector3 ConeDirection(Vector3 axis, float halfAngleDegrees)
    {
        float half = Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad;
        if (half <= 0f) return axis;
        // Uniform over the spherical cap: cos θ uniform in [cos half, 1].
        float cosT = 1f - Next() * (1f - MathF.Cos(half));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = Next() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        var v = Vector3.Cross(axis, u);
        return axis * cosT + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinT;
    }

    Vector3 InsideUnitSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Signed(), Signed(), Signed());
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    // xorshift32: the effects have their own random source so they never shift the game's.
    float Next()
    {
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    float Signed() => Next() * 2f - 1f;

    protected internal override void OnCreate()
    {
        uint seed = Seed;
        if (seed == 0)
        {
            seed = 2166136261;
            foreach (var ch in SceneObject.Name) seed = (seed ^ ch) * 16777619;
        }
        rng = seed == 0 ? 0x9E3779B9u : seed;
    }

    protected internal override void OnEnable() => Engine.particleSystems.Add(this);

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    protected internal override void OnDisable()
    {
        Engine.particleSystems.RemoveSame(this);
        Clear();
    }
}
