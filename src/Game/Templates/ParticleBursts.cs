using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The game's particle effects in one place: <see cref="Add"/> puts an emitter of a given style under an
/// effect's root, and the named styles are the ones the effects are made of. The effect components
/// (<see cref="ExplosionEffect"/>, <see cref="BlastEffect"/>, <see cref="PickupEffect"/>) fire the bursts.
/// </summary>
public static class ParticleBursts
{
    // Times each firework spark's own colour: bright, then gone by the end of its life.
    static readonly ColorGradient fireworkFade = new(Color.White, Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0f), 0.6f);

    /// <summary>An object named <paramref name="name"/> at <paramref name="at"/> under <paramref name="parent"/>, with an emitter of <paramref name="style"/>.</summary>
    public static ParticleSystem Add(GameEngine engine, Transform parent, string name, Vector3 at, ParticleBurstStyle style)
    {
        var o = new SceneObject(engine, name, parent);
        o.Transform.LocalPosition = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = style.Count;
        ps.Emitting = style.Rate > 0f;
        if (ps.Emitting) ps.RateOverTime = style.Rate;
        ps.Direction = style.Direction;
        ps.Spread = style.Spread;
        ps.StartSpeed = style.StartSpeed;
        ps.SpeedJitter = style.SpeedJitter;
        ps.Lifetime = style.Lifetime;
        ps.LifetimeJitter = style.LifetimeJitter;
        ps.ShapeRadius = style.ShapeRadius;
        ps.Gravity = style.Gravity;
        ps.Drag = style.Drag;
        ps.StartSize = style.StartSize;
        ps.EndSize = style.EndSize;
        ps.StartColor = style.StartColor;
        ps.Additive = style.Additive;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = style.Gradient;
        return ps;
    }

    // ---- a car's death ----

    /// <summary>Flames thrown every way that slow quickly and rise a little.</summary>
    public static readonly ParticleBurstStyle CarFire = new()
    {
        Count = 70,
        Spread = 180f,
        Lifetime = 0.7f,
        LifetimeJitter = 0.35f,
        StartSpeed = 8f,
        SpeedJitter = 0.5f,
        ShapeRadius = 0.7f,
        Gravity = new Vector3(0f, 3f, 0f),
        Drag = 2.5f,
        StartSize = 1.5f,
        EndSize = 0.4f,
        Additive = true,
        Gradient = new ColorGradient(
            [0f, 0.25f, 0.6f, 1f],
            [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.62f, 0.15f), new Color(0.85f, 0.2f, 0.05f, 0.7f), new Color(0.3f, 0.05f, 0f, 0f)]),
    };

    public static readonly ParticleBurstStyle CarSparks = new()
    {
        Count = 40,
        Direction = Vector3.UnitY,
        Spread = 70f,
        Lifetime = 0.9f,
        LifetimeJitter = 0.3f,
        StartSpeed = 14f,
        SpeedJitter = 0.4f,
        Gravity = new Vector3(0f, -14f, 0f),
        StartSize = 0.14f,
        EndSize = 0.05f,
        Additive = true,
        Gradient = new ColorGradient(new Color(1f, 0.9f, 0.5f), new Color(1f, 0.4f, 0.1f, 0f)),
    };

    /// <summary>Dark smoke that swells as it drifts up.</summary>
    public static readonly ParticleBurstStyle CarSmoke = new()
    {
        Count = 30,
        Direction = Vector3.UnitY,
        Spread = 75f,
        Lifetime = 2.6f,
        LifetimeJitter = 0.3f,
        StartSpeed = 3.5f,
        SpeedJitter = 0.4f,
        ShapeRadius = 0.8f,
        Gravity = new Vector3(0f, 1.2f, 0f),
        Drag = 0.8f,
        StartSize = 1.2f,
        EndSize = 4f,
        Gradient = new ColorGradient(new Color(0.2f, 0.19f, 0.18f, 0.8f), new Color(0.35f, 0.35f, 0.36f, 0f)),
    };

    /// <summary>The steady exhaust of a car driving, along the emitter's forward axis, in <paramref name="colors"/>.</summary>
    public static ParticleBurstStyle ExhaustSmoke(ColorGradient colors) => new()
    {
        Count = 48,
        Rate = 30f,
        Lifetime = 0.9f,
        LifetimeJitter = 0.25f,
        StartSpeed = 2.5f,
        SpeedJitter = 0.3f,
        Spread = 14f,
        Gravity = new Vector3(0f, 0.9f, 0f),
        Drag = 1.5f,
        StartSize = 0.25f,
        EndSize = 1.1f,
        Gradient = colors,
    };

    // ---- a missile's or a bomb's blast, scaled by its size ----

    /// <summary>One big glow that swells and fades in a moment.</summary>
    public static ParticleBurstStyle BlastFlash(float size) => new()
    {
        Count = 1,
        Spread = 0f,
        StartSpeed = 0f,
        Lifetime = 0.35f,
        StartSize = 6f * size,
        EndSize = 11f * size,
        Additive = true,
        Gradient = new ColorGradient(new Color(1f, 0.92f, 0.75f, 0.75f), new Color(1f, 0.5f, 0.15f, 0.35f), new Color(1f, 0.3f, 0.05f, 0f), 0.3f),
    };

    public static ParticleBurstStyle BlastFireball(float size) => new()
    {
        Count = 64,
        Spread = 180f,
        Lifetime = 0.9f,
        LifetimeJitter = 0.35f,
        StartSpeed = 11f * size,
        SpeedJitter = 0.6f,
        ShapeRadius = 1.4f * size,
        Gravity = new Vector3(0f, 5f, 0f),
        Drag = 2.8f,
        StartSize = 2.8f * size,
        EndSize = 1f * size,
        Additive = true,
        Gradient = new ColorGradient(
            [0f, 0.2f, 0.55f, 1f],
            [new Color(1f, 0.78f, 0.42f, 0.7f), new Color(1f, 0.5f, 0.1f, 0.7f), new Color(0.85f, 0.2f, 0.03f, 0.5f), new Color(0.3f, 0.05f, 0f, 0f)]),
    };

    public static ParticleBurstStyle BlastSparks(float size) => new()
    {
        Count = 70,
        Direction = Vector3.UnitY,
        Spread = 75f,
        Lifetime = 1.3f,
        LifetimeJitter = 0.35f,
        StartSpeed = 26f * size,
        SpeedJitter = 0.45f,
        Gravity = new Vector3(0f, -20f, 0f),
        StartSize = 0.3f,
        EndSize = 0.1f,
        Additive = true,
        Gradient = new ColorGradient(new Color(1f, 0.92f, 0.55f), new Color(1f, 0.4f, 0.1f, 0f)),
    };

    /// <summary>Thrown out along the ground: the shock of the blast.</summary>
    public static ParticleBurstStyle BlastDust(float size) => new()
    {
        Count = 40,
        Direction = Vector3.UnitY,
        Spread = 86f,
        Lifetime = 1.6f,
        LifetimeJitter = 0.25f,
        StartSpeed = 20f * size,
        SpeedJitter = 0.2f,
        Drag = 2.6f,
        StartSize = 2f * size,
        EndSize = 5.5f * size,
        Gradient = new ColorGradient(new Color(0.55f, 0.5f, 0.45f, 0.7f), new Color(0.62f, 0.6f, 0.58f, 0f)),
    };

    public static ParticleBurstStyle BlastSmoke(float size) => new()
    {
        Count = 45,
        Direction = Vector3.UnitY,
        Spread = 60f,
        Lifetime = 3.4f,
        LifetimeJitter = 0.3f,
        StartSpeed = 6f * size,
        SpeedJitter = 0.5f,
        ShapeRadius = 1.5f * size,
        Gravity = new Vector3(0f, 1.6f, 0f),
        Drag = 0.9f,
        StartSize = 2.6f * size,
        EndSize = 8.5f * size,
        Gradient = new ColorGradient(new Color(0.16f, 0.15f, 0.14f, 0.85f), new Color(0.3f, 0.3f, 0.31f, 0.5f), new Color(0.4f, 0.4f, 0.42f, 0f), 0.5f),
    };

    // ---- pickups ----

    /// <summary>A soft glow around a pickup: a few big, still sprites fading in and out in turn.</summary>
    public static ParticleBurstStyle PickupHalo(Color color, float size) => new()
    {
        Count = 8,
        Rate = 3f,
        Lifetime = 1.6f,
        StartSpeed = 0f,
        Spread = 0f,
        StartSize = size * 0.9f,
        EndSize = size * 1.1f,
        Additive = true,
        StartColor = color,
        Gradient = new ColorGradient(
            [0f, 0.5f, 1f],
            [Color.White.WithAlpha(0f), Color.White.WithAlpha(0.2f), Color.White.WithAlpha(0f)]),
    };

    /// <summary>The flash of a pickup, a paler shade of its <paramref name="sparks"/>.</summary>
    public static ParticleBurstStyle PickupFlash(Color sparks) => new()
    {
        Count = 2,
        Direction = Vector3.UnitY,
        Spread = 0f,
        StartSpeed = 0f,
        Lifetime = 0.45f,
        StartSize = 3f,
        EndSize = 8f,
        StartColor = Color.Lerp(sparks, Color.White, 0.4f),
        Additive = true,
        Gradient = new ColorGradient(Color.White, Color.White.WithAlpha(0f)),
    };

    /// <summary>The pieces a pickup breaks into (notes, gold) flying up and falling.</summary>
    public static ParticleBurstStyle PickupBits(Color color) => new()
    {
        Count = 24,
        Direction = Vector3.UnitY,
        Spread = 60f,
        StartSpeed = 6f,
        SpeedJitter = 0.4f,
        Lifetime = 1f,
        LifetimeJitter = 0.25f,
        ShapeRadius = 0.6f,
        Gravity = new Vector3(0f, -9f, 0f),
        Drag = 0.8f,
        StartSize = 0.85f,
        EndSize = 0.45f,
        StartColor = color,
        Additive = true,
        Gradient = new ColorGradient(Color.White, Color.White, Color.White.WithAlpha(0f), 0.55f),
    };

    public static ParticleBurstStyle PickupSparks(Color color) => new()
    {
        Count = 36,
        Direction = Vector3.UnitY,
        Spread = 80f,
        StartSpeed = 7.5f,
        SpeedJitter = 0.45f,
        Lifetime = 0.8f,
        LifetimeJitter = 0.35f,
        Gravity = new Vector3(0f, -10f, 0f),
        StartSize = 0.45f,
        EndSize = 0.1f,
        StartColor = color,
        Additive = true,
        Gradient = new ColorGradient(Color.White, Color.White, Color.White.WithAlpha(0f), 0.5f),
    };

    // ---- the garage ----

    /// <summary>A firework of <paramref name="count"/> sparks in <paramref name="color"/> that fall and fade.</summary>
    public static ParticleBurstStyle Firework(Color color, int count, float speed) => new()
    {
        Count = count,
        Direction = Vector3.UnitY,
        Spread = 70f,
        StartSpeed = speed,
        SpeedJitter = 0.45f,
        Lifetime = 1.6f,
        LifetimeJitter = 0.3f,
        Gravity = new Vector3(0f, -6f, 0f),
        Drag = 0.8f,
        StartSize = 0.22f,
        EndSize = 0.05f,
        StartColor = color,
        Additive = true,
        Gradient = fireworkFade,
    };
}
